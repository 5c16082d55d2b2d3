/*
 * Decides whether font bytes can go to the rasteriser by parsing them the same way under bounds
 * checks. Problem hands a copy of the bytes to a Walker, whose readers throw BadFont on the first
 * bad offset, and the message becomes the result. Run has a fixed order: locate the tables,
 * validate the header counts, pick a character map, then look up each code point and check its
 * glyph. The later steps index with numGlyphs, locFormat, longMetrics, indexMap and scale, so
 * these must be set first. Composite glyphs recurse through Glyph and Components.
 */
using System.Buffers.Binary;

namespace Platform;

/// <summary>
/// Checks a TrueType font before the native rasteriser reads it. That rasteriser trusts the file: an offset past
/// the end, a glyph table that lies about its contours or a composite glyph that contains itself ends the process
/// without a word. This check walks every read the rasteriser makes for the letters the game draws (the table
/// directory, the character map lookup, the metrics, each glyph's outline and components) and refuses the font at
/// the first one that would leave its table, so a damaged font becomes a log line and the built-in font.
/// </summary>
public static class FontCheck
{
    /// <summary>The pixel height fonts are rasterised at, and the atlas padding around each glyph.</summary>
    public const int PixelHeight = 128, Padding = 4;
    /// <summary>
    /// Inclusive upper end of the second range in Codepoints, so raising it widens what Run checks.
    /// </summary>
    public const int LastCodepoint = 0x17F;
    private const int MaxDepth = 4, MaxComponents = 64;

    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A: the letters of every language the game ships.</summary>
    public static int[] Codepoints()
    {
        // Gives 319 code points, 95 in the first range and 224 in the second; the control codes
        // 0x7F to 0x9F between them are left out.
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= LastCodepoint; c++) list.Add(c);
        return list.ToArray();
    }

    /// <summary>Why the font can't be used, or null when it is fine to rasterise.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        // Only BadFont turns into a message; another exception type would pass through to the
        // caller.
        try
        {
            new Walker(data.ToArray()).Run();
            return null;
        }
        catch (BadFont e) { return e.Message; }
    }

    private sealed class BadFont(string why) : Exception(why);

    /// <summary>
    /// Offset counts from the start of the file, not from another table, so positions from
    /// different tables can be used with the same readers.
    /// </summary>
    private readonly record struct Table(int Offset, int Length);

    private sealed class Walker(byte[] d)
    {
        private Table cmap, head, hhea, hmtx, loca, glyf, maxp;
        /// <summary>
        /// Run and ChooseMap fill these before GlyphIndex or Glyph reads them. indexMap is a file
        /// position, with zero meaning that no map was found.
        /// </summary>
        private int numGlyphs, longMetrics, locFormat, indexMap;
        private float scale;

        private static BadFont Bad(string why) => new(why);

        /// <summary>
        /// Both bytes must lie in the table: one at offset 100 with length 10 allows reads from 100
        /// to 108. Positions are long so that sums of 32-bit file values don't wrap before the
        /// comparison.
        /// </summary>
        private int U16(Table t, long at) => at >= t.Offset && at + 2 <= (long)t.Offset + t.Length
            ? BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan((int)at)) : throw Bad($"a read at {at} leaves its table");
        private int S16(Table t, long at) => (short)U16(t, at);
        private long U32(Table t, long at) => at >= t.Offset && at + 4 <= (long)t.Offset + t.Length
            ? BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan((int)at)) : throw Bad($"a read at {at} leaves its table");
        private int U8(Table t, long at) => at >= t.Offset && at < (long)t.Offset + t.Length ? d[at] : throw Bad($"a read at {at} leaves its table");

        public void Run()
        {
            // Treating the whole file as one table sends the header reads through the same bounds
            // check, so an empty or tiny file fails here.
            var file = new Table(0, d.Length);
            long version = U32(file, 0);
            if (version != 0x00010000 && version != 0x74727565) throw Bad("not a TrueType font");
            int count = U16(file, 4);
            // A 12-byte header and 16 bytes per entry must fit, so 10 tables need 172 bytes. Find
            // indexes the array directly and relies on this.
            if (count == 0 || 12 + 16L * count > d.Length) throw Bad("its table directory is cut off");
            cmap = Find(file, count, "cmap"); head = Find(file, count, "head"); hhea = Find(file, count, "hhea");
            hmtx = Find(file, count, "hmtx"); loca = Find(file, count, "loca"); glyf = Find(file, count, "glyf");
            maxp = Find(file, count, "maxp");

            if (head.Length < 54 || hhea.Length < 36 || maxp.Length < 6) throw Bad("a header table is too short");
            // Format 0 stores glyph offsets as 16-bit halves, format 1 as full 32-bit values;
            // Offsets branches on it.
            locFormat = U16(head, head.Offset + 50);
            if (locFormat > 1) throw Bad("unknown glyph index format");
            numGlyphs = U16(maxp, maxp.Offset + 4);
            if (numGlyphs == 0) throw Bad("it has no glyphs");
            longMetrics = U16(hhea, hhea.Offset + 34);
            if (longMetrics == 0 || longMetrics > numGlyphs) throw Bad("its metrics count is wrong");
            // The first longMetrics glyphs have 4 bytes each, an advance and a bearing; the rest
            // have only a 2-byte bearing.
            if (hmtx.Length < 4L * longMetrics + 2L * (numGlyphs - longMetrics)) throw Bad("its metrics table is too short");
            // There is one entry more than there are glyphs, because a glyph ends where the next
            // entry starts.
            if (loca.Length < (numGlyphs + 1L) * (locFormat == 0 ? 2 : 4)) throw Bad("its glyph index is too short");
            // Descent is normally negative, so subtracting it adds to the height: 1548 and -500
            // give 2048, and a scale of 0.0625 pixels per font unit. A zero height would break the
            // division below.
            int height = S16(hhea, hhea.Offset + 4) - S16(hhea, hhea.Offset + 6);
            if (height <= 0) throw Bad("its ascent and descent leave no height");
            scale = (float)PixelHeight / height;

            ChooseMap();
            // Glyph 0 stands in for missing characters. It is checked here because the loop skips
            // characters that map to it.
            Glyph(0, 0);
            foreach (var cp in Codepoints())
            {
                long g = GlyphIndex(cp);
                if (g == 0) continue;
                if (g >= numGlyphs) throw Bad($"U+{cp:X4} maps to glyph {g} of {numGlyphs}");
                // Glyphs past the long metrics share the last advance: with 3 long metrics, glyph
                // 7 reads entry 2, at byte 8.
                long adv = U16(hmtx, hmtx.Offset + 4L * Math.Min(g, longMetrics - 1));
                if (adv * scale > 2 * PixelHeight) throw Bad($"U+{cp:X4} is far too wide");
                Glyph((int)g, 0);
            }
        }

        /// <summary>
        /// Returns the first entry whose four tag bytes match. The end is checked in long
        /// arithmetic, so the casts to int lose nothing.
        /// </summary>
        private Table Find(Table file, int count, string tag)
        {
            for (int i = 0; i < count; i++)
            {
                int at = 12 + 16 * i;
                if (d[at] != tag[0] || d[at + 1] != tag[1] || d[at + 2] != tag[2] || d[at + 3] != tag[3]) continue;
                long off = U32(file, at + 8), len = U32(file, at + 12);
                if (off + len > d.Length) throw Bad($"its {tag} table runs past the end");
                return new Table((int)off, (int)len);
            }
            throw Bad($"it has no {tag} table");
        }

        private void ChooseMap()
        {
            int n = U16(cmap, cmap.Offset + 2);
            indexMap = 0;
            // The rasteriser takes the last Unicode map it finds.
            for (int i = 0; i < n; i++)
            {
                long rec = cmap.Offset + 4 + 8L * i;
                int platform = U16(cmap, rec), encoding = U16(cmap, rec + 2);
                // Accepts any encoding of the Unicode platform, but only 1 and 10 of the Windows
                // one. A later match overwrites an earlier one.
                if (platform == 0 || (platform == 3 && encoding is 1 or 10))
                {
                    long off = U32(cmap, rec + 4);
                    if (off >= cmap.Length) throw Bad("its character map points outside");
                    indexMap = cmap.Offset + (int)off;
                }
            }
            if (indexMap == 0) throw Bad("it has no Unicode character map");
            // Keeps other formats away from GlyphIndex, whose default branch assumes 12 or 13.
            if (U16(cmap, indexMap) is not (0 or 4 or 6 or 12 or 13)) throw Bad("its character map is of a kind that is not read");
        }

        /// <summary>The rasteriser's own lookup, with every read checked.</summary>
        private long GlyphIndex(int cp)
        {
            long m = indexMap;
            int format = U16(cmap, m);
            switch (format)
            {
                case 0:
                {
                    // The stored length includes the 6-byte header, so 262 covers characters 0 to
                    // 255 and anything above gets glyph 0.
                    int bytes = U16(cmap, m + 2);
                    return cp < bytes - 6 ? U8(cmap, m + 6 + cp) : 0;
                }
                case 6:
                {
                    int first = U16(cmap, m + 6), count = U16(cmap, m + 8);
                    return cp >= first && cp < first + count ? U16(cmap, m + 10 + (cp - first) * 2L) : 0;
                }
                case 4:
                {
                    // The header stores these counts doubled, as byte sizes, hence the shifts.
                    int segcount = U16(cmap, m + 6) >> 1;
                    int searchRange = U16(cmap, m + 8) >> 1;
                    int entrySelector = U16(cmap, m + 10);
                    int rangeShift = U16(cmap, m + 12) >> 1;
                    long endCount = m + 14, search = endCount;
                    if (cp > 0xffff) return 0;
                    // Looks for the first segment whose end is not below cp. With ends 0x7E,
                    // 0x17F, 0xFFFF, a searchRange of 2, an entrySelector of 1 and a rangeShift of
                    // 1, 0xE9 stays below the second end, passes 0x7E in the loop and lands on
                    // item 1.
                    if (cp >= U16(cmap, search + rangeShift * 2L)) search += rangeShift * 2L;
                    search -= 2;
                    // The loop count comes from the file, so this caps it at 16 passes.
                    if (entrySelector > 16) throw Bad("its character map searches too deep");
                    while (entrySelector != 0)
                    {
                        searchRange >>= 1;
                        if (cp > U16(cmap, search + searchRange * 2L)) search += searchRange * 2L;
                        --entrySelector;
                    }
                    search += 2;
                    int item = (ushort)((search - endCount) >> 1);
                    // The extra 2 skips a padding word after the end codes; the start, delta and
                    // range-offset arrays follow, each segcount words long.
                    int start = U16(cmap, m + 14 + segcount * 2L + 2 + 2L * item);
                    int last = U16(cmap, endCount + 2L * item);
                    if (cp < start || cp > last) return 0;
                    int offset = U16(cmap, m + 14 + segcount * 6L + 2 + 2L * item);
                    // The sum wraps at 16 bits: 0x41 with a delta of -29 gives glyph 36.
                    if (offset == 0) return (ushort)(cp + S16(cmap, m + 14 + segcount * 4L + 2 + 2L * item));
                    // The offset counts from this segment's own range-offset entry, not from the
                    // start of the map.
                    return U16(cmap, offset + (cp - start) * 2L + m + 14 + segcount * 6L + 2 + 2L * item);
                }
                default: // 12 and 13
                {
                    // Binary search over 12-byte groups of first character, last character and
                    // glyph, with high exclusive. For a group from 0x41 starting at glyph 36, 0x43
                    // gives 38 in format 12, while format 13 gives 36 to the whole group.
                    long groups = U32(cmap, m + 12);
                    long low = 0, high = groups;
                    while (low < high)
                    {
                        long mid = low + ((high - low) >> 1);
                        long startChar = U32(cmap, m + 16 + mid * 12), endChar = U32(cmap, m + 16 + mid * 12 + 4);
                        if (cp < startChar) high = mid;
                        else if (cp > endChar) low = mid + 1;
                        else
                        {
                            long startGlyph = U32(cmap, m + 16 + mid * 12 + 8);
                            return format == 12 ? startGlyph + cp - startChar : startGlyph;
                        }
                    }
                    return 0;
                }
            }
        }

        private (long Start, long End) Offsets(int g)
        {
            long a, b;
            if (locFormat == 0) { a = U16(loca, loca.Offset + g * 2L) * 2L; b = U16(loca, loca.Offset + g * 2L + 2) * 2L; }
            else { a = U32(loca, loca.Offset + g * 4L); b = U32(loca, loca.Offset + g * 4L + 4); }
            // Equal offsets mean a glyph without an outline, such as a space; Glyph returns early
            // on the equal pair.
            if (a == b) return (0, 0);
            // Ten bytes is the glyph header: the contour count and four box coordinates.
            if (a > b || b > glyf.Length || b - a < 10) throw Bad($"glyph {g} lies outside its table");
            return (glyf.Offset + a, glyf.Offset + b);
        }

        private void Glyph(int g, int depth)
        {
            // Depth is 0 for a glyph reached from Run and grows by one per nested part, so a glyph
            // that contains itself is stopped at depth 5.
            if (depth > MaxDepth) throw Bad($"glyph {g} nests too deep (or contains itself)");
            var (start, end) = Offsets(g);
            if (start == end) return;
            // Narrowing the table to this glyph makes a read that spills into its neighbour fail
            // too.
            var t = new Table((int)start, (int)(end - start));
            int contours = S16(t, start);
            int x0 = S16(t, start + 2), y0 = S16(t, start + 4), x1 = S16(t, start + 6), y1 = S16(t, start + 8);
            if (x0 > x1 || y0 > y1) throw Bad($"glyph {g} has an inside-out box");
            if (depth == 0)
            {
                // The size of its bitmap, as the rasteriser works it out and allocates it.
                int w = (int)MathF.Ceiling(x1 * scale) - (int)MathF.Floor(x0 * scale);
                // Font y points up and bitmap y down, so the edges swap sign: at scale 0.0625, a
                // box from -400 to 1500 gives 25 - (-94) = 119 pixels.
                int h = (int)MathF.Ceiling(-y0 * scale) - (int)MathF.Floor(-y1 * scale);
                if (h > 2 * PixelHeight || w > 2 * PixelHeight) throw Bad($"glyph {g} is far too big ({w}x{h} pixels)");
            }
            if (contours > 0) Outline(g, t, start, contours, x0, y0, x1, y1);
            else if (contours < 0) Components(g, t, start, depth);
        }

        private void Outline(int g, Table t, long start, int contours, int x0, int y0, int x1, int y1)
        {
            long ends = start + 10;
            int prev = -1;
            for (int i = 0; i < contours; i++)
            {
                int e = U16(t, ends + 2L * i);
                // End points must rise strictly, since the last one plus one is taken as the point
                // count: ends 3 and 7 mean two contours and 8 points.
                if (e <= prev) throw Bad($"glyph {g} has contours out of order");
                prev = e;
            }
            int n = prev + 1;
            long p = ends + 2L * contours;
            // The hinting instructions are skipped by their length; the flags start right after
            // them.
            int ins = U16(t, p);
            p += 2 + ins;
            var flags = new byte[n];
            int repeat = 0, flag = 0;
            for (int i = 0; i < n; i++)
            {
                if (repeat == 0)
                {
                    flag = U8(t, p++);
                    // Bit 8 says the next byte counts further points with the same flag, so a
                    // count of 3 covers 4 points in all.
                    if ((flag & 8) != 0) repeat = U8(t, p++);
                }
                else repeat--;
                flags[i] = (byte)flag;
            }
            // Every point stays inside the glyph's box: the rasteriser sizes its bitmap by the box alone.
            const int Slack = 2;
            int x = 0;
            for (int i = 0; i < n; i++)
            {
                // Bit 2 means a one-byte step whose sign is bit 16. Without bit 2, a set bit 16
                // means x is unchanged and takes no bytes; otherwise a signed 16-bit step follows.
                int f = flags[i];
                if ((f & 2) != 0) { int dx = U8(t, p++); x += (f & 16) != 0 ? dx : -dx; }
                else if ((f & 16) == 0) { x += S16(t, p); p += 2; }
                if ((short)x < x0 - Slack || (short)x > x1 + Slack) throw Bad($"glyph {g} has a point outside its box");
            }
            int y = 0;
            for (int i = 0; i < n; i++)
            {
                // The y steps follow all the x steps, so p carries on from the loop above; bits 4
                // and 32 play the roles of 2 and 16.
                int f = flags[i];
                if ((f & 4) != 0) { int dy = U8(t, p++); y += (f & 32) != 0 ? dy : -dy; }
                else if ((f & 32) == 0) { y += S16(t, p); p += 2; }
                if ((short)y < y0 - Slack || (short)y > y1 + Slack) throw Bad($"glyph {g} has a point outside its box");
            }
        }

        private void Components(int g, Table t, long start, int depth)
        {
            long p = start + 10;
            for (int k = 0; ; k++)
            {
                if (k >= MaxComponents) throw Bad($"glyph {g} has too many parts");
                int flags = U16(t, p), part = S16(t, p + 2);
                p += 4;
                if ((flags & 2) == 0) throw Bad($"glyph {g} places a part by points, which is not read");
                // The placement takes two words or two bytes, then an optional scale of 2, 4 or 8
                // bytes. Flags 0x2B make the record 4 + 4 + 2 = 10 bytes long, with another part
                // after it.
                p += (flags & 1) != 0 ? 4 : 2;
                if ((flags & (1 << 3)) != 0) p += 2;
                else if ((flags & (1 << 6)) != 0) p += 4;
                else if ((flags & (1 << 7)) != 0) p += 8;
                // The placement and scale bytes are stepped over without a read, so the readers'
                // own check doesn't cover them.
                if (p > start + t.Length) throw Bad($"glyph {g} is cut off");
                if (part < 0 || part >= numGlyphs) throw Bad($"glyph {g} uses glyph {part}, which does not exist");
                Glyph(part, depth + 1);
                // Bit 5 announces another part; the loop ends normally only when it is clear.
                if ((flags & (1 << 5)) == 0) return;
            }
        }
    }
}
