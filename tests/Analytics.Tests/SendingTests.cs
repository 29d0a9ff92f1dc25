using OrvaneSDK;

namespace Analytics.Tests;

[Collection(AnalyticsCollection.Name)]
public sealed class SendingTests
{
    [Theory]
    [InlineData(0, 1000)]
    [InlineData(1, 2000)]
    [InlineData(5, 32000)]
    [InlineData(6, 1000)]
    [InlineData(7, 2000)]
    public void ThePauseDoublesWithEachTryAndStartsOverAfterSix(int tryCount, long pause) =>
        Assert.Equal(pause, OrvaneCore.PauseMilliseconds(tryCount));

    [Theory]
    [InlineData(200, OrvanePostOutcome.Sent)]
    [InlineData(204, OrvanePostOutcome.Sent)]
    [InlineData(500, OrvanePostOutcome.Failed)]
    [InlineData(503, OrvanePostOutcome.Failed)]
    [InlineData(429, OrvanePostOutcome.Failed)]
    [InlineData(400, OrvanePostOutcome.Refused)]
    [InlineData(401, OrvanePostOutcome.Refused)]
    [InlineData(302, OrvanePostOutcome.Refused)]
    public void AnAnswerIsSentRetriedOrDropped(int status, OrvanePostOutcome outcome) =>
        Assert.Equal(outcome, OrvaneHttpSender.Classify(status));

    [Fact]
    public async Task FailedSendsWaitTheirPauseOnTheClockThenGetThrough()
    {
        var plan = new FaultPlan("/v2/event");
        await using var server = await ServerRig.StartAsync(plan.Install);
        using var rig = new ClientRig(server.BaseUrl);
        rig.Open();
        Assert.True(rig.Pump(() => server.Count("events") == 2 && rig.Core.InFlightCount == 0));
        plan.Arm(503, 503);
        int before = plan.Hits;
        Orvane.Event("store_tapped", 3);

        Assert.True(rig.Pump(() => rig.Core.FailedCount == 1));
        Assert.Equal(before + 1, plan.Hits);
        rig.Clock.Advance(2000);
        rig.PumpFor(150);
        Assert.Equal(before + 1, plan.Hits);
        rig.Clock.Advance(1);
        Assert.True(rig.Pump(() => plan.Hits == before + 2 && rig.Core.FailedCount == 1));
        rig.Clock.Advance(4000);
        rig.PumpFor(150);
        Assert.Equal(before + 2, plan.Hits);
        rig.Clock.Advance(1);
        Assert.True(rig.Pump(() => server.Count("events") == 3 && rig.Core.InFlightCount == 0));
        Assert.Equal(0, rig.Core.FailedCount);
        Assert.Equal(1, rig.LinesWith("Orvane send: try 2, 4001 ms since the last try"));
    }

    [Fact]
    public async Task ARefusedRecordIsLoggedOnceAndDropped()
    {
        var plan = new FaultPlan("/v2/transaction") { Always = 400 };
        await using var server = await ServerRig.StartAsync(plan.Install);
        using var rig = new ClientRig(server.BaseUrl);
        rig.Open();
        Orvane.Transaction("coin", 2, 5, 105, "level_end");

        Assert.True(rig.Pump(() => plan.Hits == 1 && rig.Core.InFlightCount == 0));
        rig.Clock.Advance(60_000);
        rig.PumpFor(150);
        Assert.Equal(1, plan.Hits);
        Assert.Equal(0, rig.Core.FailedCount);
        Assert.Equal(1, rig.LinesWith("answered 400; the record cannot be accepted and is dropped"));
    }

    [Fact]
    public async Task OfOneHundredFiftyFailuresTheFailedListKeepsOneHundredAndLogsEachDrop()
    {
        var plan = new FaultPlan("/v2/event") { Always = 503 };
        await using var server = await ServerRig.StartAsync(plan.Install);
        using var rig = new ClientRig(server.BaseUrl);
        rig.Open();
        Assert.True(rig.Pump(() => rig.Core.InFlightCount == 0 && rig.Core.QueuedCount == 0));
        int alreadyFailed = rig.Core.FailedCount;
        for (int i = 0; i < 150 - alreadyFailed; i++)
        {
            Orvane.Event("tap", i);
        }

        Assert.True(rig.Pump(() => rig.Core.InFlightCount == 0 && rig.Core.QueuedCount == 0, 10_000));
        Assert.Equal(OrvaneCore.MaxFailed, rig.Core.FailedCount);
        Assert.Equal(50, rig.LinesWith("Failed Queue size -> 100"));
    }
}
