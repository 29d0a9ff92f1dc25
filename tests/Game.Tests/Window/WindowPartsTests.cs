/*
 * Checks the parts of the game around its window: fitting the canvas, reading window sizes, links,
 * system texts and the command line, and running the demo scene. Most tests call a static parser
 * or calculation and compare its result with fixed values, so they need no window. The
 * command-line tests also cover the exit code of a faulty start and the text that help prints. The
 * last test goes further and builds the whole demo scene on a headless host, then runs it. The
 * tests share no fields, so their order does not matter.
 */
using Platform;
using Platform.Raylib;
using TavrinGames;

namespace Game.Tests.Window;

public class WindowPartsTests
{
    /// <summary>
    /// The expected numbers follow from a canvas of 1080 by 1920 scaled by the smaller of the two
    /// ratios. For 1920x1080 that is 1080 / 1920 = 0.5625, which makes the picture 607.5 wide and
    /// leaves (1920 - 607.5) / 2 = 656.25 on either side.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0f, 0.5f)]
    [InlineData(1080, 1920, 0f, 0f, 1f)]
    [InlineData(1920, 1080, 656.25f, 0f, 0.5625f)]
    [InlineData(540, 1200, 0f, 120f, 0.5f)]
    public void The_canvas_is_fitted_and_centred(int w, int h, float x, float y, float scale)
    {
        var box = Letterbox.For(w, h);
        Assert.Equal(x, box.OffsetX, 2);
        Assert.Equal(y, box.OffsetY, 2);
        Assert.Equal(scale, box.Scale, 4);
        // Two equal margins plus the picture must fill the window exactly, which also pins the
        // box's width and height without listing them in the data.
        Assert.Equal(w, box.OffsetX * 2 + box.Width, 2);
        Assert.Equal(h, box.OffsetY * 2 + box.Height, 2);
    }

    /// <summary>
    /// An upper-case X is accepted as separator. "12x960" is well formed yet refused, so a width
    /// can fail for being too small and not only for its spelling.
    /// </summary>
    [Theory]
    [InlineData("540x960", true, 540, 960)]
    [InlineData("1280X720", true, 1280, 720)]
    [InlineData("12x960", false, 0, 0)]
    [InlineData("540*960", false, 0, 0)]
    [InlineData("-540x960", false, 0, 0)]
    [InlineData("", false, 0, 0)]
    public void Window_sizes_are_read_as_width_x_height(string text, bool ok, int w, int h)
    {
        Assert.Equal(ok, WindowSize.TryParse(text, out int width, out int height));
        // For refused texts only the return value is checked; the zeros in their data rows are not
        // compared.
        if (ok)
        {
            Assert.Equal((w, h), (width, height));
        }
    }

    /// <summary>
    /// A semicolon and spaces after an https address do not get it refused, but a line break does,
    /// as does another scheme or an empty text.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("https://example.com/a; rm -rf /", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.com/\nrm", false)]
    [InlineData("", false)]
    public void Only_https_links_are_opened(string url, bool allowed)
    {
        Assert.Equal(allowed, UrlOpener.IsAllowed(url));
    }

    [Fact]
    public void Memory_and_processor_speed_are_read_from_the_system_texts()
    {
        // The text gives kilobytes: 16318712 / 1024 = 15936.2, cut to 15936. Text without the
        // entry gives 0 instead of an exception.
        Assert.Equal(15936, SystemInfo.ParseMemInfoMegabytes("MemTotal:       16318712 kB\nMemFree:  100 kB\n"));
        Assert.Equal(0, SystemInfo.ParseMemInfoMegabytes("garbage"));
        // With several processors the highest speed counts, 3400.2 over 2899.998, and the fraction
        // is dropped.
        Assert.Equal(3400, SystemInfo.ParseCpuInfoMhz("processor\t: 0\ncpu MHz\t\t: 2899.998\nprocessor\t: 1\ncpu MHz\t\t: 3400.2\n"));
        Assert.Equal(0, SystemInfo.ParseCpuInfoMhz(string.Empty));
    }

