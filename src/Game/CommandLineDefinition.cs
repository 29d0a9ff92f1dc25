/*
 * Declares the options and the checks on their values, and gathers them under one root command.
 * The field initialisers create the options, then the constructor attaches validators and
 * registers each option on Root. CommandLine.TryParse parses with Root and reads values back
 * through these same option objects, so both must come from one instance. A validator adds an
 * error to the parse result instead of throwing, which makes TryParse return false.
 */
using System.CommandLine;
using Platform;

namespace TavrinGames;

/// <summary>Every option of the game with its meaning, as <c>--help</c> lists them.</summary>
internal sealed class CommandLineDefinition
{
    public readonly Option<bool> Demo = new("--demo") { Description = "Show a scene with every renderer feature instead of the game." };
    /// <summary>
    /// Kept as text with zero or one value, so that --editor works alone; the validator below
    /// checks that a given ID is a number.
    /// </summary>
    public readonly Option<string?> Editor = new("--editor") { Description = "Open the level editor (1280x720 unless --window says otherwise), with level ID loaded when one is given.", HelpName = "ID", Arity = ArgumentArity.ZeroOrOne };
    public readonly Option<bool> Headless = new("--headless") { Description = "Run without a window (with --autoplay the autopilot plays)." };
    public readonly Option<bool> Autoplay = new("--autoplay") { Description = "Let the built-in autopilot steer and tap through the screens." };
    public readonly Option<int> Levels = new("--levels") { Description = "With --autoplay: stop after N levels (default 1).", HelpName = "N" };
    /// <summary>
    /// Nullable, so a seed of 0 differs from no seed, for which Program picks one.
    /// </summary>
    public readonly Option<int?> Seed = new("--seed") { Description = "Seed the randomness so that a run can be repeated.", HelpName = "N" };
    public readonly Option<string?> DataDir = new("--data-dir") { Description = "The folder for stored settings, caches and logs (default ~/.local/share/JellyRunner).", HelpName = "DIR" };
    public readonly Option<string?> Config = new("--config") { Description = "A configuration file applied on top of the shipped one for this run.", HelpName = "FILE" };
    public readonly Option<string?> Window = new("--window") { Description = "The window size, such as 540x960 (the default) or 1280x720.", HelpName = "WxH" };
    public readonly Option<string?> Screenshot = new("--screenshot") { Description = "Run --frames frames on a fixed frame time, save the window as PNG to FILE and exit.", HelpName = "FILE" };
    public readonly Option<int> Frames = new("--frames") { Description = "The number of frames to run (with --screenshot, default 30).", HelpName = "N" };
    public readonly Option<bool> ValidateContent = new("--validate-content") { Description = "Check every content file, print the problems and exit 1 if there are any." };

    public readonly RootCommand Root = new("Jelly Runner: steer the runner, grow on jelly, smash through everything in fever.");

    public CommandLineDefinition()
    {
        DataDir.Validators.Add(option => CommandLine.RequireValue(option, "a folder"));
        Config.Validators.Add(option => CommandLine.RequireValue(option, "a file name"));
        Screenshot.Validators.Add(option => CommandLine.RequireValue(option, "a file name"));
        // Uses the same WindowSize.TryParse as the later reading, so a size accepted here cannot
        // fail there and fall back to a default.
        Window.Validators.Add(option =>
        {
            if (option.Tokens.Count == 1 && !WindowSize.TryParse(option.Tokens[0].Value, out _, out _))
            {
                option.AddError($"--window needs a size such as 540x960, got '{option.Tokens[0].Value}'.");
            }
        });
        Editor.Validators.Add(option =>
        {
            // No token means a bare --editor, which is valid. Text such as "abc", or a number too
            // large for an int such as 3000000000, is refused.
            if (option.Tokens.Count == 1 && !int.TryParse(option.Tokens[0].Value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out _))
            {
                option.AddError($"--editor takes a level id (a whole number), got '{option.Tokens[0].Value}'.");
            }
        });
        Levels.Validators.Add(CommandLine.RequirePositive);
        Frames.Validators.Add(CommandLine.RequirePositive);
        // A new option must be added to this list too, or the parser does not know it.
        Option[] all = [Demo, Editor, Headless, Autoplay, Levels, Seed, DataDir, Config, Window, Screenshot, Frames, ValidateContent];
        foreach (var option in all)
        {
            Root.Options.Add(option);
        }
    }
}
