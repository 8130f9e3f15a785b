/*
 * Finds a font by running fc-match as a child process and taking the path it prints, if that names
 * an existing .ttf or .otf file. Failures to start or read the process end as null, which lets
 * RaylibFonts.Prepare go on to the shipped font.
 */
using System.Diagnostics;

namespace Drawbridge.Engine.Raylib.Text;

/// <summary>Asks fontconfig for the file of the system's sans-serif font.</summary>
public static class SystemFontLocator
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    /// <summary>The path of a TrueType or OpenType font file, or null when fontconfig is missing or finds none.</summary>
    public static string? FindSansSerif()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add("sans-serif");
            using var process = Process.Start(start);
            if (process == null) return null;
            // Reading to the end comes before the wait, so the child cannot stall on a full output
            // pipe.
            var path = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(Timeout)) process.Kill();
            return IsUsableFontFile(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static bool IsUsableFontFile(string path)
    {
        // Output of nothing but white space is empty after Trim and stops here.
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return false;
        var extension = Path.GetExtension(path);
        return extension.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || extension.Equals(".otf", StringComparison.OrdinalIgnoreCase);
    }
}
