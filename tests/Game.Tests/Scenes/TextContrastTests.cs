using Game.Tests.Core;
using Game.Tests.EndToEnd;
using Platform;

namespace Game.Tests.Scenes;

/// <summary>Every label of every screen of the game scene reads against what stands behind it.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class TextContrastTests
{
    /// <summary>Letters about as wide as the game's own font's, so labels fit and wrap as they do on screen.</summary>
    private sealed class SansMetrics : IFontMetrics
    {
        private readonly float share;

        public SansMetrics(float share) => this.share = share;

        public float Advance(char c, float pixelSize) => share * pixelSize;
    }

    [Fact]
    public void Every_label_of_every_screen_reads_at_four_and_a_half_to_one_or_three_to_one_when_large_and_bold()
    {
        using var game = new PlayedGame();
        var builder = new UiDrawListBuilder(new SansMetrics(0.6f), new SansMetrics(0.66f));
        var failures = new SortedDictionary<string, string>(StringComparer.Ordinal);
        int screens = 0;
        // Labels filled in only when their screen is used (a sponsor's name, a count) are judged with a stand-in.
        foreach (var label in game.Scene.FindObjectsOfType<Text>(true).Where(t => t.Value.Length == 0))
        {
            label.Value = "Sample 12";
        }
        foreach (var screen in Screens(game.Scene))
        {
            screens++;
            var chain = ChainTo(screen);
            var was = chain.Select(o => o.ActiveSelf).ToArray();
            foreach (var o in chain)
            {
                o.SetActive(true);
            }
            Check(game, builder, screen, failures, pressed: false);
            Check(game, builder, screen, failures, pressed: true);
            for (int i = chain.Count - 1; i >= 0; i--)
            {
                chain[i].SetActive(was[i]);
            }
        }

        Assert.True(screens > 20, $"only {screens} screens were found");
        Assert.True(failures.Count == 0, string.Join("\n", failures.Select(f => f.Key + " (" + f.Value + ")")));
    }

    // What the 540 x 960 window paints: the smallest window the game is played in.
    private static void Check(PlayedGame game, UiDrawListBuilder builder, SceneObject screen, SortedDictionary<string, string> failures, bool pressed)
    {
        var buttons = screen.GetComponentsInChildren<Selectable>();
        var normal = buttons.Select(b => b.NormalColor).ToArray();
        if (pressed)
        {
            // The look of a held button, from the widget's own pressed tint.
            foreach (var b in buttons)
            {
                b.NormalColor = b.PressedColor;
            }
        }
        var list = builder.Build(game.Scene, 0f, 0f, 0.5f);
        foreach (var failure in TextContrast.Failures(list))
        {
            failures.TryAdd((pressed ? "pressed: " : "") + failure, screen.Name);
        }
        for (int i = 0; i < buttons.Length; i++)
        {
            buttons[i].NormalColor = normal[i];
        }
    }

    // Every object under a canvas that is hidden and holds a label: a screen, a panel, a state, a hint.
    private static IEnumerable<SceneObject> Screens(Scene scene)
    {
        var roots = scene.FindObjectsOfType<Canvas>(true).Select(c => c.SceneObject)
            .Where(o => o.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>(true) == null).ToList();
        foreach (var root in roots)
        {
            yield return root;
            foreach (var o in Below(root))
            {
                if (!o.ActiveSelf && o.GetComponentsInChildren<Text>(true).Length > 0)
                {
                    yield return o;
                }
            }
        }
    }

    private static IEnumerable<SceneObject> Below(SceneObject o)
    {
        foreach (var child in o.Transform.Children.ToArray())
        {
            yield return child.SceneObject;
            foreach (var deeper in Below(child.SceneObject))
            {
                yield return deeper;
            }
        }
    }

    private static List<SceneObject> ChainTo(SceneObject o)
    {
        var chain = new List<SceneObject>();
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            chain.Insert(0, t.SceneObject);
        }
        return chain;
    }
}
