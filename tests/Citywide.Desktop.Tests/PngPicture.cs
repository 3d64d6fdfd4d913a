/*
 * Decodes a PNG into a flat byte array so that tests can read single pixels. Read walks the
 * chunks, takes size and format from IHDR, joins the IDAT bodies and inflates them. Unfilter then
 * undoes the row filters, and Pixel indexes the result. Other bit depths and colour types throw
 * instead of giving wrong colours.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Citywide.Desktop.Tests;

/// <summary>Reads the 8-bit RGB or RGBA PNG files the program writes, enough to look at their pixels.</summary>
sealed class PngPicture
{
    readonly byte[] pixels;
    readonly int channels;

    PngPicture(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        this.channels = channels;
        this.pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        // Rows are stored top down without padding; an alpha channel is stepped over but not
        // returned.
        int at = (y * Width + x) * channels;
        return (pixels[at], pixels[at + 1], pixels[at + 2]);
    }

    public static PngPicture Read(string path)
    {
        var file = File.ReadAllBytes(path);
        int width = 0, height = 0, channels = 0;
        // The IDAT chunks are pieces of one zlib stream, so they must be joined before inflating.
        using var data = new MemoryStream();
        // Starts after the 8-byte signature. A chunk is length, type, body and checksum, hence the
        // step of 12 plus the body; the checksum is not verified.
        for (int at = 8; at < file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var body = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8) throw new NotSupportedException("only 8-bit channels are read");
                channels = body[9] switch { 2 => 3, 6 => 4, var kind => throw new NotSupportedException($"colour type {kind}") };
            }
            else if (type == "IDAT") data.Write(body);
            at += 12 + length;
        }
        // Writing left the position at the end, where the inflater would find no data.
        data.Position = 0;
        using var inflated = new ZLibStream(data, CompressionMode.Decompress);
        var raw = new MemoryStream();
        inflated.CopyTo(raw);
        return new PngPicture(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        int stride = width * bpp;
        var result = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            // A filter byte precedes the pixels of a row. Two RGB pixels make a stride of 6, so
            // row 1 has its filter at 7 and its pixels from 8.
            int filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride;
            for (int x = 0; x < stride; x++)
            {
                // The left, upper and upper-left neighbours come from bytes already restored, so
                // the order of the loops matters. Outside the picture they count as 0.
                int a = x >= bpp ? result[dst + x - bpp] : 0;
                int b = y > 0 ? result[dst - stride + x] : 0;
                int c = x >= bpp && y > 0 ? result[dst - stride + x - bpp] : 0;
                int predicted = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, 4 => Paeth(a, b, c), _ => throw new InvalidDataException($"filter {filter}") };
                // The sum wraps to a byte: 200 + 100 gives 44.
                result[dst + x] = (byte)(raw[src + x] + predicted);
            }
        }
        return result;
    }

    static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 15 the estimate is 15, so c is returned.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
