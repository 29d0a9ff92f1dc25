using Game.Tests.Core;
using TavrinGames;

namespace Game.Tests.Autoplay;

/// <summary>
/// The built-in level order played headless from start to end, as `--headless --autoplay` does: a decent
/// player wins every level, and a runner that never steers loses most of the later ones.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class AutoplayTests
{
    private static readonly int OrderLength = LevelOrder.ParseBuiltInDefault().Length;

    [Fact]
    public void The_autopilot_wins_every_level_of_the_order_in_one_run_with_no_error()
    {
        var run = AutoplayRun.Play(seed: 1, levels: OrderLength);

        Assert.Empty(run.Errors);
        var order = LevelOrder.ParseBuiltInDefault();
        var expected = order.Select((id, i) => $"level {i + 1} id {id} won").ToArray();
        var played = run.LevelLines.Select(l => l[..l.IndexOf(" coins", StringComparison.Ordinal)]).ToArray();
        Assert.Equal(expected, played);
        Assert.StartsWith($"autoplay: {OrderLength} levels, {OrderLength} won, 0 failed, 0 errors, ", run.Output[^1]);
        Assert.Matches(@", [1-9]\d* coins spent, [1-9]\d* items owned$", run.Output[^1]);
    }

    [Fact]
    public void A_runner_that_never_steers_fails_at_least_two_thirds_of_the_levels_after_the_tenth()
    {
        const int first = 11;
        var failedPlaces = new List<int>();
        for (int place = first; place <= OrderLength; place++)
        {
            var run = AutoplayRun.Play(seed: 1, levels: 1, AutopilotMode.NeverSteers, firstPlace: place);
            Assert.Empty(run.Errors);
            var line = Assert.Single(run.LevelLines);
            Assert.StartsWith($"level {place} id ", line);
            if (line.Contains(" failed ", StringComparison.Ordinal))
            {
                failedPlaces.Add(place);
            }
        }

        int count = OrderLength - first + 1;
        Assert.True(failedPlaces.Count * 3 >= count * 2,
            $"a runner that never steers failed only {failedPlaces.Count} of {count} levels from place {first}: {string.Join(",", failedPlaces)}");
    }
}
