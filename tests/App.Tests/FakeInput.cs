using System.Runtime.InteropServices;

namespace Drawbridge.App.Tests;

/// <summary>
/// Presses keys and moves and presses the pointer on an X display through the X test extension,
/// the way a real keyboard and mouse would, so that the native library sees them too (an input
/// script's input only reaches the game).
/// </summary>
public sealed partial class FakeInput : IDisposable
{
    public const ulong F12 = 0xFFC9;

    private const string X11 = "libX11.so.6";
    private const string XTest = "libXtst.so.6";
    private const uint LeftButton = 1;

    private readonly IntPtr _connection;

    private FakeInput(IntPtr connection)
    {
        _connection = connection;
    }

    public static bool IsAvailable => NativeLibrary.TryLoad(X11, out _) && NativeLibrary.TryLoad(XTest, out _);

    public static FakeInput Open(string display)
    {
        var connection = XOpenDisplay(display);
        return connection == IntPtr.Zero ? throw new InvalidOperationException($"cannot open display {display}") : new FakeInput(connection);
    }

    /// <summary>Moves the pointer to (x, y) so the window under it has the keyboard, then presses and releases the key.</summary>
    public static void Tap(string display, ulong keysym, int x, int y)
    {
        using var input = Open(display);
        input.MoveTo(x, y);
        input.Key(keysym, down: true);
        Thread.Sleep(150);
        input.Key(keysym, down: false);
    }

    public void MoveTo(int x, int y) => Send(XTestFakeMotionEvent(_connection, -1, x, y, 0));

    public void Button(bool down) => Send(XTestFakeButtonEvent(_connection, LeftButton, down ? 1 : 0, 0));

    public void Key(ulong keysym, bool down) => Send(XTestFakeKeyEvent(_connection, XKeysymToKeycode(_connection, keysym), down ? 1 : 0, 0));

    public void Dispose() => _ = XCloseDisplay(_connection);

    private void Send(int sent)
    {
        if (sent == 0) throw new InvalidOperationException("the X server refused a fake input event");
        _ = XFlush(_connection);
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

    [LibraryImport(XTest)]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}
