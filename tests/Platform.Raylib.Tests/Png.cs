/*
 * Turns a PNG file into a flat array of four bytes per pixel that tests can sample by coordinate.
 * Read is the way in, since the constructor is private: it walks the chunks, joins the compressed
 * data, inflates it and undoes each row's filter from top to bottom. The indexer then returns
 * colour without alpha.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Platform.Raylib.Tests;

/// <summary>Just enough PNG reading for screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class Png
{
    public int Width { get; }
    public int Height { get; }
    private readonly byte[] rgba;

    private Png(int w, int h, byte[] px) { Width = w; Height = h; rgba = px; }

    /// <summary>
    /// Callers keep x below Width: the offset is computed from both coordinates together, so
    /// (Width, 0) is the same pixel as (0, 1).
    /// </summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get { int i = (y * Width + x) * 4; return (rgba[i], rgba[i + 1], rgba[i + 2]); }
    }

    public static Png Read(string file)
    {
        var b = File.ReadAllBytes(file);
        if (b.Length < 8 || b[1] != 'P' || b[2] != 'N' || b[3] != 'G') throw new InvalidDataException($"{file} is not a PNG");
        int w = 0, h = 0, colorType = 0, depth = 0, interlace = 0;
        // One compressed stream may be split over several IDAT chunks, so they are joined here
        // before inflating.
        using var idat = new MemoryStream();
        for (int p = 8; p + 8 <= b.Length;)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(p));
            var type = System.Text.Encoding.ASCII.GetString(b, p + 4, 4);
            var data = b.AsSpan(p + 8, len);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(data); h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                depth = data[8]; colorType = data[9]; interlace = data[12];
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // 12 covers the length, type and checksum fields, four bytes each, around the data.
            p += 12 + len;
        }
        if (depth != 8 || (colorType != 2 && colorType != 6) || interlace != 0)
            throw new InvalidDataException($"{file}: only 8-bit RGB/RGBA non-interlaced PNGs are read here");
        int bpp = colorType == 6 ? 4 : 3, stride = w * bpp;
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        // Each row has one filter byte in front of its pixels, hence stride + 1.
        var raw = new byte[h * (stride + 1)];
        z.ReadExactly(raw);
        // The zeroed prev stands in for the row above the first one, as the filters expect.
        var cur = new byte[stride]; var prev = new byte[stride];
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            int f = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // a is the same channel one pixel to the left, already restored because cur is
                // rewritten in place, so i must run upwards. c is the same channel up and to the
                // left.
                int a = i >= bpp ? cur[i - bpp] : 0, up = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                // The cast keeps the low eight bits, as filter sums wrap: 250 + 10 becomes 4.
                cur[i] = (byte)(cur[i] + f switch
                {
                    1 => a,
                    2 => up,
                    3 => (a + up) / 2,
                    4 => Paeth(a, up, c),
                    _ => 0,
                });
            }
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 4;
                px[o] = cur[x * bpp]; px[o + 1] = cur[x * bpp + 1]; px[o + 2] = cur[x * bpp + 2];
                px[o + 3] = bpp == 4 ? cur[x * bpp + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return new Png(w, h, px);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c; ties go to a, then b, and that order is part of
    /// the format. With a=50, b=60, c=40 the estimate is 70, the distances are 20, 10 and 30, and b
    /// is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
