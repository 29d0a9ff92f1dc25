/*
 * Drives the static Orvane calls against a recording client and checks the records that reach it
 * and the errors that get logged. The constructor puts that client into Orvane.Client, which is
 * shared by the whole process, so the class belongs to the statics collection. Parameters are
 * gathered in a Params object first, and an event call then turns them into one record. The last
 * test swaps in no client at all and then one that throws, to show that the caller sees no
 * exception from either.
 */
using Game.Tests.Core;
using OrvaneSDK;
using Platform;

namespace Game.Tests.Services;

[Collection(GameStaticsCollection.Name)]
public sealed class AnalyticsCallsTests : IDisposable
{
    private readonly GameTestHost game = new();
    private readonly RecordingAnalyticsClient client;

    public AnalyticsCallsTests()
    {
        // The client shares the host's log, so what it writes can be looked up through game.Lines.
        client = new RecordingAnalyticsClient(game.Host.Log);
        Orvane.Client = client;
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("string", "You cannot set more than 2 string values for event parameters.")]
    [InlineData("int", "You cannot set more than 2 int values for event parameters.")]
    [InlineData("double", "You cannot set more than 2 double values for event parameters.")]
    public void AThirdParameterOfAKindIsRefusedWithAnError(string kind, string error)
    {
        var p = Params.New();
        // Three names compete for two slots: p1 and p2 are held, p3 is refused with one error, and
        // the record sent below still carries the first two.
        for (int i = 1; i <= 3; i++)
        {
            var key = "p" + i;
            _ = kind switch
            {
                "string" => p.Set(key, "v" + i),
                "int" => p.Set(key, i),
                _ => p.Set(key, i + 0.5),
            };
        }
        // With two held, even a known name is refused.
        _ = kind == "string" ? p.Set("p1", "again") : p;

        // The string case made a fourth Set call, so it expects the error twice; the other kinds
        // stop at one.
        Assert.Equal(kind == "string" ? new[] { error, error } : new[] { error }, game.Errors);
        Orvane.Event("store_tapped", 4, p);
        var r = Assert.Single(client.Records);
        switch (kind)
        {
            case "string":
                Assert.Equal(("p1", "v1", "p2", "v2"), (r.KeyString1, r.ValueString1, r.KeyString2, r.ValueString2));
                break;
            case "int":
                Assert.Equal(("p1", 1, "p2", 2), (r.KeyInt1, r.ValueInt1, r.KeyInt2, r.ValueInt2));
                break;
            default:
                Assert.Equal(("p1", 1.5, "p2", 2.5), (r.KeyDouble1, r.ValueDouble1, r.KeyDouble2, r.ValueDouble2));
                break;
        }
    }

    [Fact]
    public void ParametersFillTheirSlotsInTheOrderFirstSet()
    {
        // Setting item again while a slot is still free reuses its place, so cap replaces hat in
        // the first slot and page takes the second. The integer goes to slots of its own kind.
        var p = Params.New().Set("item", "hat").Set("item", "cap").Set("page", "dance").Set("price", 250).CustomString("{\"a\":1}");
        Orvane.LevelCompleted(12, p);

        var r = Assert.Single(client.Records);
        Assert.Equal(EventRecordKind.Event, r.Kind);
        Assert.Equal("level_completed", r.Type);
        Assert.Equal(12, r.Level);
        Assert.Equal(("item", "cap", "page", "dance"), (r.KeyString1, r.ValueString1, r.KeyString2, r.ValueString2));
        Assert.Equal(("price", 250), (r.KeyInt1, r.ValueInt1));
        Assert.Null(r.KeyInt2);
        Assert.Null(r.KeyDouble1);
        Assert.Equal("{\"a\":1}", r.CustomData);
        Assert.Empty(game.Errors);
        Assert.True(game.Lines.Contains("level_completed", LogLevel.Info));
    }

    [Fact]
    public void LevelCallsAndTransactionsCarryTheirTypes()
    {
        Orvane.LevelStarted(3, null);
        Orvane.LevelFailed(3, null);
        Orvane.Transaction("coin", 3, -150, 850, "store");

        Assert.Equal(new[] { "level_started", "level_failed", "coin" }, client.Records.Select(r => r.Type));
        Assert.Equal(3, Orvane.CurrentLevel);
        var t = client.Records[2];
        Assert.Equal(EventRecordKind.Transaction, t.Kind);
        // The amount is signed: -150 is a spend and 850 the balance after it.
        Assert.Equal((-150L, 850L, "store", 3), (t.Amount, t.FinalAmount, t.Source, t.Level));
    }

    private sealed class BrokenClient : IAnalyticsClient
    {
        /// <summary>
        /// Reports ready so that a call gets as far as Enqueue, which then throws.
        /// </summary>
        public bool IsReady => true;

        public void Enqueue(EventRecord record) => throw new InvalidOperationException("queue broken");
    }

    [Fact]
    public void CallsNeverFailTowardsTheGame()
    {
        Orvane.Client = null;
        Orvane.Event("haptick_enabled", 1);
        Assert.True(game.Lines.Contains("Orvane SDK isn't working correctly, make sure you put Orvane prefab into your first scene..", LogLevel.Warning));

        Orvane.Client = new BrokenClient();
        Orvane.Event("haptick_disabled", 1, Params.New().Set("a", "b"));
        Orvane.Transaction("star", 1, 1, 1, "start");
        // One error for each call that met the broken queue, the event and the transaction. The
        // call without a client left a warning, which is not counted here.
        Assert.Equal(2, game.Errors.Count());
    }
}
