using System.Globalization;
using Platform.Raylib;

namespace TavrinGames;

/// <summary>The game's command-line options, checked before anything starts.</summary>
internal sealed class CommandLine
{
    public bool Demo { get; private set; }
    public bool Headless { get; private set; }
    public bool Autoplay { get; private set; }
    public bool ValidateContent { get; private set; }
    public int Levels { get; private set; }
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    public string? Screenshot { get; private set; }
    public int Frames { get; private set; }
    public int? Seed { get; private set; }
    public string? DataDir { get; private set; }
    public string? ConfigFile { get; private set; }

    public static bool TryParse(string[] args, out CommandLine options, out string problem)
    {
        options = new CommandLine();
        problem = string.Empty;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (arg)
            {
                case "--demo":
                    options.Demo = true;
                    continue;
                case "--headless":
                    options.Headless = true;
                    continue;
                case "--autoplay":
                    options.Autoplay = true;
                    continue;
                case "--validate-content":
                    options.ValidateContent = true;
                    continue;
                case "--window":
                    if (!WindowOptions.TryParseSize(value, out int w, out int h))
                    {
                        problem = $"--window needs a size such as 540x960, got '{value}'.";
                        return false;
                    }
                    options.Width = w;
                    options.Height = h;
                    break;
                case "--screenshot":
                case "--data-dir":
                case "--config":
                    if (string.IsNullOrWhiteSpace(value) || value.StartsWith("--", StringComparison.Ordinal))
                    {
                        problem = $"{arg} needs a {(arg == "--data-dir" ? "folder" : "file name")}.";
                        return false;
                    }
                    if (arg == "--screenshot")
                    {
                        options.Screenshot = value;
                    }
                    else if (arg == "--data-dir")
                    {
                        options.DataDir = value;
                    }
                    else
                    {
                        options.ConfigFile = value;
                    }
                    break;
                case "--frames":
                case "--seed":
                case "--levels":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || (arg != "--seed" && n < 1))
                    {
                        problem = $"{arg} needs a whole number{(arg == "--seed" ? "" : " above 0")}, got '{value}'.";
                        return false;
                    }
                    if (arg == "--frames")
                    {
                        options.Frames = n;
                    }
                    else if (arg == "--levels")
                    {
                        options.Levels = n;
                    }
                    else
                    {
                        options.Seed = n;
                    }
                    break;
                default:
                    problem = $"Unknown option '{arg}'.";
                    return false;
            }
            i++;
        }
        if (options.Screenshot != null && options.Frames == 0)
        {
            options.Frames = 30;
        }
        if (options.Autoplay && options.Levels == 0)
        {
            options.Levels = 1;
        }
        return true;
    }
}
