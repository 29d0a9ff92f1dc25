/*
 * Checks what the client and the development server agree on at start-up: the signature, the
 * acceptance of signed posts, and the configuration and user id handed over by the open request.
 * Tests that need a peer start a ServerRig, which answers, or a SilentServer, which takes
 * connections without answering, and point a ClientRig at it. Files written to the rig's folder
 * before the rig is built act as the cache of an earlier run. Results are read from the core, from
 * RemoteConfig, from those files and from the server's tables.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using DevServer;
using OrvaneSDK;

namespace Analytics.Tests;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because RemoteConfig
/// is reached through a static accessor and a second client could change the values under test.
/// </summary>
[Collection(AnalyticsCollection.Name)]
public sealed class OpenExchangeTests
{
    /// <summary>
    /// Each row goes through both ends: the client's signer must produce the expected text and the
    /// server's verifier must accept it. A change of case, encoding or argument order on one side
    /// then fails here instead of showing up as 401 answers. SignString takes the data first and
    /// the key second, the reverse of the row.
    /// </summary>
    [Theory]
    [InlineData("Jefe", "what do ya want for nothing?", "5bdcc146bf60754e6a042426089575c75a003f089d2739839dec58b964ec3843")]
    [InlineData("", "", "b613679a0814d9ec772f95d778c35fc5ff1697c493715653c6c712144292c5ad")]
    public void TheSignatureIsHmacSha256InLowerCaseHex(string key, string data, string expected)
    {
        Assert.Equal(expected, Utils.SignString(data, key));
        Assert.True(new RequestSignature(key).Verify(Encoding.UTF8.GetBytes(data), expected));
    }

    [Fact]
    public async Task TheServerTakesTheGamesOwnSignedBodyAndRefusesAnyOtherWith401()
    {
        await using var server = await ServerRig.StartAsync();
        // The record is JSON text held as a string inside the envelope, so it is escaped once
        // more. The client's own serializer context is used to get the same text the game would
        // sign.
        var body = JsonSerializer.Serialize(new OrvaneData { data = "{\"type\":\"tap\",\"record_id\":\"r1\"}", current_session_id = 7 }, OrvaneJsonContext.Wire.OrvaneData);
        using var http = new HttpClient();

        // Signs one text and sends another, so a caller can imitate a body changed on its way by
        // passing two different strings.
        async Task<HttpStatusCode> Post(string signedBody, string sentBody, string gameId)
        {
            using var message = new HttpRequestMessage(HttpMethod.Post, server.BaseUrl + "/event") { Content = new StringContent(sentBody, Encoding.UTF8, "application/json") };
            message.Headers.TryAddWithoutValidation("Authorization", Utils.SignString(signedBody, ServerRig.Secret));
            message.Headers.TryAddWithoutValidation("GameID", gameId);
            return (await http.SendAsync(message)).StatusCode;
        }

        // Replacing "tap" with "tip" leaves valid JSON of the same length, so nothing but the
        // signature gives the change away. The next post has a matching signature but a foreign
        // game id.
        Assert.Equal(HttpStatusCode.Unauthorized, await Post(body, body.Replace("tap", "tip"), ServerRig.GameId));
        Assert.Equal(HttpStatusCode.Unauthorized, await Post(body, body, "another-game"));
        Assert.Equal(0, server.Count("events"));
        Assert.Equal(HttpStatusCode.OK, await Post(body, body, ServerRig.GameId));
        // The same record_id, r1, is posted twice: both posts get 200 but one row results. A
        // client that lost an answer can therefore repeat the post without doubling the event.
        Assert.Equal(HttpStatusCode.OK, await Post(body, body, ServerRig.GameId));
        Assert.Equal(1, server.Count("events"));
    }

    [Fact]
    public async Task AFirstStartTakesTheServersConfigurationAndUserIdAndKeepsThem()
    {
        await using var server = await ServerRig.StartAsync();
        // Has to happen before the client opens, since the configuration travels in the answer to
        // the open request.
        server.Server.Config.TryReplace("designers", new[] { KeyValuePair.Create("character_speed", "2.5") }, out _);
        using var rig = new ClientRig(server.BaseUrl);
        rig.Open();

        Assert.True(rig.Core.IsFirstOpen);
        Assert.True(rig.Core.UsesRemoteConfig);
        // The value travels as the text "2.5" and is parsed on reading. The fallback 0 differs
        // from it, so a missing key cannot pass.
        Assert.Equal(2.5f, RemoteConfig.GetInstance().GetFloat("character_speed", 0f));
        Assert.Equal("designers", RemoteConfig.GetInstance().UserTag);
        Assert.StartsWith("u_", rig.Core.UserId);
        Assert.Equal(rig.Core.UserId, File.ReadAllText(Path.Combine(rig.Folder, OrvaneStorage.UserIdFile)));
        Assert.Contains("character_speed", File.ReadAllText(Path.Combine(rig.Folder, OrvaneStorage.RemoteConfigFile)));
        Assert.Equal(1, server.Count("opens"));
    }

    [Fact]
    public async Task ACachedConfigurationAppliesBeforeTheFirstFrameAndTheServersValuesFollow()
    {
        await using var server = await ServerRig.StartAsync();
        server.Server.Config.TryReplace("designers", new[] { KeyValuePair.Create("character_speed", "2.5") }, out _);
        var folder = TempFolder.Make("cached");
        // The server sends character_speed but not left_right_speed, so the first key shows an
        // override (1.7 becomes 2.5) and the second shows that cached keys the server leaves out
        // survive (9 stays 9).
        File.WriteAllText(Path.Combine(folder, OrvaneStorage.RemoteConfigFile), Config("cached", ("character_speed", "1.7"), ("left_right_speed", "9")));
        File.WriteAllText(Path.Combine(folder, OrvaneStorage.UserIdFile), "u_known");
        using var rig = new ClientRig(server.BaseUrl, folder);

        // Init is called without running a frame, so the 1.7 read next can come from nowhere but
        // the cache file.
        rig.Core.Init(false, false);
        Assert.Equal(1.7f, RemoteConfig.GetInstance().GetFloat("character_speed", 0f));
        Assert.False(rig.Core.IsFirstOpen);
        // Game time is held still because the start-up limit is counted in it; a slow answer must
        // not end the wait on the cache.
        rig.Await(() => rig.Core.IsReady, "the server's answer", gameTimeStill: true);

        Assert.Equal(2.5f, RemoteConfig.GetInstance().GetFloat("character_speed", 0f));
        Assert.Equal(9, RemoteConfig.GetInstance().GetInt("left_right_speed", 0));
        Assert.Equal("u_known", rig.Core.UserId);
        Assert.Equal("u_known", server.Server.Records.Read(c =>
        {
            using var command = c.CreateCommand();
            command.CommandText = "SELECT user_id FROM opens";
            return (string)command.ExecuteScalar()!;
        }));
        TempFolder.Remove(folder);
    }

    [Fact]
    public async Task AServerThatNeverAnswersEndsTheStartUpAfterFiveSecondsOfGameTimeOnTheCache()
    {
        await using var silent = new SilentServer();
        var folder = TempFolder.Make("silent");
        File.WriteAllText(Path.Combine(folder, OrvaneStorage.RemoteConfigFile), Config("cached", ("character_speed", "1.7")));
        using var rig = new ClientRig(silent.BaseUrl, folder);

        rig.Core.Init(false, false);
        // Game time moves in whole frames, so the start-up can end slightly past the limit; the
        // check below allows 0.1 s for that.
        rig.Host.RunUntil(() => rig.Core.IsReady, maxFrames: 400);

        Assert.True(rig.Host.Time.Time >= OrvaneCore.OpenWaitSeconds && rig.Host.Time.Time <= OrvaneCore.OpenWaitSeconds + 0.1,
            $"the start-up ended after {rig.Host.Time.Time} s of game time; {rig.Describe()}");
        Assert.False(rig.Core.UsesRemoteConfig);
        Assert.Equal(1.7f, RemoteConfig.GetInstance().GetFloat("character_speed", 0f));
        // The monitoring record tells how the start-up went: value_int1 is 0 because the cache was
        // used, and value_double2 is the wait in milliseconds, about 5000 for five seconds.
        var open = Assert.Single(rig.Core.HeldRecords(), r => r.Contains("\"open_request\"", StringComparison.Ordinal));
        using var record = JsonDocument.Parse(open);
        Assert.Equal("is_using_remote_config", record.RootElement.GetProperty("key_int1").GetString());
        Assert.Equal(0, record.RootElement.GetProperty("value_int1").GetInt32());
        Assert.InRange(record.RootElement.GetProperty("value_double2").GetDouble(), 4990, 5100);

        // Disposed by hand because the rig's own disposal comes at the end of the method, after
        // the folder is removed.
        rig.Core.Dispose();
        TempFolder.Remove(folder);
    }

    [Fact]
    public async Task APostWithNoAnswerGivesUpAtTheSendersOwnTimeoutAndWaitsForItsRetry()
    {
        // Pins the real timeout to the start-up wait; the rest of the test shortens it to 300 ms
        // to finish quickly.
        Assert.Equal(TimeSpan.FromSeconds(OrvaneCore.OpenWaitSeconds), OrvaneHttpSender.Timeout);
        await using var silent = new SilentServer();
        using var rig = new ClientRig(silent.BaseUrl, sendTimeout: TimeSpan.FromMilliseconds(300));

        rig.Open();

        // Game time has not moved, so the sender's timeout in real time ended the exchange, not
        // the start-up limit.
        Assert.Equal(0f, rig.Host.Time.Time);
        Assert.False(rig.Core.UsesRemoteConfig);
        Assert.Equal(1, rig.LinesWith("the start-up exchange failed (no answer within 0.3 s)"));
        rig.Await(() => rig.Core.InFlightCount == 0 && rig.Core.QueuedCount == 0, "the start-up records to time out");
        Assert.Equal(2, rig.Core.FailedCount);
        Assert.Equal(2, rig.LinesWith("no answer within 0.3 s; it is tried again after a pause"));
    }

    /// <summary>
    /// Builds the text of a cached configuration, with keys and values as two arrays matched by
    /// position: ("a", "1") and ("b", "2") give keys ["a","b"] and values ["1","2"].
    /// </summary>
    internal static string Config(string tag, params (string Key, string Value)[] entries) =>
        JsonSerializer.Serialize(new { tag, data = new { keys = entries.Select(e => e.Key).ToArray(), values = entries.Select(e => e.Value).ToArray() } });
}
