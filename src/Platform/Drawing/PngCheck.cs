using System.Buffers.Binary;

namespace Platform;

/// <summary>
/// Checks a PNG's structure before the native decoder reads it: the signature, a sensible header, and every chunk
/// within the file with its checksum right, ending in IEND. A damaged picture (cut short, bytes flipped, lengths
/// wrong) is refused here with a reason, so it becomes one log line and a missing picture, never a crash.
/// </summary>
public static class PngCheck
{
    /// <summary>The longest side a picture may have (a bigger one is a damaged size field or a mistake).</summary>
    public const int MaxSide = 16384;
    public const long MaxPixels = 64L << 20;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The size from the first 24 bytes (signature, IHDR's length, type, width and height).</summary>
    public static bool Header(ReadOnlySpan<byte> head, out int width, out int height)
    {
        width = height = 0;
        if (head.Length < 24 || !head[..8].SequenceEqual(Signature)) return false;
        if (BinaryPrimitives.ReadUInt32BigEndian(head[8..]) != 13 || !head.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        long w = BinaryPrimitives.ReadUInt32BigEndian(head[16..]), h = BinaryPrimitives.ReadUInt32BigEndian(head[20..]);
        if (w is < 1 or > MaxSide || h is < 1 or > MaxSide || w * h > MaxPixels) return false;
        width = (int)w; height = (int)h;
        return true;
    }

    /// <summary>Why the bytes are no PNG to decode, or null.</summary>
    public static string? Problem(ReadOnlySpan<byte> b)
    {
        if (b.Length < 8 + 25 || !Header(b, out _, out _)) return "its header is not a PNG's of a sensible size";
        int depth = b[24], colour = b[25];
        bool depthOk = colour switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => depth is 8 or 16,
            _ => false,
        };
        if (!depthOk || b[26] != 0 || b[27] != 0 || b[28] > 1) return "its header names no PNG format";
        long pos = 8;
        bool data = false, palette = false;
        while (true)
        {
            if (pos + 12 > b.Length) return "it is cut short";
            long len = BinaryPrimitives.ReadUInt32BigEndian(b[(int)pos..]);
            if (len > int.MaxValue || pos + 12 + len > b.Length) return "a chunk runs past the end";
            var type = b.Slice((int)pos + 4, 4);
            foreach (var c in type) if (!char.IsAsciiLetter((char)c)) return "a chunk has no name";
            var body = b.Slice((int)pos + 8, (int)len);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(b[(int)(pos + 8 + len)..]);
            if (Crc32(type, body) != crc) return $"its {System.Text.Encoding.ASCII.GetString(type)} chunk is damaged";
            if (type.SequenceEqual("IDAT"u8)) data = true;
            else if (type.SequenceEqual("PLTE"u8)) palette = true;
            else if (type.SequenceEqual("IEND"u8)) break;
            pos += 12 + len;
        }
        if (!data) return "it holds no picture data";
        if (colour == 3 && !palette) return "it has no palette";
        return null;
    }

    private static readonly uint[] Table = MakeTable();

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    /// <summary>The chunk checksum (CRC-32 of its type and data). Optimised from its first call: it runs over every
    /// byte of the first pictures while the first frame waits.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static uint Crc32(ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var x in type) c = Table[(c ^ x) & 0xFF] ^ (c >> 8);
        foreach (var x in body) c = Table[(c ^ x) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
