/*
 * Starts the built game as a separate process and judges it by its exit code, its output and the
 * pixels of the picture it saves. RunGame finds Game.dll, runs it with dotnet, and returns the
 * exit code with the combined output. The two picture tests need a window, so they go through
 * xvfb-run where no display is set, and end early when there is neither. Their pictures and game
 * data go into a fresh temp folder that is removed at the end.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Game.Tests.Window;

/// <summary>Runs the built game in its window on the demo scene and checks the saved picture looks like the scene.</summary>
public class DemoScreenshotTests
{
    private readonly ITestOutputHelper output;

    public DemoScreenshotTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [Fact]
    public void The_demo_screenshot_shows_sky_track_ground_and_jelly()
    {
        string? xvfb = FindOnPath("xvfb-run");
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        // xUnit counts a plain return as a pass, so the line written to the output is the sign
        // that nothing was checked.
        if (!display && xvfb == null)
        {
            output.WriteLine("SKIPPED: no DISPLAY and no xvfb-run, so the window cannot open here.");
            return;
        }
        // A data folder of its own: the player's one under the home folder is neither read nor written by a test.
        string folder = Path.Combine(Path.GetTempPath(), $"demo-{Guid.NewGuid():N}");
        string png = Path.Combine(folder, "demo.png");
        try
        {
            // The seed and the frame count are fixed so that the scene stands in the same place
            // each time; the pixel positions sampled below depend on it.
            var (code, log) = RunGame(display ? null : xvfb, "--demo", "--seed", "1", "--screenshot", png, "--frames", "20", "--data-dir", Path.Combine(folder, "data"));
            Assert.True(code == 0, $"the game exited with {code}:\n{log}");
            var image = PngImage.Read(File.ReadAllBytes(png));
            Assert.Equal(540, image.Width);
            Assert.Equal(960, image.Height);

            // Positions are x, then y from the top. In a picture of 540 by 960, x 270 is the
            // middle, y 20 is close to the top and y 940 close to the bottom. The colour bounds
            // are loose ranges, so small changes in shading still pass.
            var sky = image[270, 20];
            Assert.True(sky.B > 180 && sky.B > sky.R + 40, $"sky at the top should be blue, is {sky}");
            var track = image[150, 720];
            Assert.True(track.R > 200 && track.G > 180 && track.B > 200, $"the pastel track should be near the bottom, is {track}");
            var ground = image[270, 940];
            Assert.True(ground.B > ground.R + 20 && ground.G > ground.R, $"the ground should show below the track, is {ground}");
            Assert.NotEqual(sky, track);

            int pink = 0;
            var colours = new HashSet<int>();
            // Steps of two in both directions give 270 by 480, or 129,600 samples, which is the
            // scale to read the bounds of 40 and 100 against.
            for (int y = 0; y < image.Height; y += 2)
            {
                for (int x = 0; x < image.Width; x += 2)
                {
                    var p = image[x, y];
                    // Keeps the top four bits of each channel, so close shades count as one colour
                    // and a smooth gradient does not inflate the total. For example 200, 130, 180
                    // become 12, 8, 11, stored as 0xC8B.
                    colours.Add((p.R >> 4) << 8 | (p.G >> 4) << 4 | (p.B >> 4));
                    if (p.R > 200 && p.G < 150 && p.B > 120)
                    {
                        pink++;
                    }
                }
            }
            Assert.True(colours.Count > 40, $"a real picture has many colours, this one {colours.Count}");
            Assert.True(pink > 100, $"pink jelly should show on the track, found {pink} samples");
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void An_unknown_option_is_named_and_exits_with_2()
    {
        // No xvfb is passed even where there is no display, so the option has to be refused before
        // a window is needed.
        var (code, log) = RunGame(null, "--no-such-option");
        Assert.Equal(2, code);
        Assert.Contains("'--no-such-option'", log);
        Assert.Contains("--help", log);
    }

    [Fact]
    public void A_screenshot_runs_on_a_fixed_frame_time_so_two_runs_draw_the_same_picture()
    {
        string? xvfb = FindOnPath("xvfb-run");
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (!display && xvfb == null)
        {
            output.WriteLine("SKIPPED: no DISPLAY and no xvfb-run, so the window cannot open here.");
            return;
        }
        string folder = Path.Combine(Path.GetTempPath(), $"fixed-step-{Guid.NewGuid():N}");
        try
        {
            var pictures = new List<PngImage>();
            for (int run = 0; run < 2; run++)
            {
                string png = Path.Combine(folder, $"{run}.png");
                // Each run has a data folder of its own, so nothing saved by the first can change
                // what the second draws. No seed is passed here.
                var (code, log) = RunGame(display ? null : xvfb, "--screenshot", png, "--frames", "45", "--data-dir", Path.Combine(folder, $"data{run}"));
                Assert.True(code == 0, $"the game exited with {code}:\n{log}");
                pictures.Add(PngImage.Read(File.ReadAllBytes(png)));
            }
            // The pixel data is compared element by element with no tolerance, so a single
            // differing pixel fails the test.
            Assert.Equal(pictures[0].Rgba, pictures[1].Rgba);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private (int Code, string Log) RunGame(string? xvfb, params string[] args)
    {
        string game = FindGameDll();
        // Without xvfb the started process is dotnet itself. Otherwise it is xvfb-run, and dotnet
        // follows as the command to run inside it.
        var start = new ProcessStartInfo(xvfb ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (xvfb != null)
        {
            // The first option lets xvfb-run pick a free display number, so runs side by side do
            // not collide. The second hands the next entry to the X server as its arguments: a
            // 1280 by 1400 screen with 24 bits of colour, which has room for a window 960 high.
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add("-screen 0 1280x1400x24");
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(game);
        foreach (var a in args)
        {
            // ArgumentList passes each entry as one argument, so a path with spaces arrives whole
            // without quoting.
            start.ArgumentList.Add(a);
        }
        using var process = Process.Start(start)!;
        // Both streams are read while the game runs. If they were read after the exit, a full pipe
        // could block the game and it would not finish.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            // Under xvfb-run the game is a child of the started process, so killing that process
            // alone could leave the game running.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish within 120 s");
        }
        process.WaitForExit();
        // Result waits until a stream has ended, so the log is complete. All of stdout comes
        // before stderr, not mixed by time.
        string log = stdout.Result + stderr.Result;
        output.WriteLine(log);
        return (process.ExitCode, log);
    }

    private static string FindGameDll()
    {
        string local = Path.Combine(AppContext.BaseDirectory, "Game.dll");
        // dotnet needs the runtimeconfig file to start the dll as a program, so a dll without it
        // beside the tests is passed over.
        if (File.Exists(local) && File.Exists(Path.Combine(AppContext.BaseDirectory, "Game.runtimeconfig.json")))
        {
            return local;
        }
        // Climbs from the test output folder towards the root until a folder holds a built
        // Game.dll under src/Game/bin.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var bin = Path.Combine(dir.FullName, "src", "Game", "bin");
            if (Directory.Exists(bin))
            {
                // Several builds, such as Debug and Release, may lie side by side. The one written
                // last is taken, so the latest build gets tested.
                var found = Directory.GetFiles(bin, "Game.dll", SearchOption.AllDirectories)
                    .OrderByDescending(File.GetLastWriteTimeUtc)
                    .FirstOrDefault();
                if (found != null)
                {
                    return found;
                }
            }
        }
        throw new FileNotFoundException("Game.dll was not found next to the tests or under src/Game/bin.");
    }

    /// <summary>
    /// Takes the first match in PATH order, as a shell would, and gives null when no folder has the
    /// file. The name is used as it stands, with no extension added.
    /// </summary>
    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
