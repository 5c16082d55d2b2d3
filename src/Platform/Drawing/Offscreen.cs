using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Platform;

/// <summary>Draws a draw list into a picture of its own, away from the window (a keepsake, a thumbnail).</summary>
public interface IPictureRenderer
{
    /// <summary>Draws <paramref name="list"/> into a new <paramref name="width"/>×<paramref name="height"/> picture,
    /// transparent where nothing is drawn, with its pixels in memory; <paramref name="done"/> runs on the main loop
    /// with the picture, or none when it could not be made. Masks are not kept: offscreen pictures have no mask buffer.</summary>
    void Render(DrawList list, int width, int height, string name, Action<Picture?> done);

    /// <summary>Frees what the backend holds for a picture this renderer made (or any picture made in memory).</summary>
    void Release(Picture picture);
}

/// <summary>The test host's renderer: keeps each request and answers with a blank picture of the asked size.</summary>
public sealed class RecordingPictureRenderer : IPictureRenderer
{
    public sealed record Request(DrawList List, int Width, int Height, Picture Result);

    private readonly Services.MainLoopQueue loop;
    public const int MaxKept = 8;
    public List<Request> Requests { get; } = new();
    public int ReleasedCount { get; private set; }

    public RecordingPictureRenderer(Services.MainLoopQueue loop) => this.loop = loop;

    public void Render(DrawList list, int width, int height, string name, Action<Picture?> done)
    {
        // The list's background, so a saved card is a real picture of the right size and colour.
        var px = new byte[width * height * 4];
        var bg = list.Background;
        byte R(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
        byte r = R(bg.R), g = R(bg.G), b = R(bg.B), a = R(bg.A);
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a; }
        var pic = new Picture(name, null, width, height, px);
        // The last few are plenty for a test; a long run must not keep every picture it ever asked for.
        if (Requests.Count >= MaxKept) Requests.RemoveAt(0);
        Requests.Add(new Request(list, width, height, pic));
        loop.Post(() => done(pic));
    }

    public void Release(Picture picture) => ReleasedCount++;
}

/// <summary>Writes pictures as PNG files (8-bit RGBA) with text notes, and reads those notes back.</summary>
public static class PngFile
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>The PNG of a picture made in memory; <paramref name="notes"/> go in as tEXt chunks (Latin-1 keys and values).</summary>
    public static byte[] Encode(Picture picture, IReadOnlyDictionary<string, string>? notes = null)
    {
        if (picture.Pixels is not { } px || px.Length < picture.Width * picture.Height * 4)
            throw new ArgumentException($"picture \"{picture.Name}\" has no pixels in memory");
        int w = picture.Width, h = picture.Height, stride = w * 4;
        using var ms = new MemoryStream();
        ms.Write(Signature);
        Span<byte> head = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(head, w);
        BinaryPrimitives.WriteInt32BigEndian(head[4..], h);
        head[8] = 8; head[9] = 6; head[10] = 0; head[11] = 0; head[12] = 0; // 8 bits, RGBA, deflate, no interlace
        Chunk(ms, "IHDR", head);
        if (notes != null)
            foreach (var (k, v) in notes) Chunk(ms, "tEXt", Encoding.Latin1.GetBytes(k + "\0" + v));
        using (var data = new MemoryStream())
        {
            using (var z = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true))
            {
                var row = new byte[stride + 1];
                for (int y = 0; y < h; y++)
                {
                    row[0] = 0; // no filter
                    Buffer.BlockCopy(px, y * stride, row, 1, stride);
                    z.Write(row);
                }
            }
            Chunk(ms, "IDAT", data.ToArray());
        }
        Chunk(ms, "IEND", ReadOnlySpan<byte>.Empty);
        return ms.ToArray();
    }

    /// <summary>The tEXt note <paramref name="key"/> of a PNG file, read from the chunks before its pixels; none when
    /// the file is no PNG, can't be read or has no such note.</summary>
    public static string? ReadNote(string file, string key)
    {
        try
        {
            using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            Span<byte> sig = stackalloc byte[8];
            if (fs.Read(sig) != 8 || !sig.SequenceEqual(Signature)) return null;
            Span<byte> head = stackalloc byte[8];
            for (int n = 0; n < 64 && fs.Read(head) == 8; n++)
            {
                int len = BinaryPrimitives.ReadInt32BigEndian(head);
                var type = Encoding.ASCII.GetString(head[4..]);
                if (len < 0 || type is "IDAT" or "IEND") return null;
                if (type == "tEXt" && len < 4096)
                {
                    var body = new byte[len];
                    if (fs.Read(body) != len) return null;
                    var text = Encoding.Latin1.GetString(body);
                    int zero = text.IndexOf('\0', StringComparison.Ordinal);
                    if (zero > 0 && text[..zero] == key) return text[(zero + 1)..];
                    fs.Seek(4, SeekOrigin.Current);
                }
                else fs.Seek(len + 4L, SeekOrigin.Current);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    private static void Chunk(Stream s, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> b4 = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(b4, body.Length);
        s.Write(b4);
        Span<byte> t = stackalloc byte[4];
        Encoding.ASCII.GetBytes(type, t);
        s.Write(t);
        s.Write(body);
        uint crc = PngCheck.Crc32(t, body); // the same checksum the reader checks
        BinaryPrimitives.WriteUInt32BigEndian(b4, crc);
        s.Write(b4);
    }
}
