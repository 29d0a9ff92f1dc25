/*
 * Covers what becomes of a post after its answer: stored, retried after a growing pause, or
 * dropped. A FaultPlan in front of the server's routes chooses the statuses and counts the posts,
 * while the rig's clock moves the pauses, so no test waits them out in real time. Frames still
 * have to run for the client to send and to take in answers.
 */
using OrvaneSDK;

namespace Analytics.Tests;

[Collection(AnalyticsCollection.Name)]
public sealed class SendingTests
{
    /// <summary>
    /// The pause is 1000 ms doubled once per try, with the count taken modulo six: try 5 gives
    /// 32000, try 6 is back at 1000.
    /// </summary>
    [Theory]
    [InlineData(0, 1000)]
    [InlineData(1, 2000)]
    [InlineData(5, 32000)]
    [InlineData(6, 1000)]
    [InlineData(7, 2000)]
    public void ThePauseDoublesWithEachTryAndStartsOverAfterSix(int tryCount, long pause) =>
        Assert.Equal(pause, OrvaneCore.PauseMilliseconds(tryCount));

    /// <summary>
    /// Server errors and 429 may pass, so the record is kept for a retry. The other 4xx answers and
    /// the redirect would come back the same, so the record is given up.
    /// </summary>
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
        rig.Await(() => server.Count("events") == 2 && rig.Core.InFlightCount == 0, "the start-up events stored");
        // Armed after the start-up events are stored, because they post to the same path and would
        // use up the two statuses.
        plan.Arm(503, 503);
        int before = plan.Hits;
        Orvane.Event("store_tapped", 3);

        rig.Await(() => rig.Core.FailedCount == 1, "the first 503");
        Assert.Equal(before + 1, plan.Hits);
        // One failed try means a pause of 2000 ms, and at exactly 2000 the record still waits; the
        // extra millisecond below releases it. The second pause, 4000 ms, is probed the same way.
        rig.Clock.Advance(2000);
        AssertStillWaiting(rig);
        Assert.Equal(before + 1, plan.Hits);
        rig.Clock.Advance(1);
        rig.Await(() => plan.Hits == before + 2 && rig.Core.FailedCount == 1, "the second 503");
        rig.Clock.Advance(4000);
        AssertStillWaiting(rig);
        Assert.Equal(before + 2, plan.Hits);
        rig.Clock.Advance(1);
        rig.Await(() => server.Count("events") == 3 && rig.Core.InFlightCount == 0, "the third try stored");
        Assert.Equal(0, rig.Core.FailedCount);
        // Tries count from zero, so the third post is try 2, and 4001 is the 4000 and 1 just
        // advanced.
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

        rig.Await(() => plan.Hits == 1 && rig.Core.InFlightCount == 0, "the 400");
        // A minute exceeds the longest pause of 32 s, so a record wrongly kept would be posted in
        // the next frame.
        rig.Clock.Advance(60_000);
        rig.Host.RunFrame(rig.Host.FrameSeconds);
        Assert.Equal((0, 0), (rig.Core.FailedCount, rig.Core.InFlightCount));
        Assert.Equal(1, plan.Hits);
        Assert.Equal(1, rig.LinesWith("answered 400; the record cannot be accepted and is dropped"));
    }

    [Fact]
    public async Task OfOneHundredFiftyFailuresTheFailedListKeepsOneHundredAndLogsEachDrop()
    {
        var plan = new FaultPlan("/v2/event") { Always = 503 };
        await using var server = await ServerRig.StartAsync(plan.Install);
        using var rig = new ClientRig(server.BaseUrl);
        rig.Open();
        rig.Await(() => rig.Core.InFlightCount == 0 && rig.Core.QueuedCount == 0, "the start-up records failed");
        int alreadyFailed = rig.Core.FailedCount;
        // Start-up records that failed already count towards the 150, which makes the drops
        // exactly 150 - 100 = 50. The clock stands still, so none is retried meanwhile.
        for (int i = 0; i < 150 - alreadyFailed; i++)
        {
            Orvane.Event("tap", i);
        }

        rig.Await(() => rig.Core.InFlightCount == 0 && rig.Core.QueuedCount == 0, "150 failures");
        Assert.Equal(OrvaneCore.MaxFailed, rig.Core.FailedCount);
        Assert.Equal(50, rig.LinesWith("Failed Queue size -> 100"));
    }

    /// <summary>A retry is posted in the frame its pause ends and stays on its way at least until the next frame, so one frame tells.</summary>
    private static void AssertStillWaiting(ClientRig rig)
    {
        rig.Host.RunFrame(rig.Host.FrameSeconds);
        Assert.True(rig.Core.FailedCount == 1 && rig.Core.InFlightCount == 0, "the retry went out before its pause ended; " + rig.Describe());
    }
}
