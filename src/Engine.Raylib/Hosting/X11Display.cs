using System.Runtime.InteropServices;

namespace Drawbridge.Engine.Raylib.Hosting;

/// <summary>
/// Asks the X server that DISPLAY names whether it answers, before the native library is handed a
/// window to open: when its platform start fails there it carries on into its GL set-up and crashes.
/// </summary>
internal static partial class X11Display
{
    private const string Library = "libX11.so.6";

    /// <summary>False when the server cannot be reached; true when it answers or the X library is not there to ask.</summary>
    public static bool Answers()
    {
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return false;
            // The server answered; how closing the probe's connection went does not change that.
            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);
}
