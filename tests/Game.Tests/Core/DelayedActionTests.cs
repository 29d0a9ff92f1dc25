/*
 * Tests CoroutineHelper.DelayedAction, which runs an action once after a delay on behalf of a host
 * component. The tests let the game run for set stretches of real time and count the runs, with
 * time slowed, with the host hidden or destroyed midway, and with the action or host missing.
 */
using Platform;
using TavrinGames;

namespace Game.Tests.Core;

[Collection(GameStaticsCollection.Name)]
public sealed class DelayedActionTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    private sealed class HostComponent : Component
    {
    }

    /// <summary>
    /// Without realtime the delay counts in scaled time: one second at scale 0.2 takes 1 / 0.2 = 5
    /// real seconds. With realtime the scale has no effect.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false, 5f)]
    [InlineData(0.2f, true, 1f)]
    [InlineData(1f, false, 1f)]
    [InlineData(1f, true, 1f)]
    public void AOneSecondActionRunsAfterTheRightRealTime(float timeScale, bool realtime, float realSeconds)
    {
        var host = game.Scene.CreateObject("Screen").AddComponent<HostComponent>();
        game.Host.Time.TimeScale = timeScale;
        int runs = 0;
        CoroutineHelper.DelayedAction(host, () => runs++, 1f, realtime);

        // The action must fall between 0.1 seconds before and after the expected moment; the last
        // stretch shows that it does not repeat.
        game.Host.RunFor(realSeconds - 0.1f);
        Assert.Equal(0, runs);
        game.Host.RunFor(0.2f);
        Assert.Equal(1, runs);
        game.Host.RunFor(2f);
        Assert.Equal(1, runs);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AnActionWhoseHostGoesAwayNeverRuns(bool destroy, bool realtime)
    {
        var hostObject = game.Scene.CreateObject("Screen");
        var host = hostObject.AddComponent<HostComponent>();
        int runs = 0;
        CoroutineHelper.DelayedAction(host, () => runs++, 1f, realtime);
        game.Host.RunFor(0.5f);

        if (destroy)
        {
            hostObject.Destroy();
        }
        else
        {
            hostObject.SetActive(false);
        }
        game.Host.RunFor(1f);
        // Showing the host again must not revive the action, so the count is read only after a
        // further second, well past the delay.
        hostObject.SetActive(true);
        game.Host.RunFor(1f);

        Assert.Equal(0, runs);
    }

    [Fact]
    public void AMissingActionOrHostIsHarmless()
    {
        var host = game.Scene.CreateObject("Screen").AddComponent<HostComponent>();
        CoroutineHelper.DelayedAction(host, null, 0.1f, false);
        CoroutineHelper.DelayedAction(null, () => throw new InvalidOperationException(), 0.1f, false);
        game.Host.RunFor(0.5f);
        Assert.Empty(game.Errors);
        // The two calls together log exactly one warning and raise no error.
        Assert.Equal(1, game.Lines.Count(LogLevel.Warning));
    }
}
