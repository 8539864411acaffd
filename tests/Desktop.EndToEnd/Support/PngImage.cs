/*
 * Decodes a PNG into one flat RGBA array so tests can ask which colours a screenshot shows and
 * where. Load walks the file's chunks, inflates the joined image data and undoes the filter of
 * each row, then hands the array to the private constructor. Nothing changes the array after that.
 * Count and DistinctColours both read through the indexer, which leaves out the stored alpha.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Desktop.EndToEnd.Support;

/// <summary>Reads the 8-bit, non-interlaced RGB/RGBA PNG files the host writes, enough to look at their pixels.</summary>
public sealed class PngImage
{
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel at (x, y) from the top-left corner.</summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows lie end to end at four bytes a pixel: in an image 10 wide, (3, 2) starts at (2
            // * 10 + 3) * 4 = 92. Keep x below Width, as a larger one lands in the next row
            // instead of throwing.
            var i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
        }
    }

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || bytes[1] != 'P' || bytes[2] != 'N' || bytes[3] != 'G') throw new InvalidDataException("Not a PNG file.");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        for (var pos = 8; pos + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("Only 8-bit non-interlaced PNGs are read here.");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"PNG colour type {data[9]} is not read here.") };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // The 12 covers the length, type and checksum fields around the data; the checksum is
            // not verified. A 13-byte IHDR at 8 moves on to 33.
            pos += 12 + length;
        }
        // The IDAT chunks are pieces of a single zlib stream, so they are joined first and
        // inflated from the start.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row carries a leading filter byte: 4 RGB pixels take 13 bytes, not 12. Data that
        // ends early makes ReadExactly throw.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);
        var rgba = new byte[width * height * 4];
        var prev = new byte[stride];
        var cur = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, cur, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // The same channel of the pixels to the left, above and above left, zero outside
                // the image. Bytes to the left must already be decoded, hence the ascending order.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                // The cast wraps the sum modulo 256, as the filters require: 200 + 100 gives 44.
                cur[i] = (byte)(cur[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                });
            }
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                rgba[o] = cur[x * channels];
                rgba[o + 1] = cur[x * channels + 1];
                rgba[o + 2] = cur[x * channels + 2];
                rgba[o + 3] = channels == 4 ? cur[x * channels + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>How many pixels of a region (fractions of the image, from the top left) satisfy a test.</summary>
    public int Count(float left, float top, float right, float bottom, Func<(byte R, byte G, byte B), bool> test)
    {
        var n = 0;
        // The right and bottom edges are exclusive, so regions sharing an edge count no pixel
        // twice.
        for (var y = (int)(top * Height); y < (int)(bottom * Height); y++)
            for (var x = (int)(left * Width); x < (int)(right * Width); x++)
                if (test(this[x, y])) n++;
        return n;
    }

    /// <summary>The number of distinct colours, each channel rounded to 16 levels.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var (r, g, b) = this[x, y];
                // Packs the top four bits of each channel into one key: (255, 128, 16) becomes
                // 0xF81.
                seen.Add((r >> 4) << 8 | (g >> 4) << 4 | (b >> 4));
            }
        return seen.Count;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b. For 50, 60, 40 the
        // estimate is 70, so b wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
