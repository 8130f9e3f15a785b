/*
 * The one test decodes each committed icon file and compares its pixels with what WindowIcon.Paint
 * gives at that size. Write produces the same files through IconFiles from the same size lists, so
 * writer and check cannot disagree on sizes or order.
 */
using Drawbridge.Content.UI;

namespace Drawbridge.App.Tests.Packaging;

/// <summary>
/// The packages' icon files (packaging/icons) are the window's icon painted at each size they hold.
/// After a change to the icon, DRAWBRIDGE_WRITE_ICONS=1 dotnet test --filter PackageIconTests writes them anew.
/// </summary>
public sealed class PackageIconTests
{
    /// <summary>
    /// The order counts: entry i of the ICO is compared with size i here, and Write stores the
    /// entries in this order.
    /// </summary>
    private static readonly int[] IcoSizes = [16, 32, 48, 256];
    private static readonly (string Type, int Size)[] IcnsSizes = [("ic07", 128), ("ic08", 256), ("ic09", 512)];
    private const int PngSize = 256;

    private static string Icon(string name) => Repository.PathOf("packaging", "icons", name);

    [Fact]
    public void Each_icon_file_is_the_painted_icon_at_every_size_it_holds()
    {
        // Writing comes first, so a run that renews the files also checks what it has just
        // written.
        if (Environment.GetEnvironmentVariable("DRAWBRIDGE_WRITE_ICONS") == "1") Write();

        AssertPainted(File.ReadAllBytes(Icon("drawbridge.png")), PngSize, "drawbridge.png");
        var ico = IconFiles.IcoEntries(File.ReadAllBytes(Icon("drawbridge.ico"))).ToArray();
        // The counts must agree before the loop, which runs over the file's entries and would
        // otherwise overlook a missing one.
        Assert.Equal(IcoSizes.Length, ico.Length);
        for (var i = 0; i < ico.Length; i++) AssertPainted(ico[i], IcoSizes[i], $"drawbridge.ico entry {i}");
        var icns = IconFiles.IcnsEntries(File.ReadAllBytes(Icon("drawbridge.icns"))).ToArray();
        Assert.Equal(IcnsSizes.Select(s => s.Type), icns.Select(e => e.Type));
        for (var i = 0; i < icns.Length; i++) AssertPainted(icns[i].Png, IcnsSizes[i].Size, $"drawbridge.icns {icns[i].Type}");
    }

    private static void AssertPainted(byte[] png, int size, string name)
    {
        var image = PngImage.Decode(png, name);
        Assert.Equal((size, size), (image.Width, image.Height));
        // Decoded pixels are compared, not file bytes, so a different compression of the same
        // picture still passes.
        Assert.True(image.Rgba.SequenceEqual(WindowIcon.Paint(size).Pixels), $"{name} is not the icon the game paints at {size} pixels");
    }

    private static void Write()
    {
        File.WriteAllBytes(Icon("drawbridge.png"), IconFiles.Png(WindowIcon.Paint(PngSize)));
        File.WriteAllBytes(Icon("drawbridge.ico"), IconFiles.Ico([.. IcoSizes.Select(size => WindowIcon.Paint(size))]));
        File.WriteAllBytes(Icon("drawbridge.icns"), IconFiles.Icns([.. IcnsSizes.Select(s => (s.Type, WindowIcon.Paint(s.Size)))]));
    }
}
