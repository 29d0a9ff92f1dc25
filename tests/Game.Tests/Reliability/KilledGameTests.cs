using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Game.Tests.EndToEnd;
using Platform;
using TavrinGames;

namespace Game.Tests.Reliability;

/// <summary>
/// The built game, killed outright at random moments of headless autoplay and started again each time: the stored
/// file always loads, the level never goes back, and what the game reported won before the kill is on disk.
/// </summary>
public sealed partial class KilledGameTests
{
    private const int Lanes = 3;
    private const int KillsPerLane = 8;

    /// <summary>A line is only held against the disk once the frame that printed it has surely ended.</summary>
    private static readonly TimeSpan Margin = TimeSpan.FromMilliseconds(250);

    /// <summary>A bound on runs, not on time: a run that ends before its kill moment is not a kill, and the next is tried.</summary>
    private const int RunsPerLane = KillsPerLane * 3;

    /// <summary>How long a child run may take, however busy the machine: two levels take a few seconds on a quiet one.</summary>
    private static readonly TimeSpan ChildLimit = TimeSpan.FromSeconds(120);

    [GeneratedRegex(@"^level (\d+) id -?\d+ won coins (-?\d+)$")]
    private static partial Regex WonLine();

    [GeneratedRegex(@"^level \d+ id -?\d+ (won|failed) coins -?\d+$")]
    private static partial Regex LevelLine();

