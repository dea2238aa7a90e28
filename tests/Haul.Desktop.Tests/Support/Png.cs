/*
 * Decodes PNG bytes into a flat RGBA array, so that tests can check the pixels of a picture. Load
 * reads a file and hands it to Decode, which walks the chunks, joins the compressed image data,
 * inflates it and passes the result to Unfilter. Unfilter rebuilds the rows and widens RGB to
 * RGBA. The indexer, Mean and DistinctColors then read that one array, which is not changed after
 * construction.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Haul.Desktop.Tests;

/// <summary>
/// A decoded PNG: 8-bit RGB or RGBA, not interlaced (what the program writes). The image data is one zlib
/// stream over all IDAT chunks; each row starts with a filter byte that is undone against the row above.
/// </summary>
internal sealed class Png
{
    /// <summary>
    /// Four bytes per pixel (R, G, B, A), rows from top to bottom without padding, so the length is
    /// Width * Height * 4.
    /// </summary>
    private readonly byte[] _rgba;

    private Png(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public static Png Load(string path) => Decode(File.ReadAllBytes(path));

    public static Png Decode(byte[] file)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException("Not a PNG file.");
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var position = 8;
        // A chunk needs at least its 4-byte length and 4-byte type to be read; fewer remaining
        // bytes end the walk.
        while (position + 8 <= file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(position));
            var type = System.Text.Encoding.ASCII.GetString(file, position + 4, 4);
            var body = file.AsSpan(position + 8, length);
            // The 12 covers length, type and the trailing 4-byte checksum, which is stepped over.
            // A 13-byte IHDR at position 8 puts the next chunk at 33.
            position += 12 + length;
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    var bitDepth = body[8];
                    var colorType = body[9];
                    var interlace = body[12];
                    if (bitDepth != 8 || interlace != 0 || colorType is not (2 or 6))
                    {
                        throw new InvalidDataException($"Unsupported PNG: depth {bitDepth}, colour type {colorType}, interlace {interlace}.");
                    }

                    channels = colorType == 6 ? 4 : 3;
                    break;
                case "IDAT":
                    // The zlib stream may be split between chunks at any byte, so the pieces are
                    // joined before anything is inflated.
                    compressed.Write(body);
                    break;
                case "IEND":
                    position = file.Length;
                    break;
            }
        }

        // Writing left the position at the end; without the rewind the inflater would find no
        // data.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new Png(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // The caller keeps x below Width: with Width 10, (10, 0) gives the same index as (0,
            // 1).
            var i = ((y * Width) + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
        }
    }

    /// <summary>The mean colour of the square of side 2r+1 around (x, y), clipped to the picture.</summary>
    public (double R, double G, double B) Mean(int x, int y, int r)
    {
        double sr = 0, sg = 0, sb = 0;
        var n = 0;
        // Clipping shrinks the sample near an edge: x = 0 with r = 2 covers columns 0 to 2. n
        // counts only the pixels visited, so the mean stays right there.
        for (var j = Math.Max(0, y - r); j <= Math.Min(Height - 1, y + r); j++)
        {
            for (var i = Math.Max(0, x - r); i <= Math.Min(Width - 1, x + r); i++)
            {
                var p = this[i, j];
                sr += p.R;
                sg += p.G;
                sb += p.B;
                n++;
            }
        }

        return (sr / n, sg / n, sb / n);
    }

    /// <summary>How many distinct colours the picture holds.</summary>
    public int DistinctColors()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < _rgba.Length; i += 4)
        {
            // Alpha is left out of the packed value, so pixels that differ only in alpha count as
            // one colour.
            seen.Add((_rgba[i] << 16) | (_rgba[i + 1] << 8) | _rgba[i + 2]);
        }

        return seen.Count;
    }

    private static byte[] Unfilter(byte[] data, int width, int height, int channels)
    {
        // Bytes of pixel data in a row, without its leading filter byte: 2 RGB pixels give a
        // stride of 6 and 7 bytes per row in the data.
        var stride = width * channels;
        if (data.Length < height * (stride + 1))
        {
            throw new InvalidDataException("PNG image data is too short.");
        }

        // The two buffers swap after each row. previous starts as zeros, which is what the filters
        // expect above the first row.
        var current = new byte[stride];
        var previous = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var row = y * (stride + 1);
            var filter = data[row];
            for (var x = 0; x < stride; x++)
            {
                // a is the same channel of the pixel to the left, b the byte above and c the one
                // above to the left; left of the first pixel counts as 0.
                var a = x >= channels ? current[x - channels] : 0;
                var b = previous[x];
                var c = x >= channels ? previous[x - channels] : 0;
                var value = data[row + 1 + x];
                // The casts keep the low eight bits, as PNG filters work modulo 256: 200 + 100
                // becomes 44. The average is taken as int, so a + b does not wrap before it is
                // halved.
                current[x] = filter switch
                {
                    0 => value,
                    1 => (byte)(value + a),
                    2 => (byte)(value + b),
                    3 => (byte)(value + ((a + b) / 2)),
                    4 => (byte)(value + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter} on row {y}."),
                };
            }

            for (var x = 0; x < width; x++)
            {
                var o = ((y * width) + x) * 4;
                rgba[o] = current[x * channels];
                rgba[o + 1] = current[(x * channels) + 1];
                rgba[o + 2] = current[(x * channels) + 2];
                rgba[o + 3] = channels == 4 ? current[(x * channels) + 3] : (byte)255;
            }

            (previous, current) = (current, previous);
        }

        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b =
        // 20, c = 12, p is 18 and the distances are 8, 2 and 6, so b is returned.
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
