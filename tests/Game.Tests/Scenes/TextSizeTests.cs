using Game.Tests.Core;
using Game.Tests.EndToEnd;
using Platform;

namespace Game.Tests.Scenes;

/// <summary>
/// Every screen in windows of other shapes: no label under 14 pixels high, and every label and control inside the
/// window (a landscape window has a shorter canvas, so a layout that leans on the full height would run off it).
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
        game.Host.Screen.Set(width, height);
        var mapping = CanvasMapping.ForScene(game.Scene);
        var window = new UiRect(0f, 0f, width, height);
        var builder = SansMetrics.Builder();
        var problems = new SortedDictionary<string, string>(StringComparer.Ordinal);
        ScreenWalk.FillEmptyLabels(game.Scene);
        foreach (var screen in ScreenWalk.Screens(game.Scene))
        {
            var items = builder.Build(game.Scene, mapping.OffsetX, mapping.OffsetY, mapping.Scale).Items.ToArray();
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
        Assert.True(problems.Count == 0, $"{width} x {height}:\n" + string.Join("\n", problems.Select(f => f.Key + " in " + f.Value)));
    }

    private static bool Inside(UiRect r, UiRect window) =>
        r.X >= window.X - 1f && r.Y >= window.Y - 1f && r.Right <= window.Right + 1f && r.Bottom <= window.Bottom + 1f;
}
