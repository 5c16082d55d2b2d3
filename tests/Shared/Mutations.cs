using System.Buffers.Binary;

namespace Tarvik.Testing;

/// <summary>Seeded damage to a good file, the kinds a disk, a cut-off copy or a careless edit make: truncations,
/// flipped bits, size fields set to wrong values, bytes put in or taken out. The same seed gives the same files.</summary>
public static class Mutations
{
    private static readonly uint[] Lengths = [0, 1, 2, 7, 0x7F, 0x80, 0xFF, 0x100, 0x7FFF, 0x8000, 0xFFFF, 0x10000, 0x7FFFFFFF, 0x80000000, 0xFFFFFFFF, 0xFFFFFFF0];

    /// <summary>One damaged copy of <paramref name="good"/>; <paramref name="hot"/> (start, length) ranges, when
    /// given, get half of the damage, so the parts a decoder trusts most are hit often.</summary>
    public static byte[] Mutate(byte[] good, Random rng, IReadOnlyList<(int Start, int Length)>? hot = null)
    {
        int At(int span)
        {
            if (hot is { Count: > 0 } && rng.Next(2) == 0)
            {
                var (s, l) = hot[rng.Next(hot.Count)];
                if (l > 0) return Math.Clamp(s + rng.Next(l), 0, Math.Max(0, good.Length - span));
            }
            return rng.Next(Math.Max(1, good.Length - span));
        }
        var b = (byte[])good.Clone();
        switch (rng.Next(7))
        {
            case 0: return b[..rng.Next(b.Length)]; // cut short
            case 1: // flipped bits
                for (int i = rng.Next(1, 9); i > 0; i--) { int at = At(1); b[at] ^= (byte)(1 << rng.Next(8)); }
                return b;
            case 2: // a 32-bit size or offset set wrong
            {
                int at = At(4) & ~1;
                if (at + 4 <= b.Length) BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(at), rng.Next(3) == 0 ? (uint)rng.Next() : Lengths[rng.Next(Lengths.Length)]);
                return b;
            }
            case 3: // a 16-bit count set wrong (either byte order)
            {
                int at = At(2) & ~1;
                var v = (ushort)Lengths[rng.Next(Lengths.Length)];
                if (at + 2 <= b.Length)
                {
                    if (rng.Next(2) == 0) BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(at), v);
                    else BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(at), v);
                }
                return b;
            }
            case 4: // bytes put in
            {
                int at = At(0);
                var extra = new byte[rng.Next(1, 64)];
                rng.NextBytes(extra);
                return [.. b[..at], .. extra, .. b[at..]];
            }
            case 5: // bytes taken out
            {
                int at = At(1), n = Math.Min(rng.Next(1, 256), b.Length - at);
                return [.. b[..at], .. b[(at + n)..]];
            }
            default: // a run of noise over the middle
            {
                int at = At(16), n = Math.Min(rng.Next(1, 64), b.Length - at);
                rng.NextBytes(b.AsSpan(at, n));
                return b;
            }
        }
    }
}