    [Fact]
    public void A_game_killed_at_twenty_four_moments_over_two_levels_loses_nothing_it_reported()
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Game.dll");
        Assert.True(File.Exists(game), game);
        var failures = new List<string>();
        var kills = new int[Lanes];
        Parallel.For(0, Lanes, lane =>
        {
            try
            {
                kills[lane] = RunLane(game, lane);
            }
            catch (Exception e)
            {
                lock (failures)
                {
                    failures.Add($"lane {lane}: {e.Message}");
                }
            }
        });
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.True(kills.Sum() >= 20, $"only {kills.Sum()} kills landed in {Lanes * RunsPerLane} runs at most (per lane: {string.Join(", ", kills)})");
    }

    /// <summary>Every price out of reach and no chest room, so the autopilot never spends and every win's reward stays.</summary>
    private const string NoSpending = """
        { "data": { "keys": ["chest_mode", "open_gift_coin", "opennow_dance", "opennow_color", "opennow_character", "opennow_accessories"],
          "values": ["false", 1000000, 1000000, 1000000, 1000000, 1000000] } }
        """;

    private static int RunLane(string game, int lane)
    {
        using var dir = new TempDataFolder();
        var config = Path.Combine(Path.GetTempPath(), "killed-config-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(config, NoSpending);
        try
        {
            return RunLane(game, lane, dir, config);
        }
        finally
        {
            File.Delete(config);
        }
    }

    private static int RunLane(string game, int lane, TempDataFolder dir, string config)
    {
        var random = new Random(lane + 1);
        int startLevel = lane == 0 ? 8 : 0;
        if (lane == 0)
        {
            // This lane starts on level 9, so its runs pass the level-10 milestone, whose token must stay out of the log.
            var seed = new StoredSettings(dir.Path, new Log(), StoredKeys.Rules());
            seed.SetInt(LevelManager.LevelKey, startLevel);
            seed.Save();
        }
        var first = Run(game, dir.Path, config, lane, kill: null);
        Assert.True(first.Exited, $"an undisturbed run of two levels did not end within {ChildLimit.TotalSeconds:0} s");
        var lifetime = first.Duration;
        var output = new List<string>(first.Lines);
        var rewards = RemotedCurrencyRewardManager.BuildTable(ShippedCoinStep());
        int storedLevel = Check(dir, first.Lines, startLevel, rewards, startLevel, "the undisturbed run");
        int kills = 0;
        for (int runs = 0; kills < KillsPerLane && runs < RunsPerLane; runs++)
        {
            var at = lifetime * (0.15 + 0.9 * random.NextDouble());
            var run = Run(game, dir.Path, config, lane, at);
            output.AddRange(run.Lines);
            if (run.Exited)
            {
                // Later starts are quicker than the first (the compiled-method profile is on disk by then) and the
                // machine's load changes, so the next moments are drawn from the latest whole run.
                lifetime = run.Duration;
            }
            else
            {
                kills++;
            }
            storedLevel = Check(dir, run.HeldLines, storedLevel, rewards, startLevel, $"the kill at {at.TotalSeconds:0.00} s");
        }
        if (lane == 1)
        {
            // A termination request, unlike a kill, is answered with a clean end and a last save. It is sent as the
            // first level is reported, so it reaches the game in its second level, however fast the machine runs it.
            ChildRun asked;
            int tries = 0;
            do
            {
                // Only a game that played its whole second level before the request got there ends without it.
                asked = Run(game, dir.Path, config, lane, kill: null, terminateAfter: LevelLine().IsMatch);
                output.AddRange(asked.Lines);
            }
            while (++tries < 3 && asked.ExitCode == 0 && !asked.Lines.Exists(l => l.StartsWith("quit:", StringComparison.Ordinal)));
            Assert.True(asked.Exited, $"the game, sent SIGTERM once it reported its first level, had not ended {ChildLimit.TotalSeconds:0} s after it started");
            Assert.Equal(0, asked.ExitCode);
            Assert.Contains(asked.Lines, l => l.StartsWith("quit: SIGTERM received", StringComparison.Ordinal));
            Check(dir, asked.Lines, storedLevel, rewards, startLevel, "SIGTERM");
        }
        AssertNoSecrets(dir, output, passedMilestone: lane == 0);
        return kills;
    }

    /// <summary>
    /// The stored file loads cleanly, its level has not gone back, every reported win is stored, and every stored
    /// win has its reward stored with it (nothing can be bought, and a first place earns the table's reward).
    /// </summary>
    private static int Check(TempDataFolder dir, IReadOnlyList<string> reported, int previousLevel, int[] rewards, int startLevel, string when)
    {
        var lines = new MemoryLogSink();
        var log = new Log();
        log.AddSink(lines);
        var stored = new StoredSettings(dir.Path, log, StoredKeys.Rules(), writable: false);
        Assert.True(lines.Lines.Count == 0, $"after {when}: {string.Join(" | ", lines.Lines.Select(l => l.Message))}");
        int level = stored.GetInt(LevelManager.LevelKey);
        int coins = stored.GetInt(PlayerPreferences.CoinKey);
        Assert.True(level >= previousLevel, $"after {when}: level went back from {previousLevel} to {level}");
        int earned = 0;
        for (int raw = startLevel; raw < level; raw++)
        {
            earned += rewards[Math.Min(raw, rewards.Length - 1)];
        }
        Assert.True(coins >= earned, $"after {when}: level {level} stored with {coins} coins, less than the {earned} its wins paid");
        foreach (var line in reported)
        {
            var won = WonLine().Match(line);
            if (!won.Success)
            {
                continue;
            }
            int number = int.Parse(won.Groups[1].Value, CultureInfo.InvariantCulture);
            int balance = int.Parse(won.Groups[2].Value, CultureInfo.InvariantCulture);
            Assert.True(level >= number, $"after {when}: '{line}' reported but level {level} stored");
            Assert.True(coins >= balance, $"after {when}: '{line}' reported but {coins} coins stored");
        }
        return level;
    }

    /// <summary>The coin step of the level rewards in the configuration the build ships.</summary>
    private static int ShippedCoinStep()
    {
        var data = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "config", "default_config.json")))!["data"]!;
        var keys = data["keys"]!.AsArray().Select(k => (string?)k).ToList();
        int at = keys.IndexOf(ConfigKeys.EndgameCoinAmount.Name);
        return at < 0 ? ConfigKeys.EndgameCoinAmount.Default : int.Parse((string)data["values"]![at]!, CultureInfo.InvariantCulture);
    }

    private static void AssertNoSecrets(TempDataFolder dir, List<string> output, bool passedMilestone)
    {
        var ads = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "ads", "advertising.json"));
        var secrets = Regex.Matches(ads, "\"([0-9a-f]{32}|[0-9a-z]{6})\"").Select(m => m.Groups[1].Value).ToList();
        // The shipped configuration carries tokens and ad units of its own, which no log line may repeat either.
        var data = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "config", "default_config.json")))!["data"]!;
        var keys = data["keys"]!.AsArray().Select(k => (string)k!).ToList();
        var values = data["values"]!.AsArray().Select(v => v!.ToString()).ToList();
        secrets.AddRange(keys.Select((k, i) => (k, i)).Where(p => p.k.Contains("token", StringComparison.Ordinal) || p.k.EndsWith("_ad_unit", StringComparison.Ordinal)).Select(p => values[p.i]));
        Assert.NotEmpty(secrets);
        if (passedMilestone)
        {
            Assert.Contains(output, l => l.StartsWith("attribution milestone level 10", StringComparison.Ordinal));
        }
        foreach (var secret in secrets)
        {
            Assert.DoesNotContain(output, l => l.Contains(secret, StringComparison.Ordinal));
            foreach (var file in Directory.GetFiles(dir.Path))
            {
                Assert.DoesNotContain(secret, File.ReadAllText(file), StringComparison.Ordinal);
            }
        }
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    private const int SigTerm = 15;

    /// <summary>
    /// Runs the game to its end, or until <paramref name="kill"/> and then kills it; with <paramref name="terminateAfter"/>,
    /// asks it to end by SIGTERM as soon as it prints a line that matches.
    /// </summary>
    private static ChildRun Run(string game, string dataFolder, string config, int lane, TimeSpan? kill, Func<string, bool>? terminateAfter = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // A killed runtime cannot remove its debugger pipes and diagnostics socket from the temporary folder, so it opens none.
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        foreach (var arg in new[] { game, "--headless", "--autoplay", "--levels", "2", "--seed", (lane + 1).ToString(CultureInfo.InvariantCulture), "--data-dir", dataFolder, "--config", config })
        {
            start.ArgumentList.Add(arg);
        }
        var lines = new List<(TimeSpan At, string Line)>();
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = start };
        int asked = 0;
        DataReceivedEventHandler keep = (_, e) =>
        {
            if (e.Data != null)
            {
                lock (lines)
                {
                    lines.Add((clock.Elapsed, e.Data));
                }
                if (terminateAfter != null && terminateAfter(e.Data) && Interlocked.Exchange(ref asked, 1) == 0)
                {
                    SendSignal(process.Id, SigTerm);
                }
            }
        };
        process.OutputDataReceived += keep;
        process.ErrorDataReceived += keep;
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        bool exited = process.WaitForExit(kill ?? ChildLimit);
        var killedAt = clock.Elapsed;
        if (!exited)
        {
            process.Kill();
        }
        process.WaitForExit();
        lock (lines)
        {
            var all = lines.Select(l => l.Line).ToList();
            var held = exited ? all : lines.Where(l => l.At <= killedAt - Margin).Select(l => l.Line).ToList();
            return new ChildRun(exited, clock.Elapsed, all, held, process.ExitCode);
        }
    }

    private sealed record ChildRun(bool Exited, TimeSpan Duration, List<string> Lines, List<string> HeldLines, int ExitCode);
}
