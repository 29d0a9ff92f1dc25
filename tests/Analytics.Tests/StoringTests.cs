/*
 * Follows records through the queue file: written on focus loss and shutdown, read back on return
 * or restart, repaired when cut short, and deleted when analytics is off. Most tests give a
 * ClientRig a folder of their own and check the file, the core's held records and the server's
 * tables against each other. A rig without a base URL cannot send, which keeps its records at
 * hand, and a second rig on the same folder plays the restarted game.
 */
using System.Text.Json;
using OrvaneSDK;
using Platform;

namespace Analytics.Tests;

[Collection(AnalyticsCollection.Name)]
public sealed class StoringTests
{
    [Fact]
    public async Task UnsentRecordsGoToTheQueueFileOnFocusLossAndClosingAndReachTheServerAfterARestart()
    {
        await using var server = await ServerRig.StartAsync();
        var folder = TempFolder.Make("restart");
        // The block ends the offline client before the online one opens the same folder, as a
        // restart would.
        using (var offline = new ClientRig(baseUrl: null, folder))
        {
            offline.Open();
            for (int i = 1; i <= 3; i++)
            {
                Orvane.Event("tap_" + i, i);
            }
            offline.Host.SetFocus(false);
            // On focus loss the failed list moves to the file and is emptied; on return it is read
            // back, so the count below must equal the number stored. Keeping both copies would
            // send records twice.
            Assert.Equal(0, offline.Core.FailedCount);
            var stored = Stored(offline.QueuePath);
            Assert.Contains(stored, r => r.url.EndsWith("/session", StringComparison.Ordinal));
            Assert.Contains(stored, r => r.url.EndsWith("/monitoring", StringComparison.Ordinal));
            offline.Host.SetFocus(true);
            Assert.Equal(stored.Count, offline.Core.FailedCount);
            Orvane.Event("tap_4", 4);
            offline.Host.Shutdown();
            // Besides tap_4, the client adds two records of its own by the time it has shut down.
            Assert.Equal(stored.Count + 3, Stored(offline.QueuePath).Count);
        }

        using var online = new ClientRig(server.BaseUrl, folder);
        online.Open();
        // Four of the seven are the taps; the other three are events the client itself raised over
        // the two starts.
        online.Await(() => server.Count("events") == 7 && online.Core.FailedCount == 0 && online.Core.InFlightCount == 0, "the stored and new events stored");
        var types = server.Server.Records.Read(c =>
        {
            using var command = c.CreateCommand();
            command.CommandText = "SELECT type FROM events WHERE type LIKE 'tap_%' ORDER BY type";
            using var reader = command.ExecuteReader();
            var list = new List<string>();
            while (reader.Read())
            {
                list.Add(reader.GetString(0));
            }
            return list;
        });
        // Each tap appears once, whether it went through the file on focus loss, at shutdown or
        // both.
        Assert.Equal(new[] { "tap_1", "tap_2", "tap_3", "tap_4" }, types);
        Assert.Equal(2, server.Count("sessions"));
        TempFolder.Remove(folder);
    }

    [Fact]
    public async Task ARequestThatFailsWhileTheGameIsInTheBackgroundIsKeptWithTheStoredOnes()
    {
        var plan = new FaultPlan("/v2/event");
        await using var server = await ServerRig.StartAsync(plan.Install);
        using var rig = new ClientRig(server.BaseUrl);
        rig.Open();
        rig.Await(() => server.Count("events") == 2 && rig.Core.InFlightCount == 0, "the start-up events stored");
        plan.Always = 503;
        Orvane.Event("late_failure", 1);
        // One frame puts the post on its way, and its answer is not taken in before a later frame,
        // so focus is lost with the request in flight.
        rig.Host.RunFrame(rig.Host.FrameSeconds);
        Assert.Equal(1, rig.Core.InFlightCount);

        rig.Host.SetFocus(false);
        // The failure arrives after the queue was already written out. Coming back must add the
        // stored requests to this one, not replace it.
        rig.Await(() => rig.Core.FailedCount == 1 && rig.Core.InFlightCount == 0, "the 503 in the background");
        rig.Host.SetFocus(true);

        Assert.Contains("late_failure", Assert.Single(rig.Core.HeldRecords()));
        Assert.Equal(1, server.Count("sessions"));
    }

