using System.Runtime.InteropServices;

namespace Drawbridge.App.Tests;

/// <summary>
/// Presses keys on an X display through the X test extension, the way a real keyboard would, so
/// that the native library sees them too (an input script's keys only reach the game).
/// </summary>
public static partial class FakeKeyboard
{
    public const ulong F12 = 0xFFC9;

    private const string X11 = "libX11.so.6";
    private const string XTest = "libXtst.so.6";

    public static bool IsAvailable => NativeLibrary.TryLoad(X11, out _) && NativeLibrary.TryLoad(XTest, out _);

    /// <summary>Moves the pointer to (x, y) so the window under it has the keyboard, then presses and releases the key.</summary>
    public static void Tap(string display, ulong keysym, int x, int y)
    {
        var connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero) throw new InvalidOperationException($"cannot open display {display}");
        try
        {
            var code = XKeysymToKeycode(connection, keysym);
            Check(XTestFakeMotionEvent(connection, -1, x, y, 0));
            Check(XTestFakeKeyEvent(connection, code, 1, 0));
            _ = XFlush(connection);
            Thread.Sleep(150);
            Check(XTestFakeKeyEvent(connection, code, 0, 0));
            _ = XFlush(connection);
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    private static void Check(int sent)
    {
        if (sent == 0) throw new InvalidOperationException("the X server refused a fake input event");
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial byte XKeysymToKeycode(IntPtr display, ulong keysym);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(XTest)]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);

    [LibraryImport(XTest)]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
}
