/*
 * Draws 16-bit samples as a PNG with time running left to right, log-scaled frequency upwards and
 * level as colour. Write takes a windowed 1024-sample frame for each column, transforms it with
 * Fft and fills the pixels. Png then wraps the raw rows in chunks, with Chunk and BE handling the
 * byte layout.
 */
using System.IO.Compression;

namespace SoundGen;

/// <summary>Spectrogram PNGs for checking sounds by eye, since nobody here can listen.</summary>
public static class Spectrogram
{
    public static void Write(string path, short[] s, int rate, int width = 1200, int height = 256)
    {
        const int fft = 1024;
        // Spreads the columns over the clip. Frames overlap when hop is under 1024, and a very
        // short clip falls back to 1 sample per column.
        double hop = Math.Max(1, (s.Length - fft) / (double)width);
        // The extra byte heading each row is PNG's filter type; left at 0 it means unfiltered.
        var img = new byte[height * (width * 3 + 1)];
        var re = new double[fft];
        var im = new double[fft];
        double maxHz = Math.Min(rate / 2.0, 11025);
        for (int x = 0; x < width; x++)
        {
            int start = (int)(x * hop);
            for (int i = 0; i < fft; i++)
            {
                int j = start + i;
                double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / fft);
                re[i] = j < s.Length ? s[j] / 32768.0 * w : 0;
                im[i] = 0;
            }
            Fft(re, im);
            for (int y = 0; y < height; y++)
            {
                // log frequency axis from 50 Hz up
                double hz = 50 * Math.Pow(maxHz / 50, (double)(height - 1 - y) / (height - 1));
                int bin = Math.Clamp((int)(hz / rate * fft), 0, fft / 2 - 1);
                double mag = Math.Sqrt(re[bin] * re[bin] + im[bin] * im[bin]);
                // A full-scale sine peaks at fft / 4 here, because the Hann window halves it, so
                // it reads as 0 dB. The 1e-9 keeps silence from reaching the log of zero; -90 dB
                // and below map to 0.
                double db = 20 * Math.Log10(mag / (fft / 4.0) + 1e-9);
                double v = Math.Clamp((db + 90) / 90, 0, 1);
                int p = y * (width * 3 + 1) + 1 + x * 3;
                img[p] = (byte)(255 * Math.Clamp(v * 2 - 0.6, 0, 1));
                img[p + 1] = (byte)(255 * v);
                img[p + 2] = (byte)(255 * Math.Clamp(1.4 - v * 1.2, 0, 1) * v);
            }
        }
        File.WriteAllBytes(path, Png(img, width, height));
    }

    /// <summary>
    /// In-place radix-2 transform, so the length must be a power of two. Bit-reversed reordering
    /// comes first, since the butterflies below combine ever larger blocks.
    /// </summary>
    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
                for (int k = 0; k < len / 2; k++)
                {
                    double wr = Math.Cos(ang * k), wi = Math.Sin(ang * k);
                    int a = i + k, b = a + len / 2;
                    double tr = re[b] * wr - im[b] * wi, ti = re[b] * wi + im[b] * wr;
                    re[b] = re[a] - tr; im[b] = im[a] - ti;
                    re[a] += tr; im[a] += ti;
                }
        }
    }

    private static byte[] Png(byte[] raw, int w, int h)
    {
        using var ms = new MemoryStream();
        ms.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var ihdr = new byte[13];
        BE(ihdr, 0, w); BE(ihdr, 4, h); ihdr[8] = 8; ihdr[9] = 2;
        Chunk(ms, "IHDR", ihdr);
        using (var z = new MemoryStream())
        {
            // Must be disposed before z.ToArray(), or the end of the compressed data would be
            // missing; the true argument leaves z open for that read.
            using (var zs = new ZLibStream(z, CompressionLevel.Optimal, true)) zs.Write(raw);
            Chunk(ms, "IDAT", z.ToArray());
        }
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static void BE(byte[] b, int o, int v) { b[o] = (byte)(v >> 24); b[o + 1] = (byte)(v >> 16); b[o + 2] = (byte)(v >> 8); b[o + 3] = (byte)v; }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4]; BE(len, 0, data.Length); s.Write(len);
        var td = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(td);
        // The length field counts only the data, while the CRC-32 covers type and data.
        uint c = 0xFFFFFFFF;
        foreach (var x in td) { c ^= x; for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? (c >> 1) ^ 0xEDB88320 : c >> 1; }
        var crc = new byte[4]; BE(crc, 0, (int)~c); s.Write(crc);
    }
}