    /// <summary>
    /// An empty second value marks a valid line; otherwise it is the option the message must name.
    /// "-5" passes as a seed, while "--headless" after "--data-dir" is not taken as the folder, so
    /// the value counts as missing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--demo", "--window", "720x1280", "--seed", "5" }, "")]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "3", "--data-dir", "/tmp/x" }, "")]
    [InlineData(new[] { "--seed", "-5", "--headless", "--autoplay", "--levels", "2" }, "")]
    [InlineData(new[] { "--frames", "0" }, "--frames")]
    [InlineData(new[] { "--frames", "many" }, "--frames")]
    [InlineData(new[] { "--window" }, "--window")]
    [InlineData(new[] { "--window", "12x960" }, "--window")]
    [InlineData(new[] { "--data-dir", "--headless" }, "--data-dir")]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "--editor", "12", "--window", "1600x900" }, "")]
    [InlineData(new[] { "--editor", "twelve" }, "--editor")]
    public void The_command_line_is_checked_and_a_mistake_names_its_option(string[] args, string faulty)
    {
        bool ok = faulty.Length == 0;
        Assert.Equal(ok, CommandLine.TryParse(args, out _, out string problem, TextWriter.Null));
        Assert.Equal(ok, problem.Length == 0);
        // For valid lines this holds trivially, since each string contains the empty one; the
        // check above already demands an empty message there.
        Assert.Contains(faulty, problem);
        if (!ok)
        {
            // Main runs only with the faulty lines and must end with exit code 2.
            Assert.Equal(2, Program.Main(args));
        }
    }

    [Fact]
    public void The_options_keep_their_values_and_defaults()
    {
        Assert.True(CommandLine.TryParse(["--window", "1280x720", "--screenshot", "s.png", "--seed", "7", "--config", "c.json"], out var options, out _));
        // Frames was not given, so 30 is its default here.
        Assert.Equal((1280, 720, "s.png", 30, 7, "c.json"), (options.Width, options.Height, options.Screenshot, options.Frames, options.Seed, options.ConfigFile));
        Assert.True(CommandLine.TryParse(["--autoplay"], out options, out _));
        Assert.Equal((540, 960, 1, (int?)null, false), (options.Width, options.Height, options.Levels, options.Seed, options.Answered));
        // The editor changes the default window from 540x960 to 1280x720, and without a number its
        // level stays null. An explicit size, as in the next case, still wins.
        Assert.True(CommandLine.TryParse(["--editor"], out options, out _));
        Assert.Equal((true, (int?)null, 1280, 720), (options.Editor, options.EditorLevel, options.Width, options.Height));
        Assert.True(CommandLine.TryParse(["--editor", "7", "--window", "1600x900"], out options, out _));
        Assert.Equal((true, (int?)7, 1600, 900), (options.Editor, options.EditorLevel, options.Width, options.Height));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--version")]
    public void Help_and_version_are_answered_and_the_game_exits_at_once(string arg)
    {
        var output = new StringWriter();
        Assert.True(CommandLine.TryParse([arg], out var options, out _, output));
        // TryParse returns true here as for a normal start, so Answered is what tells the two
        // apart.
        Assert.True(options.Answered);
        Assert.NotEmpty(output.ToString().Trim());
    }

    [Fact]
    public void The_help_lists_every_option_with_its_meaning()
    {
        string help = CommandLine.HelpText();
        foreach (var option in new CommandLineDefinition().Root.Options)
        {
            Assert.Contains(option.Name, help);
            Assert.False(string.IsNullOrWhiteSpace(option.Description), option.Name);
        }
        // The loop above sees only options that are still defined; these fixed names make the test
        // fail if one of them disappears from the help.
        foreach (string name in new[] { "--window", "--screenshot", "--frames", "--data-dir", "--version", "--help", "-h" })
        {
            Assert.Contains(name, help);
        }
    }

    [Fact]
    public void The_demo_scene_builds_and_runs_headless_without_errors()
    {
        var host = new HeadlessHost(new HostOptions { Seed = 1 });
        var scene = host.CreateScene(DemoScene.Name);
        DemoScene.Build(scene, 1);
        host.RunFrames(120);
        Assert.Equal(0, host.Log.ErrorCount);
        Assert.NotNull(scene.MainCamera);
        // The sum is a lower bound, because the scene may hold renderers besides platforms,
        // obstacles and collectables.
        Assert.True(scene.FindObjectsOfType<MeshRenderer>().Length >= DemoScene.PlatformCount + DemoScene.ObstacleCount + DemoScene.CollectableCount);
        Assert.True(scene.FindObjectsOfType<ParticleSystem>()[0].ParticleCount > 0);
    }
}