    [Fact]
    public void ATruncatedQueueFileKeepsItsWholeRecordsAndSetsTheRestAside()
    {
        var folder = TempFolder.Make("truncated");
        var queue = new QueueData();
        for (int i = 0; i < 3; i++)
        {
            queue.queue.Add(new OrvaneRequest { url = "/event", data = $"{{\"type\":\"tap\",\"record_id\":\"r{i}\"}}", tryCount = 4, lastTryTS = 5 });
        }
        var text = OrvaneQueueFile.Text(queue);
        var path = Path.Combine(folder, OrvaneQueueFile.FileName);
        // Cuts twelve characters after the start of the last "data" key, inside the third
        // request's value, as a write broken off would. The first two requests stay whole.
        File.WriteAllText(path, text[..(text.LastIndexOf("\"data\"", StringComparison.Ordinal) + 12)]);

        // Building the rig already loads the queue, so the checks follow without opening it.
        using var rig = new ClientRig(baseUrl: null, folder);

        Assert.Equal(2, rig.Core.FailedCount);
        // r0 and r1 keep their order, and the damaged file remains beside the queue under the
        // corrupt suffix instead of being lost.
        Assert.Equal(new[] { "r0", "r1" }, rig.Core.HeldRecords().Select(r => JsonDocument.Parse(r).RootElement.GetProperty("record_id").GetString()));
        Assert.Equal(1, rig.LinesWith("was cut short: 2 whole requests in it were kept"));
        Assert.True(File.Exists(path + SafeFile.CorruptSuffix));
        TempFolder.Remove(folder);
    }

    [Fact]
    public void DeletingTheQueueFileAlsoDeletesTheTemporaryFilesOfAWriteCutShort()
    {
        var folder = TempFolder.Make("stray");
        var path = Path.Combine(folder, OrvaneQueueFile.FileName);
        var ended = int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Two of the temporary names carry int.MaxValue in place of what SafeFile.TempPath puts
        // there, so a deletion that tried just the current temporary name would leave them. Each
        // file holds record text, hence the check that the folder ends up empty.
        var files = new[] { path, path + SafeFile.BackupSuffix, $"{path}.{ended}{SafeFile.TempSuffix}", $"{path}{SafeFile.BackupSuffix}.{ended}{SafeFile.TempSuffix}", SafeFile.TempPath(path) };
        foreach (var file in files)
        {
            File.WriteAllText(file, "{\"queue\":[{\"url\":\"/event\",\"data\":\"private\"}]}");
        }

        OrvaneQueueFile.Delete(path, new Log());

        Assert.Empty(Directory.GetFiles(folder));
        TempFolder.Remove(folder);
    }

    [Fact]
    public async Task ARecordSentAgainIsStoredOnce()
    {
        await using var server = await ServerRig.StartAsync();
        using var rig = new ClientRig(server.BaseUrl);
        rig.Open();
        Orvane.Event("store_tapped", 2);
        rig.Await(() => server.Count("events") == 3 && rig.Core.InFlightCount == 0, "the event stored");
        // The server's stored body is the record as it was sent, with its record_id; a freshly
        // raised event would get a new id and a second row.
        var body = server.Server.Records.Read(c =>
        {
            using var command = c.CreateCommand();
            command.CommandText = "SELECT body FROM events WHERE type = 'store_tapped'";
            return (string)command.ExecuteScalar()!;
        });
        var envelope = JsonSerializer.Serialize(new OrvaneData { data = body, current_session_id = 1 }, OrvaneJsonContext.Wire.OrvaneData);

        // Hands the sent record back as failed after one try, the state a client is in when the
        // answer was lost. FailedRequest notes the current clock time as the last try, since the
        // log below counts 2001 ms from it.
        rig.Core.FailedRequest(JsonSerializer.Serialize(new OrvaneRequest { url = server.BaseUrl + "/event", data = envelope, tryCount = 1 }, OrvaneJsonContext.Wire.OrvaneRequest));
        rig.Clock.Advance(2001);
        rig.Await(() => rig.Core.FailedCount == 0 && rig.Core.InFlightCount == 0, "the repeat sent");

        // Shows that the repeat really went out; otherwise the unchanged count of 3 would prove
        // nothing.
        Assert.Equal(1, rig.LinesWith("Orvane send: try 1, 2001 ms since the last try"));
        Assert.Equal(3, server.Count("events"));
    }

