using System.Runtime.InteropServices;

namespace Drawbridge.Engine.Raylib.Hosting;

/// <summary>
/// The OpenGL renderer behind the current context, read once the window is open, and whether it
/// rasterises on the CPU, where every extra sample costs a frame as much again.
/// </summary>
public static unsafe class GraphicsRenderer
{
    private const int GlRenderer = 0x1F01;

    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "gdi generic", "microsoft basic render"];

    /// <summary>The GL_RENDERER string of the current context, or null when it cannot be read.</summary>
    public static string? Name()
    {
        var getString = GetStringFunction();
        if (getString == null) return null;
        var text = getString(GlRenderer);
        return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
    }

    public static bool IsSoftware(string? name) =>
        name != null && SoftwareNames.Any(software => name.Contains(software, StringComparison.OrdinalIgnoreCase));

    // Raylib loads GL through glad and exports glad's pointers; Windows builds do not, but there
    // opengl32 answers for the current context itself.
    private static delegate* unmanaged<int, byte*> GetStringFunction()
    {
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var raylib)
            && NativeLibrary.TryGetExport(raylib, "glad_glGetString", out var slot))
            return *(delegate* unmanaged<int, byte*>*)slot;
        if (OperatingSystem.IsWindows() && NativeLibrary.TryLoad("opengl32.dll", out var gl) && NativeLibrary.TryGetExport(gl, "glGetString", out var function))
            return (delegate* unmanaged<int, byte*>)function;
        return null;
    }
}
