/*
 * Turns a PNG file into plain RGBA bytes, four per pixel, row by row from the top. Read walks the
 * chunks, takes the size and color type from IHDR and gathers the IDAT data, then inflates it and
 * hands it to Unfilter, which rebuilds the rows with the help of Paeth. Formats outside the
 * supported few throw InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Academy.Tests.Desktop;

/// <summary>Just enough of a PNG decoder to look at a screenshot: 8-bit RGB or RGBA, not interlaced.</summary>
static class PngPixels
{
    public static (int Width, int Height, byte[] Rgba) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || bytes[1] != 'P' || bytes[2] != 'N' || bytes[3] != 'G') throw new InvalidDataException("not a PNG");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // Chunks start after the 8-byte signature; the condition makes sure a length and a type
        // can still be read.
        for (int at = 8; at + 8 <= bytes.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"color type {data[9]}") };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // 12 is the length, type and checksum fields at 4 bytes each; the checksum is not
            // verified.
            at += 12 + length;
        }
        // The IDAT chunks are pieces of one zlib stream, so they are joined first and inflated
        // together.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return (width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    static byte[] Unfilter(byte[] raw, int w, int h, int ch)
    {
        int stride = w * ch;
        var img = new byte[stride * h];
        for (int y = 0; y < h; y++)
        {
            // Each row is stored with one filter byte in front, hence stride + 1.
            int filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride;
            for (int x = 0; x < stride; x++)
            {
                // a, b and c are the rebuilt bytes to the left, above and above left, or 0 outside
                // the image.
                int a = x >= ch ? img[dst + x - ch] : 0;
                int b = y > 0 ? img[dst - stride + x] : 0;
                int c = x >= ch && y > 0 ? img[dst - stride + x - ch] : 0;
                int v = raw[src + x];
                // The cast keeps the sum modulo 256, as the filters require: 200 + 100 gives 44.
                img[dst + x] = (byte)(filter switch
                {
                    0 => v,
                    1 => v + a,
                    2 => v + b,
                    3 => v + (a + b) / 2,
                    4 => v + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                });
            }
        }
        if (ch == 4) return img;
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++) { rgba[i * 4] = img[i * 3]; rgba[i * 4 + 1] = img[i * 3 + 1]; rgba[i * 4 + 2] = img[i * 3 + 2]; rgba[i * 4 + 3] = 255; }
        return rgba;
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, then c; another order would decode wrong colors.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
