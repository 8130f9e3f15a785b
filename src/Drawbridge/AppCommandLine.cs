/*
 * Declares the options, checks them and turns them into an AppOptions for the run delegate. Invoke
 * parses first and stops at any parse error, so the delegate sees only arguments that passed the
 * parsers and validators. Single values are checked by the static Parse methods, combinations by
 * the validators added in the constructor. A new option needs its field, its place in the root
 * command's list and a line in ToOptions.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Drawbridge;

/// <summary>
/// The executable's command line. A bad argument is one line on standard error and exit code
/// <see cref="ExitCodes.UsageError"/>; anything else runs the app and returns its exit code. An
/// exception that escapes the app is one line too, with its own exit code.
/// </summary>
public sealed class AppCommandLine
{
    /// <summary>
    /// The parsers are static because a field initializer cannot refer to the instance.
    /// </summary>
    private readonly Option<string?> _dataDirectory = new("--data-dir")
    {
        Description = "Folder for saved progress and screenshots (default: the per-user data folder).",
        HelpName = "dir",
        CustomParser = ParseDataDirectory,
    };

    private readonly Option<bool> _headless = new("--headless") { Description = "Run without a window, at a fixed frame time." };

    private readonly Option<int?> _frames = new("--frames")
    {
        Description = $"Quit after n frames (headless default: {AppOptions.DefaultHeadlessFrames}).",
        HelpName = "n",
        CustomParser = ParseFrames,
    };

    /// <summary>
    /// Nullable and without a default here, so the root validator can tell a given rate from an
    /// absent one; ToOptions fills in the default.
    /// </summary>
    private readonly Option<int?> _fps = new("--fps")
    {
        Description = $"Frames per second of the headless run (default {AppOptions.DefaultHeadlessFps}).",
        HelpName = "n",
        CustomParser = ParseFps,
    };

    /// <summary>
    /// Has no parser of its own, so the path is not checked here, only its use together with
    /// --headless.
    /// </summary>
    private readonly Option<string?> _screenshot = new("--screenshot")
    {
        Description = "Save a PNG of the last frame (window only).",
        HelpName = "file",
    };

    private readonly Option<WindowSize?> _size = new("--size")
    {
        Description = "Window size in pixels, e.g. 540x960.",
        HelpName = "WxH",
        CustomParser = ParseSize,
    };

    private readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "Open the window full screen." };

    private readonly Option<string?> _script = new("--script")
    {
        Description = "Play an input script (see docs/scripts.md); exit code 0 when it passes, 3 when it fails, 2 when it cannot run.",
        HelpName = "file",
    };

    private readonly Option<int?> _level = new("--level")
    {
        Description = "Store n as the current level before the game starts.",
        HelpName = "n",
        CustomParser = ParseLevel,
    };

    private readonly Option<bool> _resetProgress = new("--reset-progress") { Description = "Forget all saved progress before the game starts." };

    private readonly Option<bool> _demo = new("--demo") { Description = "Show the rendering demo scene instead of the game." };

    /// <summary>
    /// The number is optional, so the option alone and the option with a number are both valid.
    /// ToOptions keeps the two facts apart.
    /// </summary>
    private readonly Option<int?> _checkLevels = new("--check-levels")
    {
        Description = "Play every stroke of one and two tiles (three on small levels) on each level, or on level n only, and report how many win, lose or get stuck (see docs/levels.md).",
        HelpName = "n",
        Arity = ArgumentArity.ZeroOrOne,
    };

    private readonly Option<string?> _levelFile = new("--level-file")
    {
        Description = "Play a level file from disk, reloading it when it changes (see docs/levels.md).",
        HelpName = "file",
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

    private readonly Option<int?> _msaa = new("--msaa")
    {
        Description = "Multisamples per pixel: 0 or 4 (default: none on a software renderer, 4 on a GPU).",
        HelpName = "0|4",
        CustomParser = ParseMsaa,
    };

    private readonly RootCommand _root;

    /// <summary>
    /// The delegate's result becomes the exit code. It is only stored here, inside the action, and
    /// runs when Invoke invokes the parse result.
    /// </summary>
    public AppCommandLine(Func<AppOptions, int> run)
    {
        // The parser knows only the options in this list; one left out would be reported as an
        // unrecognized argument.
        _root = new RootCommand("Drawbridge: draw blocks, build bridges, bring the walkers together.")
        {
            _dataDirectory, _headless, _frames, _fps, _screenshot, _size, _fullscreen, _script, _level, _resetProgress, _demo, _checkLevels, _levelFile, _renderSounds, _debug, _stats, _msaa,
        };
        _checkLevels.Validators.Add(result =>
        {
            // A missing number is null, which does not match the pattern, so the bare option
            // passes while 0 and negative numbers are refused.
            if (result.GetValueOrDefault<int?>() is <= 0) result.AddError("--check-levels takes a positive level number.");
        });
        // Rules that join two options belong on the root, where both values can be read. Each adds
        // its own error, though Invoke prints only the first.
        _root.Validators.Add(result =>
        {
            if (result.GetValue(_headless) && result.GetValue(_screenshot) != null)
                result.AddError("--screenshot needs a window; it cannot be used with --headless.");
            // So --fps 30 alone is an error, while --headless --fps 30 passes.
            if (!result.GetValue(_headless) && result.GetValue(_fps) != null)
                result.AddError("--fps sets the headless frame rate; a window runs at its display's rate. Add --headless.");
            if (result.GetValue(_headless) && result.GetValue(_stats))
                result.AddError("--stats needs a window; it cannot be used with --headless.");
        });
        _root.SetAction(parse => run(ToOptions(parse)));
    }

    /// <summary>Parses and runs; writes usage errors and escaped faults to <paramref name="error"/>.</summary>
    public int Invoke(string[] args, TextWriter error)
    {
        var parse = _root.Parse(args);
        // Handled before the parse result is invoked, so the library's own error output never
        // appears and the exit code is the app's. Only the first error is printed, which keeps the
        // report to one line.
        if (parse.Errors.Count > 0)
        {
            error.WriteLine($"drawbridge: {parse.Errors[0].Message} (see --help)");
            return ExitCodes.UsageError;
        }
        try
        {
            // The library's default handler would catch exceptions itself and return its own code;
            // switched off, they reach the catch below.
            return parse.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (Exception e)
        {
            // The type and message go on one line, and the stack trace follows it.
            error.WriteLine($"drawbridge: internal error: {e.GetType().Name}: {e.Message}");
            error.WriteLine(e.StackTrace);
            return ExitCodes.InternalError;
        }
    }

    /// <summary>
    /// Absent options come through as null or false, except the frame rate, which gets its default
    /// here. CheckLevels records that the option was given and CheckLevel its number:
    /// --check-levels gives true and null, --check-levels 7 gives true and 7.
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
        RenderSoundsDirectory = parse.GetValue(_renderSounds),
        Debug = parse.GetValue(_debug),
        Stats = parse.GetValue(_stats),
        Msaa = parse.GetValue(_msaa),
    };

    // Raylib's window offers one multisampling setting, four samples, or none.
    private static int? ParseMsaa(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : null;
        // Compared as exact text, so 04 or +4 is refused and the parse after it cannot fail.
        if (text is "0" or "4") return int.Parse(text, CultureInfo.InvariantCulture);
        result.AddError($"--msaa takes 0 or 4 (got '{text}').");
        return null;
    }

    private static int? ParseFrames(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : null;
        // NumberStyles.None admits digits only: no sign, spaces or separators. Null text and
        // numbers too large for an int make TryParse return false and end in the same error as 0.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0) return frames;
        result.AddError($"--frames takes a positive whole number (got '{text}').");
        // Null only satisfies the signature; the error just added stops Invoke before the value is
        // used.
        return null;
    }

    private static int? ParseFps(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : null;
        // Both limits are included, and the message below quotes the same constants, so the two
        // stay in step.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var fps) && fps is >= AppOptions.MinimumFps and <= AppOptions.MaximumFps) return fps;
        result.AddError($"--fps takes a whole number of frames per second from {AppOptions.MinimumFps} to {AppOptions.MaximumFps} (got '{text}').");
        return null;
    }

    private static int? ParseLevel(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : null;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level > 0) return level;
        result.AddError($"--level takes a level number from 1 up (got '{text}').");
        return null;
    }

    private static string? ParseDataDirectory(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : null;
        string? problem = null;
        // The checks form one chain, so the user hears of one problem, the most basic first. A
        // folder that does not exist yet is accepted, and it is not created here.
        if (string.IsNullOrWhiteSpace(text)) problem = "--data-dir needs a folder name (got an empty one).";
        else if (!IsValidPath(text)) problem = $"--data-dir '{text}' is not a usable path.";
        else if (File.Exists(text)) problem = $"--data-dir '{text}' is a file, not a folder.";
        // Returned as typed, not as the full path, so a relative folder stays relative.
        if (problem == null) return text;
        result.AddError(problem);
        return null;
    }

    private static bool IsValidPath(string text)
    {
        try
        {
            // Called only for the exceptions it throws on a malformed path; the result is dropped.
            Path.GetFullPath(text);
            // Tests for the NUL character directly, without relying on the call above to reject
            // it.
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
        // WindowSize owns both the format and the limits; this method only words the error.
        if (WindowSize.TryParse(text, out var size)) return size;
        result.AddError($"--size takes <width>x<height> in pixels, each {WindowSize.MinimumSide} to {WindowSize.MaximumSide} (got '{text}').");
        return null;
    }
}
