/*
 * Turns the executable's arguments into an AppOptions and hands it to the run delegate, or refuses
 * them with one line and a usage exit code. The option fields hold the names, help texts and
 * parsers; the constructor registers them on one root command with a validator for combinations,
 * and replaces the help and version actions. Invoke then parses, stops at the first problem and
 * only otherwise lets the library call the chosen action. Parsers and the validator report through
 * AddError instead of throwing, so ToOptions runs only on arguments that passed.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using Drawbridge.Diagnostics;

namespace Drawbridge;

/// <summary>
/// The executable's command line. A bad argument is one line on standard error, naming the option
/// and what it takes, and exit code <see cref="ExitCodes.UsageError"/>; anything else runs the app
/// and returns its exit code. An exception that escapes the app becomes a crash report.
/// </summary>
public sealed class AppCommandLine
{
    public static WholeNumberRange FrameCount { get; } = WholeNumberRange.From(1);
    /// <summary>
    /// At the minimum of 10 a headless frame lasts 1/10 = 0.1 s, the engine's longest; --fps 9 is
    /// refused.
    /// </summary>
    public static WholeNumberRange FramesPerSecond { get; } = new(AppOptions.MinimumFps, AppOptions.MaximumFps);

    /// <summary>Level numbers as typed; a number past the last shipped level is refused later, with its own exit code.</summary>
    public static WholeNumberRange LevelNumber { get; } = WholeNumberRange.From(1);

    /// <summary>
    /// Goes into help text only. The parsers use LevelNumber, which has no such upper end, so a
    /// number past the last level still parses here.
    /// </summary>
    private static string ShippedLevels => $"a whole number from 1 to {Content.Levels.LevelLibrary.Default.CountLevels()}, the last level";

    // Raylib's window offers one multisampling setting, four samples, or none.
    public static WholeNumberRange Multisamples { get; } = WholeNumberRange.OneOf(0, 4);

    private readonly Option<string?> _dataDirectory = new("--data-dir")
    {
        Description = "Folder for saved progress, window place, logs, crash reports and screenshots (default: the per-user data folder, below).",
        HelpName = "dir",
        CustomParser = ParseDataDirectory,
    };

    private readonly Option<bool> _headless = new("--headless") { Description = "Run without a window, at a fixed frame time." };

    /// <summary>
    /// The value is nullable so that leaving the option out stays distinct from a number. The
    /// headless default is only quoted in the help: ToOptions passes null on.
    /// </summary>
    private readonly Option<int?> _frames = new("--frames")
    {
        Description = $"Quit after n frames; n is {FrameCount} (headless default: {AppOptions.DefaultHeadlessFrames}).",
        HelpName = "n",
        CustomParser = result => FrameCount.Parse(result, "--frames"),
    };

    /// <summary>
    /// Null when left out; ToOptions then fills in the default of 60. Keeping the default out of
    /// the option lets the validator see whether --fps was really typed.
    /// </summary>
    private readonly Option<int?> _fps = new("--fps")
    {
        Description = $"Frames per second of a headless run; n is {FramesPerSecond} (default {AppOptions.DefaultHeadlessFps}).",
        HelpName = "n",
        CustomParser = result => FramesPerSecond.Parse(result, "--fps"),
    };

    private readonly Option<string?> _screenshot = new("--screenshot")
    {
        Description = "Save a PNG of the last frame (window only).",
        HelpName = "file",
    };

    /// <summary>
    /// Nullable, so a missing option gives null and not a size of 0x0.
    /// </summary>
    private readonly Option<WindowSize?> _size = new("--size")
    {
        Description = $"Window size in pixels, e.g. 540x960; each side is {WindowSize.Side} (window only).",
        HelpName = "WxH",
        CustomParser = ParseSize,
    };

    private readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "Open the window full screen (window only)." };

    private readonly Option<string?> _script = new("--script")
    {
        Description = "Play an input script (see docs/scripts.md); exit code 0 when it passes, 3 when it fails, 2 when it cannot run.",
        HelpName = "file",
    };

    private readonly Option<int?> _level = new("--level")
    {
        Description = $"Store level n as the current level before the game starts; n is {ShippedLevels}.",
        HelpName = "n",
        CustomParser = result => LevelNumber.Parse(result, "--level"),
    };

    private readonly Option<bool> _resetProgress = new("--reset-progress") { Description = "Forget all saved progress before the game starts." };

    private readonly Option<bool> _demo = new("--demo") { Description = "Show the rendering demo scene instead of the game." };

    /// <summary>
    /// Three cases must stay apart: left out, there is no result and CheckLevels is false; bare,
    /// there are no tokens, so CheckLevels is true and CheckLevel null; with 5, CheckLevels is true
    /// and CheckLevel 5. The zero-token test keeps the bare form from being refused as a bad
    /// number.
    /// </summary>
    private readonly Option<int?> _checkLevels = new("--check-levels")
    {
        Description = $"Check every shipped level, or level n only, or the --level-file, with all short strokes and report how many win, lose or get stuck (see docs/levels.md); n is {ShippedLevels}.",
        HelpName = "n",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = result => result.Tokens.Count == 0 ? null : LevelNumber.Parse(result, "--check-levels"),
    };

    private readonly Option<string?> _levelFile = new("--level-file")
    {
        Description = "Play a level file from disk, reloading it when it changes, apart from the saved progress (see docs/levels.md).",
        HelpName = "file",
    };

    private readonly Option<string?> _cheapWins = new("--cheap-wins")
    {
        Description = "Look for the cheap wins of a level file as the editor does (the level check's short strokes, single blocks and drawing everything), a line as it goes, then quit; the editor runs this in a process of its own.",
        HelpName = "file",
    };

    private readonly Option<string?> _exportCode = new("--export-code")
    {
        Description = "Print the share code of a level file, its proof the .solution beside it or the .proof a level made in the game keeps (see docs/levels.md), then quit.",
        HelpName = "file",
    };

    private readonly Option<string?> _importCode = new("--import-code")
    {
        Description = "Check a share code as the game does (its level keeps every rule, its proof wins it) and add its level to the data folder's imported levels, then quit.",
        HelpName = "code",
    };

    private readonly Option<string?> _renderSounds = new("--render-sounds")
    {
        Description = "Write every sound, as the game plays it, to WAV files in dir (docs/sound.md), then quit.",
        HelpName = "dir",
    };

    private readonly Option<bool> _debug = new("--debug")
    {
        Description = "Add the debug tester: A adds score, L experience, N a notification, P a question paying 20 money; an overlay shows the shop's colour and the score count.",
    };

    private readonly Option<bool> _stats = new("--stats")
    {
        Description = "Show the performance overlay (F2 toggles it) and print when the first frame and the start menu are up (window only).",
    };

    /// <summary>
    /// Null when left out, which differs from 0: the first leaves the choice to the window, the
    /// second asks for none.
    /// </summary>
    private readonly Option<int?> _msaa = new("--msaa")
    {
        Description = $"Multisamples per pixel: {Multisamples} (default: none on a software renderer, 4 on a GPU; window only).",
        HelpName = "0|4",
        CustomParser = result => Multisamples.Parse(result, "--msaa"),
    };

    private readonly Option<string?> _trace = new("--trace")
    {
        Description = "Write what every step of play and every frame saw to a file: two runs of the same input that play alike have the same 'play' lines.",
        HelpName = "file",
    };

    private readonly RootCommand _root;
    private readonly CrashReporter? _crashes;

    /// <param name="run">Runs the app with what the command line asked for and returns its exit code.</param>
    /// <param name="crashes">Reports an exception that escapes <paramref name="run"/>; without one, the fault is one line and its trace.</param>
    public AppCommandLine(Func<AppOptions, int> run, CrashReporter? crashes = null)
    {
        _crashes = crashes;
        _root = new RootCommand("Drawbridge: draw blocks, build bridges, bring the walkers together.")
        {
            _dataDirectory, _headless, _frames, _fps, _screenshot, _size, _fullscreen, _script, _level, _resetProgress, _demo, _checkLevels, _levelFile, _cheapWins, _exportCode, _importCode, _renderSounds, _debug, _stats, _msaa, _trace,
        };
        _root.Validators.Add(RefuseWhatCannotGoTogether);
        // The root command brings its own help and version options, so they are found by type
        // among the registered ones. The library's help action is kept and wrapped, not rewritten.
        foreach (var option in _root.Options)
        {
            if (option is HelpOption { Action: HelpAction help }) option.Action = new HelpWithSections(help, _checkLevels);
            if (option is VersionOption) option.Action = new PrintVersion();
        }
        // Runs when neither help nor version was asked for; the delegate's return value becomes
        // the exit code.
        _root.SetAction(parse => run(ToOptions(parse)));
    }

    /// <summary>Parses and runs; help and the version go to <paramref name="output"/>, usage errors and escaped faults to <paramref name="error"/>.</summary>
    public int Invoke(string[] args, TextWriter output, TextWriter error)
    {
        var parse = _root.Parse(args);
        // The check on the raw words comes first, because the library may have accepted an
        // option's name as a value without any error. Of several parse errors only the first is
        // shown, which keeps the refusal to one line.
        var problem = OptionTakenAsValue(args) ?? (parse.Errors.Count > 0 ? parse.Errors[0].Message : null);
        if (problem != null)
        {
            error.WriteLine($"drawbridge: {problem} (see --help)");
            return ExitCodes.UsageError;
        }
        try
        {
            // The library's own exception handler is switched off so that a fault in the app
            // reaches the catch below; otherwise the crash reporter would not see it.
            return parse.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false, Output = output, Error = error });
        }
        catch (Exception e)
        {
            if (_crashes != null) return _crashes.Crash(e, error);
            error.WriteLine($"drawbridge: internal error: {e.GetType().Name}: {e.Message}");
            error.WriteLine(e.StackTrace);
            return ExitCodes.InternalError;
        }
    }

    /// <summary>
    /// Discards the help and version text; errors are still written.
    /// </summary>
    public int Invoke(string[] args, TextWriter error) => Invoke(args, TextWriter.Null, error);

    // The library hands the next word to an option that needs a value, even when it is another option.
    private string? OptionTakenAsValue(string[] args)
    {
        // Stops one short of the end because each word is compared with its follower. A value
        // missing after the last word is left to the parser, and an empty array gives null.
        for (var i = 0; i + 1 < args.Length; i++)
        {
            // For "--script --headless", --script needs at least one value and --headless is an
            // option, so the answer is "--script needs a value before --headless." An option whose
            // value may be left out, such as --check-levels, passes with another option after it.
            if (Named(args[i]) is { Arity.MinimumNumberOfValues: > 0 } option && Named(args[i + 1]) != null)
                return $"{option.Name} needs a value before {args[i + 1]}.";
        }
        return null;
    }

    /// <summary>
    /// Compares the whole word, case included, so "--script=--headless" matches no option and is
    /// left to the parser.
    /// </summary>
    private Option? Named(string word) => _root.Options.FirstOrDefault(o => o.Name == word || o.Aliases.Contains(word));

    // Reads only the flags and whether an option is there: a value that failed to parse must not throw here.
    private void RefuseWhatCannotGoTogether(CommandResult result)
    {
        var headless = result.GetValue(_headless);
        foreach (var windowOnly in new Option[] { _screenshot, _size, _fullscreen, _stats, _msaa })
        {
            if (headless && Given(result, windowOnly)) result.AddError($"{windowOnly.Name} needs a window; it cannot be used with --headless.");
        }
        // The reverse of the loop above: --fps has a use only in a headless run, so it is refused
        // without the flag.
        if (!headless && Given(result, _fps)) result.AddError("--fps sets the headless frame rate; a window runs at its display's rate. Add --headless.");
        // The check and a level file are played apart from the saved progress, which they must never change.
        foreach (var apart in new Option[] { _levelFile, _checkLevels })
        {
            if (Given(result, apart) && result.GetValue(_resetProgress))
                result.AddError($"--reset-progress cannot be used with {apart.Name}: it plays apart from the saved progress and never changes it.");
        }
        // A bare --check-levels goes with --level-file and checks that file; only a typed number
        // is refused, which is why the tokens are counted and not just the option's presence.
        if (Given(result, _levelFile) && result.GetResult(_checkLevels) is { Tokens.Count: > 0 })
            result.AddError("--check-levels takes no level number with --level-file: it checks the file.");
        if (Given(result, _levelFile) && Given(result, _level))
            result.AddError("--level cannot be used with --level-file: the file is the only level played.");
    }

    /// <summary>
    /// True when the option was typed, even with a bad value. A missing option has no result, and
    /// an implicit one was supplied by the library from a default, so neither counts.
    /// </summary>
    private static bool Given(CommandResult result, Option option) => result.GetResult(option) is { Implicit: false };

    /// <summary>
    /// Called after Invoke has ruled out parse errors, so a null value means the option was left
    /// out, not that its parser failed. A new option needs a field, a place in the root command's
    /// list and a line here.
    /// </summary>
    private AppOptions ToOptions(ParseResult parse) => new()
    {
        DataDirectory = parse.GetValue(_dataDirectory),
        Headless = parse.GetValue(_headless),
        Frames = parse.GetValue(_frames),
        Fps = parse.GetValue(_fps) ?? AppOptions.DefaultHeadlessFps,
        ScreenshotPath = parse.GetValue(_screenshot),
        Size = parse.GetValue(_size),
        Fullscreen = parse.GetValue(_fullscreen),
        ScriptPath = parse.GetValue(_script),
        Level = parse.GetValue(_level),
        ResetProgress = parse.GetValue(_resetProgress),
        Demo = parse.GetValue(_demo),
        CheckLevels = parse.GetResult(_checkLevels) != null,
        CheckLevel = parse.GetValue(_checkLevels),
        LevelFile = parse.GetValue(_levelFile),
        CheapWinsFile = parse.GetValue(_cheapWins),
        ExportCodeFile = parse.GetValue(_exportCode),
        ImportCode = parse.GetValue(_importCode),
        RenderSoundsDirectory = parse.GetValue(_renderSounds),
        Debug = parse.GetValue(_debug),
        Stats = parse.GetValue(_stats),
        Msaa = parse.GetValue(_msaa),
        TracePath = parse.GetValue(_trace),
    };

    private static string? ParseDataDirectory(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : null;
        string? problem = null;
        // The order matters: the later tests need a text that is not blank, and the file test
        // comes after the path is known to be well formed. A folder that does not exist yet is
        // accepted, and the text is returned as typed.
        if (string.IsNullOrWhiteSpace(text)) problem = "--data-dir needs a folder name (got an empty one).";
        else if (!IsValidPath(text)) problem = $"--data-dir '{text}' is not a usable path.";
        else if (File.Exists(text)) problem = $"--data-dir '{text}' is a file, not a folder.";
        if (problem == null) return text;
        result.AddError(problem);
        return null;
    }

    private static bool IsValidPath(string text)
    {
        try
        {
            // Called for the exceptions it throws on a malformed path; the result is dropped, and
            // nothing has to exist there.
            Path.GetFullPath(text);
            return text.IndexOf('\0') < 0;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    private static WindowSize? ParseSize(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : null;
        // "540x960" gives two sides within 100 to 16384 and passes; "50x960" and "540x" fail. A
        // missing token leaves the text null, which TryParse also refuses.
        if (WindowSize.TryParse(text, out var size)) return size;
        result.AddError($"--size takes <width>x<height> in pixels, each side {WindowSize.Side} (got '{text}').");
        return null;
    }

    // The library's help, then what a player or a packager looks for next: exit codes, keys, the data folder.
    private sealed class HelpWithSections : SynchronousCommandLineAction
    {
        private readonly HelpAction _help;
        private readonly Option _optionalValue;

        public HelpWithSections(HelpAction help, Option optionalValue)
        {
            _help = help;
            _optionalValue = optionalValue;
        }

        public override int Invoke(ParseResult parseResult)
        {
            var configuration = parseResult.InvocationConfiguration;
            var output = configuration.Output;
            var written = new StringWriter();
            // The library's help writes to the configuration's output, so a string writer stands
            // there while it runs and the text can be changed before it is shown. The finally puts
            // the real writer back even if the help throws.
            configuration.Output = written;
            try
            {
                _help.Invoke(parseResult);
            }
            finally
            {
                configuration.Output = output;
            }
            // The library shows every option's value as required; this one's may be left out.
            var required = $"{_optionalValue.Name} <{_optionalValue.HelpName}>";
            // The two added brackets take the place of two padding spaces, so the descriptions
            // stay in line: "--check-levels <n>" and two spaces are 20 characters, as is
            // "--check-levels [<n>]". If the library lays the text out differently, nothing is
            // replaced.
            output.Write(written.ToString().Replace(required + "  ", $"{_optionalValue.Name} [<{_optionalValue.HelpName}>]", StringComparison.Ordinal));
            HelpSections.Write(output);
            return ExitCodes.Success;
        }
    }

    /// <summary>
    /// Takes the place of the library's version action, so the line carries the program's name and
    /// the text from AppVersion.
    /// </summary>
    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine($"Drawbridge {AppVersion.Text}");
            return ExitCodes.Success;
        }
    }
}
