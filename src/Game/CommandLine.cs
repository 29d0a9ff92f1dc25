/*
 * Turns the argument array into typed settings that Program reads before it builds a host.
 * TryParse creates a CommandLineDefinition, lets its Root parse the arguments, and copies the
 * values out only when no error was found. Validators in the definition call back into
 * RequireValue and RequirePositive during that parse, so bad values surface as parse errors.
 * Defaults that depend on other options are filled in last, after the plain values are copied.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Platform;

namespace TavrinGames;

/// <summary>The game's command-line options, checked before anything starts.</summary>
internal sealed class CommandLine
{
    public const int UsageError = 2;

    public bool Demo { get; private set; }
    public bool Editor { get; private set; }

    /// <summary>The level the editor opens with, when <c>--editor</c> named one.</summary>
    public int? EditorLevel { get; private set; }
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

    /// <summary>True when the help or the version was asked for and printed: the game exits at once with 0.</summary>
    public bool Answered { get; private set; }

    /// <summary>Reads the arguments; on a mistake <paramref name="problem"/> names the option at fault.</summary>
    public static bool TryParse(string[] args, out CommandLine options, out string problem, TextWriter? output = null)
    {
        // Both out values are set first, so a caller that gets false still holds a non-null object
        // with its defaults.
        options = new CommandLine();
        problem = string.Empty;
        var definition = new CommandLineDefinition();
        var result = definition.Root.Parse(args);
        if (result.Errors.Count > 0)
        {
            // All the mistakes are reported together, one per line, not just the first.
            var lines = new List<string>(result.Errors.Count);
            foreach (var error in result.Errors)
            {
                lines.Add(error.Message);
            }
            problem = string.Join(Environment.NewLine, lines);
            return false;
        }
        // The root command has no action of its own, so after an error-free parse an action means
        // the built-in help or version option was given.
        if (result.Action != null)
        {
            result.Invoke(new InvocationConfiguration { Output = output ?? Console.Out, Error = output ?? Console.Error });
            options.Answered = true;
            return true;
        }
        options.Demo = result.GetValue(definition.Demo);
        // The option's presence opens the editor, since a bare --editor has no value to test;
        // EditorLevel then stays null.
        options.Editor = result.GetResult(definition.Editor) != null;
        if (int.TryParse(result.GetValue(definition.Editor), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int editorLevel))
        {
            options.EditorLevel = editorLevel;
        }
        options.Headless = result.GetValue(definition.Headless);
        options.Autoplay = result.GetValue(definition.Autoplay);
        options.ValidateContent = result.GetValue(definition.ValidateContent);
        options.Levels = result.GetValue(definition.Levels);
        options.Frames = result.GetValue(definition.Frames);
        options.Seed = result.GetValue(definition.Seed);
        options.DataDir = result.GetValue(definition.DataDir);
        options.ConfigFile = result.GetValue(definition.Config);
        options.Screenshot = result.GetValue(definition.Screenshot);
        // An explicit size wins even in the editor; without one the editor gets 1280x720 and the
        // game keeps 540x960.
        if (result.GetValue(definition.Window) is { } size && WindowSize.TryParse(size, out int w, out int h))
        {
            options.Width = w;
            options.Height = h;
        }
        else if (options.Editor)
        {
            options.Width = 1280;
            options.Height = 720;
        }
        // Zero means --frames was not given, as the validator refuses anything below 1.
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

    /// <summary>The full help text, as <c>--help</c> prints it.</summary>
    public static string HelpText()
    {
        var text = new StringWriter();
        // Takes the same path as a real --help, with the writer catching the text instead of the
        // console.
        TryParse(["--help"], out _, out _, text);
        return text.ToString();
    }

    /// <summary>
    /// Refuses a blank value or one starting with "--", which would otherwise let a mistyped option
    /// pass as a folder or file name. A missing value leaves no token and is left to the parser's
    /// own check.
    /// </summary>
    internal static void RequireValue(OptionResult option, string what)
    {
        if (option.Tokens.Count == 1 && (string.IsNullOrWhiteSpace(option.Tokens[0].Value) || option.Tokens[0].Value.StartsWith("--", StringComparison.Ordinal)))
        {
            option.AddError($"{option.Option.Name} needs {what}, got '{option.Tokens[0].Value}'.");
        }
    }

    /// <summary>
    /// Refuses 0 and -3 but lets "abc" through, because the parser's conversion to int reports that
    /// itself.
    /// </summary>
    internal static void RequirePositive(OptionResult option)
    {
        if (option.Tokens.Count == 1 && int.TryParse(option.Tokens[0].Value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) && n < 1)
        {
            option.AddError($"{option.Option.Name} needs a whole number above 0, got '{option.Tokens[0].Value}'.");
        }
    }
}
