/*
 * Load reads a file and passes it to the public Decode, which checks the signature and walks the
 * chunks, taking the format from IHDR and gathering the IDAT data. At IEND the private Decode
 * inflates that data, lets Unfilter restore each row and widens the pixels to RGBA. Formats it
 * does not read are refused with InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Drawbridge.App.Tests;

/// <summary>Reads 8-bit RGB and RGBA PNG files (what the app's screenshots are) into RGBA pixels.</summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels as bytes, RGBA, rows from the top.</summary>
    public ReadOnlySpan<byte> Rgba => _rgba;

    /// <summary>The pixel at x from the left and y from the top, channels 0..1.</summary>
    public (float R, float G, float B, float A) this[int x, int y]
    {
        get
        {
            // Four bytes per pixel, row after row: in a picture 10 wide, the pixel at (3, 2)
            // starts at byte 92.
            var i = (y * Width + x) * 4;
            return (_rgba[i] / 255f, _rgba[i + 1] / 255f, _rgba[i + 2] / 255f, _rgba[i + 3] / 255f);
        }
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path), path);

    /// <summary>Reads a PNG held in memory; <paramref name="name"/> is what errors call it.</summary>
    public static PngImage Decode(byte[] bytes, string name)
    {
        if (bytes.Length < Signature.Length || !bytes.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            throw new InvalidDataException($"{name} is not a PNG file.");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var offset = Signature.Length;
        // A chunk needs at least 8 bytes for its length and type; with fewer left, the loop ends
        // and the missing IEND is reported.
        while (offset + 8 <= bytes.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(offset));
            var type = System.Text.Encoding.ASCII.GetString(bytes, offset + 4, 4);
            var data = bytes.AsSpan(offset + 8, length);
            // The length counts only the data, so 12 more bytes are passed: length, type and the
            // checksum behind the data, which is not read.
            offset += 12 + length;
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    // Byte 8 is the bit depth and byte 12 the interlace method. The row arithmetic
                    // below holds only for whole-byte channels and rows stored in order.
                    if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("Only 8-bit, non-interlaced PNGs are read.");
                    channels = data[9] switch
                    {
                        2 => 3,
                        6 => 4,
                        _ => throw new InvalidDataException($"PNG colour type {data[9]} is not read."),
                    };
                    break;
                case "IDAT":
                    // One zlib stream may be split over several IDAT chunks at any byte, so they
                    // are joined before anything is inflated.
                    compressed.Write(data);
                    break;
                case "IEND":
                    return Decode(width, height, channels, compressed.ToArray());
            }
        }
        throw new InvalidDataException($"{name} ends before its IEND chunk.");
    }

    private static PngImage Decode(int width, int height, int channels, byte[] compressed)
    {
        var stride = width * channels;
        // Each row has one filter byte in front: 2 by 2 pixels in RGB give a stride of 6 and 2 × 7
        // = 14 bytes.
        var raw = new byte[height * (stride + 1)];
        using (var inflater = new ZLibStream(new MemoryStream(compressed), CompressionMode.Decompress))
        {
            // Throws if the stream ends before every row is filled, so a cut-off picture is not
            // returned half empty.
            inflater.ReadExactly(raw);
        }
        var rgba = new byte[width * height * 4];
        // The row above the first counts as zeros, which a new array already is. The two buffers
        // then swap after each row, so the restored row serves as the one above the next.
        var previous = new byte[stride];
        var current = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, current, 0, stride);
            Unfilter(filter, current, previous, channels);
            for (var x = 0; x < width; x++)
            {
                var target = (y * width + x) * 4;
                rgba[target] = current[x * channels];
                rgba[target + 1] = current[x * channels + 1];
                rgba[target + 2] = current[x * channels + 2];
                // RGB has no alpha, so its pixels become fully opaque.
                rgba[target + 3] = channels == 4 ? current[x * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Restores the row in place from left to right: the left neighbour must already hold its final
    /// value, as must the row above. Neighbours are a whole pixel back, so red is predicted from
    /// red; before the first pixel they count as 0.
    /// </summary>
    private static void Unfilter(byte filter, byte[] line, byte[] above, int bytesPerPixel)
    {
        for (var i = 0; i < line.Length; i++)
        {
            int left = i >= bytesPerPixel ? line[i - bytesPerPixel] : 0;
            int up = above[i];
            int upLeft = i >= bytesPerPixel ? above[i - bytesPerPixel] : 0;
            var predictor = filter switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => Paeth(left, up, upLeft),
                _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
            };
            // The sum wraps at 256, as the filters demand: 200 + 100 gives 44.
            line[i] = (byte)(line[i] + predictor);
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c. For 50, 60 and 52 that is 58, with distances 8, 2
    /// and 6, so b is returned. The order on ties, a then b then c, is fixed by the PNG standard;
    /// another order would garble pixels.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }
}
