using Game.Tests.Core;
using TavrinGames;

namespace Game.Tests.Autoplay;

/// <summary>
/// The later levels of the built-in order played headless one by one: a runner that never steers loses most of
/// them (that a decent player wins them all is <see cref="HeadlessAutoplayTests"/>).
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class AutoplayTests
{
    private static readonly int OrderLength = LevelOrder.ParseBuiltInDefault().Length;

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
