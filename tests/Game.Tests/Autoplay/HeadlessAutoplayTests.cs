using Game.Tests.Core;
using TavrinGames;

namespace Game.Tests.Autoplay;

/// <summary>
/// The built-in level order played from start to end by the game itself, `--headless --autoplay --levels N`:
/// a decent player wins every level. It runs as a program of its own, so it runs beside the other tests.
/// </summary>
public sealed class HeadlessAutoplayTests : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "jr-autoplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(dataFolder, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    [Fact]
    public void The_autopilot_wins_every_level_of_the_order_in_one_run_with_no_error()
    {
        var order = LevelOrder.ParseBuiltInDefault();
        int levels = order.Length;
        var run = GameProcess.Run(TimeSpan.FromMinutes(4), "--headless", "--autoplay", "--levels", levels.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--seed", "1", "--data-dir", dataFolder);

        Assert.True(run.Exited, "the game did not end within four minutes");
        Assert.Empty(run.Errors);
        Assert.Equal(0, run.ExitCode);
        var expected = order.Select((id, i) => $"level {i + 1} id {id} won").ToArray();
        var played = run.Output.Where(l => l.StartsWith("level ", StringComparison.Ordinal))
            .Select(l => l[..l.IndexOf(" coins", StringComparison.Ordinal)]).ToArray();
        Assert.Equal(expected, played);
        var summary = run.Output.Last(l => l.StartsWith("autoplay: ", StringComparison.Ordinal));
        Assert.StartsWith($"autoplay: {levels} levels, {levels} won, 0 failed, 0 errors, ", summary);
        Assert.Matches(@", [1-9]\d* coins spent, [1-9]\d* items owned$", summary);
    }
}
