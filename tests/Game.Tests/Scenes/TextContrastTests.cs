using Game.Tests.Core;
using Game.Tests.EndToEnd;
using Platform;

namespace Game.Tests.Scenes;

/// <summary>Every label of every screen of the game scene reads against what stands behind it, and none shows through a panel over it.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class TextContrastTests
{
    [Fact]
    public void Every_label_of_every_screen_reads_at_four_and_a_half_to_one_or_three_to_one_when_large_and_bold()
    {
        using var game = new PlayedGame();
        var builder = SansMetrics.Builder();
        var failures = new SortedDictionary<string, string>(StringComparer.Ordinal);
        int screens = 0;
        ScreenWalk.FillEmptyLabels(game.Scene);
        foreach (var screen in ScreenWalk.Screens(game.Scene))
        {
            screens++;
            Check(game, builder, screen, failures, pressed: false);
            Check(game, builder, screen, failures, pressed: true);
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
        foreach (var failure in TextContrast.Failures(list).Concat(TextContrast.ShowingThrough(list)))
        {
            failures.TryAdd((pressed ? "pressed: " : "") + failure, screen.Name);
        }
        // A label the screen shows but that is not painted readably (faded out, say) would pass unjudged.
        var painted = list.Items.ToArray().Where(i => i.Kind == UiDrawKind.Text && i.Color.A >= 0.05f).Select(i => i.Text).ToHashSet(ReferenceEqualityComparer.Instance);
        foreach (var label in screen.GetComponentsInChildren<Text>())
        {
            if (label.Enabled && label.Value.Trim().Length > 0 && !painted.Contains(label.Value))
            {
                failures.TryAdd($"\"{label.Value}\" is shown but not painted", screen.Name);
            }
        }
        for (int i = 0; i < buttons.Length; i++)
        {
            buttons[i].NormalColor = normal[i];
        }
    }
}
