using Game.Tests.Core;
using Game.Tests.Editor;
using Game.Tests.EndToEnd;
using LevelEditor;
using Platform;
using StudioTavrin;
using TavrinGames;

namespace Game.Tests.Scenes;

/// <summary>
/// Every screen in windows of other shapes: no label under 14 pixels high, and every label and control inside the
/// window (a landscape window has a shorter canvas, so a layout that leans on the full height would run off it).
/// The editor's panels too, in the desktop windows it opens in, where no two labels may run into each other.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class TextSizeTests
{
    public const float SmallestPixels = 14f;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 800)]
    [InlineData(540, 960)]
    [InlineData(540, 1200)]
    public void Every_screen_reads_and_fits_in_the_window(int width, int height)
    {
        using var game = new PlayedGame();
        var problems = WalkScreens(game.Host, game.Scene, width, height);
        Assert.True(problems.Count == 0, $"{width} x {height}:\n" + string.Join("\n", problems.Select(f => f.Key + " in " + f.Value)));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_editor_panel_reads_and_fits_in_the_window_and_no_label_runs_into_another(int width, int height)
    {
        using var editor = new EditorFixture();
        // Treadmills of 30 and 25 are more than a level may ask, so a save is refused with its problems named.
        editor.Open(new TinyLevel(510).Platform(4, 30, 25, 5)
            .Object(TinyLevel.Wall, 0f, 6f).Object(RotatingBar, 0f, 12f).Object(TinyLevel.Corridor, 1.5f, 16f, 2).End());
        editor.Host.Screen.Set(width, height);
        var problems = new SortedDictionary<string, string>(StringComparer.Ordinal);

        // What the designer sees, one state after the other: each selection's settings, a refused save, the recovery offer.
        Overlaps(editor, "nothing selected", problems);
        editor.Input.Click(editor.Screen(1.5f, 3f));
        editor.Play();
        Assert.NotNull(GridMoveController.SelectedLevelEditorPlatform);
        Overlaps(editor, "a platform", problems);
        foreach (int kind in new[] { TinyLevel.Wall, RotatingBar, TinyLevel.Corridor })
        {
            SelectKind(editor, kind);
            Overlaps(editor, "object kind " + kind, problems);
        }
        Assert.False(editor.Editor.Save());
        editor.Host.RunFrames(1);
        Overlaps(editor, "a refused save: " + editor.Editor.Message, problems);
        editor.Scene.FindObjectOfType<EditorRecovery>(true)!.Offer(editor.Current);
        editor.Host.RunFrames(1);
        Overlaps(editor, "the recovery offer", problems);

        foreach (var problem in WalkScreens(editor.Host, editor.Scene, width, height))
        {
            problems.TryAdd(problem.Key, problem.Value);
        }
        Assert.True(problems.Count == 0, $"{width} x {height}:\n" + string.Join("\n", problems.Select(f => f.Key + " in " + f.Value)));
    }

    private const int RotatingBar = 6;

    private static SortedDictionary<string, string> WalkScreens(HeadlessHost host, Scene scene, int width, int height)
    {
        host.Screen.Set(width, height);
        var mapping = CanvasMapping.ForScene(scene);
        var window = new UiRect(0f, 0f, width, height);
        var builder = SansMetrics.Builder();
        var problems = new SortedDictionary<string, string>(StringComparer.Ordinal);
        ScreenWalk.FillEmptyLabels(scene);
        foreach (var screen in ScreenWalk.Screens(scene))
        {
            var items = builder.Build(scene, mapping.OffsetX, mapping.OffsetY, mapping.Scale).Items.ToArray();
            var runs = TextContrast.LabelRuns(items).ToArray();
            foreach (int t in runs)
            {
                var run = items[t];
                string what = $"'{run.Characters.ToString()}'";
                if (run.PixelSize < SmallestPixels)
                {
                    problems.TryAdd($"{what} is {run.PixelSize:0.0} px high", screen.Name);
                }
                if (!Inside(run.Rect, window))
                {
                    problems.TryAdd($"{what} runs out of the window at {run.Rect}", screen.Name);
                }
            }
            foreach (var item in items)
            {
                // A backdrop or a strip as wide as the canvas may run past the window's edges; a control may not.
                bool backdrop = item.Rect.Width >= mapping.Size.X * mapping.Scale - 1f;
                if (item.Kind != UiDrawKind.Text && !backdrop && item.Color.A > 0.05f && !Inside(item.Rect, window))
                {
                    problems.TryAdd($"a {item.Kind} {item.Rect} runs out of the window", screen.Name);
                }
            }
        }
        return problems;
    }

    private static void Overlaps(EditorFixture editor, string state, SortedDictionary<string, string> problems)
    {
        var mapping = CanvasMapping.ForScene(editor.Scene);
        var items = SansMetrics.Builder().Build(editor.Scene, mapping.OffsetX, mapping.OffsetY, mapping.Scale).Items.ToArray();
        var runs = TextContrast.LabelRuns(items).ToArray();
        for (int a = 0; a < runs.Length; a++)
        {
            for (int b = a + 1; b < runs.Length; b++)
            {
                var (ra, rb) = (items[runs[a]].Rect, items[runs[b]].Rect);
                if (ra.X < rb.Right - 0.5f && rb.X < ra.Right - 0.5f && ra.Y < rb.Bottom - 0.5f && rb.Y < ra.Bottom - 0.5f)
                {
                    problems.TryAdd($"'{items[runs[a]].Characters.ToString()}' runs into '{items[runs[b]].Characters.ToString()}'", state);
                }
            }
        }
    }

    // Selects the placed object of a kind by clicking its icon, as a designer clicks what they see.
    private static void SelectKind(EditorFixture editor, int kind)
    {
        var target = editor.Editor.PlacedObjects().Single(o => o.GetComponent<LevelEditorObjectChild>()!.id == kind).GetComponent<GridObject>()!;
        var icon = target.gridIcon!.Transform.Position;
        editor.Input.Click(editor.Screen(icon.X, icon.Z, icon.Y));
        editor.Play();
        Assert.Same(target, GridMoveController.SelectedGridObject);
    }

    private static bool Inside(UiRect r, UiRect window) =>
        r.X >= window.X - 1f && r.Y >= window.Y - 1f && r.Right <= window.Right + 1f && r.Bottom <= window.Bottom + 1f;
}