    [Fact]
    public async Task WithAnalyticsOffNothingIsQueuedOrSentAndTheQueueFileIsDeleted()
    {
        await using var server = await ServerRig.StartAsync();
        var folder = TempFolder.Make("off");
        using (var rig = new ClientRig(server.BaseUrl, folder))
        {
            rig.Open();
            rig.Await(() => server.Count("events") == 2 && rig.Core.InFlightCount == 0, "the start-up events stored");
            // Creates the queue file first, so that switching analytics off has something to
            // delete.
            rig.Host.SetFocus(false);
            Assert.True(File.Exists(rig.QueuePath));

            AnalyticsPreference.Set(rig.Host, false);
            Orvane.Event("tap", 1);
            Orvane.Transaction("coin", 1, 5, 10, "level_end");
            // Losing focus normally writes the queue, so a full round of return and loss shows
            // that the file is not created again.
            rig.Host.SetFocus(true);
            rig.Host.SetFocus(false);
            rig.PumpFor(200);

            Assert.False(File.Exists(rig.QueuePath));
            Assert.False(File.Exists(rig.QueuePath + SafeFile.BackupSuffix));
            Assert.Empty(rig.Core.HeldRecords());
            Assert.Equal(2, server.Count("events"));
            Assert.Equal(0, server.Count("transactions"));
            rig.Host.Shutdown();
        }

        // A new client on the same folder must still find analytics off: opens stays at the 1 from
        // the first run, and no event is added.
        using var next = new ClientRig(server.BaseUrl, folder);
        next.Open();
        Orvane.Event("tap", 1);
        next.PumpFor(200);
        next.Host.Shutdown();
        Assert.Equal(1, server.Count("opens"));
        Assert.Equal(2, server.Count("events"));
        Assert.False(File.Exists(next.QueuePath));
        TempFolder.Remove(folder);
    }

    [Fact]
    public void AFolderThatRefusesWritesIsSaidOnceAsAWarningAndTheQueueStaysInMemoryUntilTheFolderTakesOne()
    {
        var folder = TempFolder.Make("refusing");
        // Folders where the trial writes' files go make the data folder refuse them, as a read-only one would.
        var blocked = new[] { OrvaneQueueFile.FileName, OrvaneStorage.InstallIdFile, OrvaneStorage.UserIdFile, OrvaneStorage.RemoteConfigFile }
            .Select(name => SafeFile.TempPath(Path.Combine(folder, name))).ToList();
        blocked.ForEach(path => Directory.CreateDirectory(path));
        using (var rig = new ClientRig(baseUrl: null, folder))
        {
            rig.Open();
            Orvane.Event("tap_refused", 1);
            // Three rounds give the failing write several chances, so a warning repeated per
            // attempt would break the count of 1 below.
            for (int i = 0; i < 3; i++)
            {
                rig.Host.SetFocus(false);
                rig.Host.SetFocus(true);
            }

            Assert.Equal(1, rig.LinesWith("cannot be written"));
            Assert.DoesNotContain(rig.Lines.Lines, l => l.Level == LogLevel.Error);
            Assert.False(File.Exists(rig.QueuePath));
            Assert.Contains(rig.Core.HeldRecords(), r => r.Contains("tap_refused", StringComparison.Ordinal));

            // Removing the blocking folders lets the next focus loss write the file, and the
            // record held in memory all along must be in it.
            blocked.ForEach(Directory.Delete);
            rig.Host.SetFocus(false);
            Assert.Contains(Stored(rig.QueuePath), r => r.data.Contains("tap_refused", StringComparison.Ordinal));
            Assert.Equal(1, rig.LinesWith("can be written again"));
            rig.Host.Shutdown();
            Assert.DoesNotContain(rig.Lines.Lines, l => l.Level == LogLevel.Error);
        }
        TempFolder.Remove(folder);
    }

    /// <summary>
    /// Parses the file strictly, without the client's recovery, so a missing or cut file throws and
    /// fails the test.
    /// </summary>
    private static List<OrvaneRequest> Stored(string path) =>
        JsonSerializer.Deserialize(File.ReadAllText(path), OrvaneJsonContext.Default.QueueData)!.queue;
}
