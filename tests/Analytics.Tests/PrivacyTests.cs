/*
 * Drives a client through start-up, a failed post, its retry and a focus change, then searches the
 * log for text that must not appear there. The searched values are planted in the cache files and
 * the event, read from the install id file, or gathered from the server's request headers.
 */
using System.Collections.Concurrent;
using OrvaneSDK;

namespace Analytics.Tests;

[Collection(AnalyticsCollection.Name)]
public sealed class PrivacyTests
{
    [Fact]
    public async Task TheLogNamesNoIdentifierSignatureSecretOrBody()
    {
        var signatures = new ConcurrentBag<string>();
        var plan = new FaultPlan("/v2/event");
        await using var server = await ServerRig.StartAsync(app =>
        {
            // Registered ahead of the fault plan, so signatures of posts answered with 503 are
            // gathered too.
            app.Use(async (context, next) =>
            {
                signatures.Add(context.Request.Headers.Authorization.ToString());
                await next(context);
            });
            plan.Install(app);
        });
        var folder = TempFolder.Make("private");
        File.WriteAllText(Path.Combine(folder, OrvaneStorage.RemoteConfigFile), OpenExchangeTests.Config("cached", ("character_speed", "1.7")));
        File.WriteAllText(Path.Combine(folder, OrvaneStorage.UserIdFile), "u_private_4711");
        using var rig = new ClientRig(server.BaseUrl, folder);
        rig.Open();
        plan.Arm(503);
        Orvane.Event("store_tapped", 3, Params.New().Set("only_in_the_body", "body-value-0815"));
        rig.Await(() => rig.Core.FailedCount == 1, "the 503");
        // The pause after the first failure is 2000 ms and must be exceeded, hence one more.
        rig.Clock.Advance(2001);
        rig.Await(() => rig.Core.FailedCount == 0 && rig.Core.InFlightCount == 0 && server.Count("events") == 3, "the retry stored");
        rig.Host.SetFocus(false);
        rig.Host.SetFocus(true);

        var secrets = new List<string> { "u_private_4711", ServerRig.Secret, "body-value-0815", "character_speed", File.ReadAllText(Path.Combine(folder, OrvaneStorage.InstallIdFile)).Trim() };
        // Requests without an Authorization header add an empty string, which every message
        // contains, so those are left out.
        secrets.AddRange(signatures.Where(s => s.Length > 0));
        Assert.True(signatures.Count >= 4, "the server saw too few posts; " + rig.Describe());
        // Proves that sending was logged at all; an empty log would pass the search below.
        Assert.Contains(rig.Lines.Lines, l => l.Message.Contains("Orvane send: try 1", StringComparison.Ordinal));
        foreach (var (_, message) in rig.Lines.Lines)
        {
            Assert.False(secrets.Exists(s => message.Contains(s, StringComparison.Ordinal)) || message.Contains("record_id", StringComparison.Ordinal),
                "this log line tells what it should not: " + message);
        }
        TempFolder.Remove(folder);
    }
}
