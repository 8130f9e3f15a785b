/*
 * Png encodes one sprite, and Ico and Icns wrap its output in their containers; IcoEntries and
 * IcnsEntries walk those containers and hand the PNG bytes back undecoded. Byte order differs by
 * format: PNG and ICNS numbers are big-endian, ICO numbers little-endian. Sizes and offsets are
 * computed from the finished PNGs, so all images are encoded before a container's header is
 * written.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Drawbridge.Engine.UI;

namespace Drawbridge.App.Tests.Packaging;

/// <summary>
/// Writes the game's icon in the files the packages need: a PNG (Linux), an ICO (the Windows
/// executable) and an ICNS (the macOS bundle), each entry a PNG. It also reads them back, to see
/// that the committed files are the icon the game paints.
/// </summary>
internal static class IconFiles
{
    private static readonly byte[] PngSignature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// Expects the sprite's pixels as RGBA, four bytes each, rows from the top without padding.
    /// </summary>
    public static byte[] Png(Sprite sprite)
    {
        using var file = new MemoryStream();
        file.Write(PngSignature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, sprite.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), sprite.Height);
        // Eight bits per channel and colour type 6, RGBA. The three bytes left at zero select
        // deflate, the standard row filters and no interlacing, which is also what PngImage
        // requires.
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);
        using (var rows = new MemoryStream())
        {
            // The zlib stream must be closed before the rows are taken, since it writes its last
            // block and checksum on closing; leaveOpen keeps the memory stream usable after that.
            using (var zlib = new ZLibStream(rows, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                var stride = sprite.Width * 4;
                for (var y = 0; y < sprite.Height; y++)
                {
                    // Each row starts with its filter type; 0 means the bytes are stored as they
                    // are.
                    zlib.WriteByte(0);
                    zlib.Write(sprite.Pixels, y * stride, stride);
                }
            }
            Chunk(file, "IDAT", rows.ToArray());
        }
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>An ICO whose entries are PNGs, as Windows reads them since Vista.</summary>
    public static byte[] Ico(IReadOnlyList<Sprite> sprites)
    {
        var images = sprites.Select(Png).ToArray();
        using var file = new MemoryStream();
        // Six bytes of header and sixteen per entry. The images follow at once, so with four of
        // them the first starts at offset 6 + 64 = 70.
        var directory = new byte[6 + 16 * images.Length];
        // Type 1 marks an icon; the two reserved bytes before it stay zero.
        BinaryPrimitives.WriteUInt16LittleEndian(directory.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(directory.AsSpan(4), (ushort)images.Length);
        var offset = directory.Length;
        for (var i = 0; i < images.Length; i++)
        {
            var entry = directory.AsSpan(6 + 16 * i);
            // 0 stands for 256.
            entry[0] = (byte)(sprites[i].Width % 256);
            entry[1] = (byte)(sprites[i].Height % 256);
            // One colour plane, then 32 bits per pixel.
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], images[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            offset += images[i].Length;
        }
        file.Write(directory);
        foreach (var image in images) file.Write(image);
        return file.ToArray();
    }

    /// <summary>An ICNS of PNG entries, keyed by their macOS type (ic07 is 128 pixels, ic08 256, ic09 512).</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, Sprite Sprite)> entries)
    {
        var images = entries.Select(e => (e.Type, Png: Png(e.Sprite))).ToArray();
        using var file = new MemoryStream();
        var length = new byte[4];
        file.Write("icns"u8);
        // Every length in an ICNS counts its own 8-byte header: a single PNG of 100 bytes makes an
        // entry of 108 and a file of 116.
        BinaryPrimitives.WriteInt32BigEndian(length, 8 + images.Sum(i => 8 + i.Png.Length));
        file.Write(length);
        foreach (var (type, png) in images)
        {
            // The type must be exactly four ASCII characters, or every later field would shift.
            file.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(length, 8 + png.Length);
            file.Write(length);
            file.Write(png);
        }
        return file.ToArray();
    }

    /// <summary>The PNG entries of an ICO, in order.</summary>
    public static IEnumerable<byte[]> IcoEntries(byte[] ico)
    {
        // As an iterator this runs only while it is enumerated, so a damaged file throws there and
        // not at the call.
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i);
            var size = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            yield return ico.AsSpan(offset, size).ToArray();
        }
    }

    /// <summary>The entries of an ICNS with their types, in order.</summary>
    public static IEnumerable<(string Type, byte[] Png)> IcnsEntries(byte[] icns)
    {
        var end = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4));
        // Starts behind the file's own 8-byte header. An entry's length includes its header, so
        // adding it lands on the next entry, and the data is 8 bytes shorter.
        for (var at = 8; at < end;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            yield return (Encoding.ASCII.GetString(icns, at, 4), icns.AsSpan(at + 8, length - 8).ToArray());
            at += length;
        }
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data together, which is
    /// why those two are joined in one array first.
    /// </summary>
    private static void Chunk(Stream file, string type, byte[] data)
    {
        var number = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        var typed = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32(typed));
        file.Write(number);
    }

    /// <summary>
    /// The CRC-32 that PNG prescribes, worked bit by bit from the lowest, without a table. The
    /// ASCII text 123456789 gives CBF43926, a handy check after a change.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
