/*
 * Writes three fixed-order blocks of plain text to the writer it is given, after the library's own
 * help. Exit codes come from the shared table, while the keys are listed here by hand.
 */
using Drawbridge.Engine.Storage;

namespace Drawbridge;

/// <summary>What --help adds after the options: the exit codes, the keys and where the data folder is.</summary>
internal static class HelpSections
{
    /// <summary>
    /// Nothing here handles a key: a row is only text and must be edited when the key's action
    /// changes.
    /// </summary>
    private static readonly (string Keys, string Does)[] Keys =
    [
        ("Enter, Space", "press the focused button, or the screen's main one"),
        ("Tab, Shift+Tab, arrows", "move the focus between the buttons of the topmost panel"),
        ("Escape", "pause or resume; close the topmost pop-up; answer no; on the start menu, ask to quit"),
        ("Ctrl+Z, Ctrl+Y", "undo, redo in the editor"),
        ("P", "pause or resume in play"),
        ("R", "restart the level (not while a question, Settings or the shop is open)"),
        ("F11, Alt+Enter", "full screen on or off (also in Settings)"),
        ("F12", "save a screenshot into the data folder's screenshots folder"),
        ("F3", "show the debug drawing"),
        ("F2", "show the performance overlay"),
        ("Gamepad", "Start pauses and resumes, A presses, B goes back, the d-pad moves the focus"),
    ];

    public static void Write(TextWriter output)
    {
        output.WriteLine("Exit codes:");
        foreach (var (code, meaning) in ExitCodes.Table) output.WriteLine($"  {code,-4}{meaning}");
        output.WriteLine();
        output.WriteLine("Keys:");
        // The longest entry, "Tab, Shift+Tab, arrows", has 22 characters, so the second column
        // starts 24 after the indent.
        var width = Keys.Max(k => k.Keys.Length) + 2;
        foreach (var (keys, does) in Keys) output.WriteLine($"  {keys.PadRight(width)}{does}");
        output.WriteLine();
        output.WriteLine("Data folder:");
        // Shows the per-user default, even when --data-dir is on the same command line.
        output.WriteLine($"  {FileKeyValueStore.DefaultDataFolder()}");
        output.WriteLine("  holds progress.json, window.json, replays/ (each level's best win), levels/ (the levels you make and import),");
        output.WriteLine("  logs/ (the last 10 runs), crash-<time>.txt reports and screenshots/; --data-dir puts them elsewhere.");
    }
}
