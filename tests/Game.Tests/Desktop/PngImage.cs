/*
 * Decodes a PNG screenshot into RGBA bytes so that tests can check its size and colours. `Read`
 * walks the chunks, takes the format from IHDR, joins the IDAT bodies, inflates them and undoes
 * the row filters with `Unfilter` and `Paeth`. Files in other formats are refused with
 * `InvalidDataException`.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Cubewarden.Game.Tests.Desktop;

/// <summary>Just enough of a PNG reader for screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// Four bytes a pixel, row by row from the top, whether or not the file had alpha.
    /// </summary>
    readonly byte[] rgba;

    PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    /// <summary>The pixel as 0xRRGGBBAA.</summary>
    public uint Pixel(int x, int y)
    {
        // With a width of 10, pixel (3, 2) starts at (2 * 10 + 3) * 4 = 92.
        int i = (y * Width + x) * 4;
        return (uint)(rgba[i] << 24 | rgba[i + 1] << 16 | rgba[i + 2] << 8 | rgba[i + 3]);
    }

    public int CountColours()
    {
        var set = new HashSet<uint>();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) set.Add(Pixel(x, y));
        return set.Count;
    }

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");

        int width = 0, height = 0, channels = 0;
        // The IDAT chunks together form one zlib stream and may be cut anywhere, so they are
        // joined before inflating.
        using var compressed = new MemoryStream();
        for (int pos = 8; pos + 8 <= data.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                byte depth = body[8], colourType = body[9], interlace = body[12];
                if (depth != 8 || interlace != 0 || (colourType != 2 && colourType != 6))
                    throw new InvalidDataException($"unsupported PNG: depth {depth}, colour type {colourType}, interlace {interlace}");
                channels = colourType == 6 ? 4 : 3;
            }
            else if (type == "IDAT") compressed.Write(body);
            else if (type == "IEND") break;
            // A chunk is 4 bytes of length, 4 of type, the body and a 4-byte checksum, which is
            // not verified. The 13-byte IHDR at 8 thus puts the next chunk at 8 + 12 + 13 = 33.
            pos += 12 + length;
        }
        if (channels == 0) throw new InvalidDataException("PNG without a header");

        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row has one filter byte in front: an RGBA row 640 wide takes 2560 + 1 bytes.
        var raw = new byte[height * (stride + 1)];
        inflate.ReadExactly(raw);

        var pixels = new byte[width * height * 4];
        // The row above the first counts as zeros. The two buffers swap after each row, and
        // `Unfilter` overwrites the whole of `line`, so its old content does no harm.
        var previous = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1);
            Unfilter(raw[row], raw.AsSpan(row + 1, stride), previous, line, channels);
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                pixels[o] = line[x * channels];
                pixels[o + 1] = line[x * channels + 1];
                pixels[o + 2] = line[x * channels + 2];
                pixels[o + 3] = channels == 4 ? line[x * channels + 3] : (byte)255;
            }
            (previous, line) = (line, previous);
        }
        return new PngImage(width, height, pixels);
    }

    static void Unfilter(byte filter, ReadOnlySpan<byte> src, byte[] up, byte[] dst, int bpp)
    {
        for (int i = 0; i < src.Length; i++)
        {
            // `a` is the same channel of the pixel to the left, `b` the one above and `c` the one
            // above left. Left of the first pixel they are 0, hence the `bpp` test.
            int a = i >= bpp ? dst[i - bpp] : 0, b = up[i], c = i >= bpp ? up[i - bpp] : 0;
            int predicted = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => Paeth(a, b, c),
                _ => throw new InvalidDataException("bad PNG filter " + filter),
            };
            // The sum wraps at 256, as the format requires: 200 + 100 gives 44.
            dst[i] = (byte)(src[i] + predicted);
        }
    }

    static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to `a`, then `b`. For 10, 20
        // and 15 the estimate is 15, so `c` wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
