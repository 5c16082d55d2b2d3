/*
 * Holds the colours and the vector drawing helpers from which pictures are composed. Path builders
 * in D return a new SKPath that the caller disposes, and the painting methods take such a path or
 * plain coordinates and draw on the given canvas. Shape is the usual route: it lays down shadow,
 * gradient fill, inner rim, gloss and outline in that order, using Shadow, Stroke and Highlight
 * and taking its tints from Pal. Nothing is remembered between calls, and helpers that move or
 * clip the canvas restore it before they return.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>The shared palette: every picture picks its colours from here so the set reads as one.</summary>
static class Pal
{
    public static readonly SKColor Red = new(0xE8, 0x4A, 0x3F);
    public static readonly SKColor Tomato = new(0xF2, 0x5F, 0x4C);
    public static readonly SKColor Orange = new(0xF7, 0x94, 0x1E);
    public static readonly SKColor Yellow = new(0xFF, 0xC9, 0x3C);
    public static readonly SKColor Lemon = new(0xFF, 0xE0, 0x66);
    public static readonly SKColor Green = new(0x5D, 0xBB, 0x46);
    public static readonly SKColor Lime = new(0x9A, 0xD4, 0x3C);
    public static readonly SKColor Teal = new(0x2E, 0xB6, 0xA8);
    public static readonly SKColor Sky = new(0x5C, 0xB8, 0xF0);
    public static readonly SKColor Blue = new(0x3E, 0x86, 0xDE);
    public static readonly SKColor Navy = new(0x2C, 0x3E, 0x7A);
    public static readonly SKColor Purple = new(0x9B, 0x5D, 0xE5);
    public static readonly SKColor Pink = new(0xFF, 0x6F, 0xA5);
    public static readonly SKColor Rose = new(0xFF, 0xB3, 0xC8);
    public static readonly SKColor Cream = new(0xFF, 0xF3, 0xD6);
    public static readonly SKColor Paper = new(0xFF, 0xFA, 0xEE);
    public static readonly SKColor White = new(0xFF, 0xFD, 0xF8);
    public static readonly SKColor Wood = new(0xC9, 0x8B, 0x4F);
    public static readonly SKColor WoodLight = new(0xE3, 0xAE, 0x70);
    public static readonly SKColor Brown = new(0x8B, 0x5A, 0x2B);
    public static readonly SKColor Choco = new(0x6B, 0x3E, 0x26);
    public static readonly SKColor Golden = new(0xF3, 0xB3, 0x75);
    public static readonly SKColor Steel = new(0xA9, 0xB8, 0xC8);
    public static readonly SKColor Iron = new(0x5A, 0x63, 0x70);
    public static readonly SKColor Grey = new(0xC9, 0xCF, 0xD6);
    public static readonly SKColor Ink = new(0x4A, 0x2C, 0x22);   // warm dark for eyes and icon strokes
    public static readonly SKColor InkDeep = new(0x3A, 0x20, 0x15);

    /// <summary>
    /// Blends channel by channel, alpha included, and expects t from 0 to 1 because the results are
    /// cast to byte. For example, red 255 mixed towards 58 at 0.38 is 255 - 74.86, which rounds to
    /// 180.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
        (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
        (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
        (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>Outline colour: the fill pulled towards warm brown, never black.</summary>
    public static SKColor Dark(SKColor c, float t = 0.38f) => Mix(c, InkDeep.WithAlpha(c.Alpha), t);
    /// <summary>
    /// The white end takes the alpha of c, so lightening a translucent colour leaves its
    /// transparency alone.
    /// </summary>
    public static SKColor Light(SKColor c, float t = 0.3f) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);
    /// <summary>
    /// Replaces the alpha instead of scaling it, so an alpha already in c is lost. The range is 0
    /// to 1: 0.35 becomes 89.25 and rounds to 89.
    /// </summary>
    public static SKColor A(SKColor c, float a) => c.WithAlpha((byte)MathF.Round(255 * a));
}

enum Gloss { None, Band, Spot, Soft }

/// <summary>Small drawing library: outlined, shaded, glossy shapes with soft shadows.</summary>
static class D
{
    /// <summary>
    /// The paint helpers return a new paint that the caller owns, hence the using at the call
    /// sites.
    /// </summary>
    public static SKPaint P(SKColor c) => new() { IsAntialias = true, Color = c };

    /// <summary>
    /// The stroke is centred on the path, so half of w falls outside the shape; leave that margin
    /// at the picture's edge.
    /// </summary>
    public static SKPaint Stroke(SKColor c, float w) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = w,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// The blur spreads past the shape by an amount that grows with sigma, so the result needs more
    /// room than the path itself.
    /// </summary>
    public static SKPaint Blurred(SKColor c, float sigma) => new()
    {
        IsAntialias = true, Color = c, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
    };

    /// <summary>Soft drop shadow of a shape, offset downwards.</summary>
    public static void Shadow(SKCanvas c, SKPath p, float dy, float blur = 6, float alpha = 0.28f)
    {
        using var sp = Blurred(Pal.A(Pal.InkDeep, alpha), blur);
        // Save and Restore keep the downward shift from leaking into whatever the caller draws
        // next.
        c.Save();
        c.Translate(0, dy);
        c.DrawPath(p, sp);
        c.Restore();
    }

    /// <summary>Soft oval shadow on the ground under an object.</summary>
    public static void Ground(SKCanvas c, float cx, float cy, float rx, float ry, float alpha = 0.25f)
    {
        // The blur follows the oval's height but stays at 2 or more: ry 60 gives 21, while ry 5
        // would give 1.75 and is raised to 2.
        using var sp = Blurred(Pal.A(Pal.InkDeep, alpha), Math.Max(2, ry * 0.35f));
        c.DrawOval(cx, cy, rx, ry, sp);
    }

    /// <summary>The house style in one call: shadow, shaded fill, gloss, darker outline.</summary>
    public static void Shape(SKCanvas c, SKPath p, SKColor fill, float outline = 6, Gloss gloss = Gloss.Band,
        float shadow = 0, SKColor? line = null, float shade = 0.14f)
    {
        // The one number sets both offset and softness: 12 gives a blur of 9.6, and 3 would give
        // 2.4 and is raised to 3. It is drawn first so that the fill covers the part under the
        // shape.
        if (shadow > 0) Shadow(c, p, shadow, Math.Max(3, shadow * 0.8f));
        // Bounds also takes in the control points of curves, so on a curved path the gradient and
        // gloss may be laid out over a slightly larger box than the visible one.
        var b = p.Bounds;
        using (var fp = new SKPaint { IsAntialias = true })
        {
            // Runs from lighter at the top through the pure fill at half height to darker at the
            // bottom. A shade of 0 makes all three stops equal and the fill flat.
            fp.Shader = SKShader.CreateLinearGradient(new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom),
                new[] { Pal.Light(fill, shade), fill, Pal.Dark(fill, shade) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(p, fp);
        }
        // a darker rim on the lower inside gives the shape volume
        c.Save();
        // Without this clip the rim's outer half and its blur would spill over the shadow and
        // background.
        c.ClipPath(p, SKClipOperation.Intersect, true);
        // The rim scales with the shorter side, 8 percent of it but at least 4, so a 500 by 230
        // board gets 18.4 and a tiny rivet still gets 4.
        using (var rim = Stroke(Pal.A(Pal.Dark(fill, 0.3f), 0.35f), Math.Max(4, Math.Min(b.Width, b.Height) * 0.08f)))
        {
            rim.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(2, Math.Min(b.Width, b.Height) * 0.03f));
            // Moving the stroke up by 5 percent of the shorter side brings the bottom edge into
            // the clip and pushes the top edge out of it, which leaves the dark band along the
            // bottom.
            c.Translate(0, -Math.Min(b.Width, b.Height) * 0.05f);
            c.DrawPath(p, rim);
        }
        // Drops both the clip and the shift, since the gloss and the outline must line up with the
        // unmoved path.
        c.Restore();
        if (gloss != Gloss.None) Highlight(c, p, gloss);
        // The outline goes on last so that it covers the edges of fill and gloss. Zero has to be
        // skipped here because Skia draws a stroke of width 0 as a hairline, not as nothing.
        if (outline > 0)
        {
            using var op = Stroke(line ?? Pal.Dark(fill), outline);
            c.DrawPath(p, op);
        }
    }

    /// <summary>
    /// Can also be called alone, after a caller has painted its own layers over a shape. Spot adds
    /// 0.1 to alpha, so keep alpha at 0.9 or less there to stay inside the byte range.
    /// </summary>
    public static void Highlight(SKCanvas c, SKPath p, Gloss gloss, float alpha = 0.45f)
    {
        var b = p.Bounds;
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        switch (gloss)
        {
            case Gloss.Band:
            {
                float inset = Math.Min(b.Width, b.Height) * 0.1f;
                // The band covers the upper 42 percent of the box. In a 100 by 100 box the inset
                // is 10, so it spans 10 to 90 across and 5.5 to 42 down, fading from alpha to
                // 0.05.
                var r = new SKRect(b.Left + inset, b.Top + inset * 0.55f, b.Right - inset, b.Top + b.Height * 0.42f);
                using var hp = new SKPaint { IsAntialias = true };
                hp.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
                    new[] { Pal.A(SKColors.White, alpha), Pal.A(SKColors.White, 0.05f) }, null, SKShaderTileMode.Clamp);
                c.DrawRoundRect(r, r.Height * 0.5f, r.Height * 0.5f, hp);
                break;
            }
            case Gloss.Spot:
            {
                using var hp = Blurred(Pal.A(SKColors.White, alpha + 0.1f), Math.Max(1.5f, b.Width * 0.015f));
                c.Save();
                // Shifting first and then rotating turns the oval about its own centre; in the
                // other order the shift itself would be rotated.
                c.Translate(b.Left + b.Width * 0.3f, b.Top + b.Height * 0.26f);
                c.RotateDegrees(-35);
                c.DrawOval(0, 0, b.Width * 0.13f, b.Height * 0.07f, hp);
                // Back to plain canvas coordinates, because the second small dot is placed from
                // the bounds and not relative to the tilted oval.
                c.Restore();
                c.DrawCircle(b.Left + b.Width * 0.5f, b.Top + b.Height * 0.14f, Math.Min(b.Width, b.Height) * 0.035f, hp);
                break;
            }
            case Gloss.Soft:
            {
                // One wide blurred oval, a little left of centre, at 70 percent of the given
                // alpha, for a sheen without a visible edge.
                using var hp = Blurred(Pal.A(SKColors.White, alpha * 0.7f), Math.Max(3, b.Width * 0.05f));
                c.DrawOval(b.MidX - b.Width * 0.08f, b.Top + b.Height * 0.28f, b.Width * 0.3f, b.Height * 0.16f, hp);
                break;
            }
        }
        c.Restore();
    }

    // ---------- paths ----------

    public static SKPath RRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        // The caller passes width and height, while SKRect wants right and bottom edges. With r at
        // half the height the ends become semicircles.
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        // rx and ry are half sizes: the box is 2 * rx wide and 2 * ry high around the centre.
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    /// <summary>Smooth closed curve through points (Catmull-Rom turned into cubic Béziers).</summary>
    public static SKPath Smooth(IReadOnlyList<SKPoint> pts, float tension = 1f)
    {
        var p = new SKPath();
        int n = pts.Count;
        // Needs at least one point; an empty list throws here.
        p.MoveTo(pts[0]);
        for (int i = 0; i < n; i++)
        {
            // Indices wrap around so that the last segment flows into the first without a corner:
            // with 9 points and i = 0, p0 is point 8.
            var p0 = pts[(i - 1 + n) % n]; var p1 = pts[i]; var p2 = pts[(i + 1) % n]; var p3 = pts[(i + 2) % n];
            // The tangent at p1 is half the step from p0 to p2, and a Bézier handle is a third of
            // the tangent, hence the 6. Tension stretches the handles; 0 would give straight
            // sides.
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6 * tension, p1.Y + (p2.Y - p0.Y) / 6 * tension);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6 * tension, p2.Y - (p3.Y - p1.Y) / 6 * tension);
            p.CubicTo(c1, c2, p2);
        }
        p.Close();
        return p;
    }

    /// <summary>A wobbly round blob; the seed fixes its shape so runs are identical.</summary>
    public static SKPath Blob(float cx, float cy, float rx, float ry, int seed, float wobble = 0.12f, int n = 9, float rot = 0)
    {
        var rnd = new Random(seed);
        var pts = new List<SKPoint>();
        for (int i = 0; i < n; i++)
        {
            float a = rot + i * MathF.Tau / n;
            // The factor lies between 1 - wobble and 1 + wobble, so the default 0.12 moves a point
            // to between 0.88 and 1.12 of its radius.
            float k = 1 + ((float)rnd.NextDouble() * 2 - 1) * wobble;
            pts.Add(new SKPoint(cx + MathF.Cos(a) * rx * k, cy + MathF.Sin(a) * ry * k));
        }
        return Smooth(pts);
    }

    /// <summary>A round shape with a gentle organic wave (spreads, puddles); smooth at any size.</summary>
    public static SKPath Wavy(float cx, float cy, float rx, float ry, int seed, float amp = 0.04f)
    {
        var rnd = new Random(seed);
        float p1 = (float)rnd.NextDouble() * MathF.Tau, p2 = (float)rnd.NextDouble() * MathF.Tau, p3 = (float)rnd.NextDouble() * MathF.Tau;
        var pts = new List<SKPoint>();
        for (int i = 0; i < 72; i++)
        {
            float a = i * MathF.Tau / 72;
            // Whole-number waves (3, 5, 7) meet themselves after a full turn, so there is no seam.
            // The weights add up to 1.15, which keeps the radius within 4.6 percent at the default
            // amp.
            float k = 1 + amp * (0.6f * MathF.Sin(3 * a + p1) + 0.3f * MathF.Sin(5 * a + p2) + 0.25f * MathF.Sin(7 * a + p3));
            pts.Add(new SKPoint(cx + MathF.Cos(a) * rx * k, cy + MathF.Sin(a) * ry * k));
        }
        return Smooth(pts);
    }

    /// <summary>Evenly spread points inside a circle: a jittered hexagonal grid, fixed by the seed.</summary>
    public static List<SKPoint> Scatter(float cx, float cy, float r, float spacing, int seed, float jitter = 0.35f)
    {
        var rnd = new Random(seed);
        var pts = new List<SKPoint>();
        // 0.866 is about half the square root of 3, the row distance of a hexagonal grid. Spacing
        // must be above 0 or the loops below never advance.
        float dy = spacing * 0.866f;
        int row = 0;
        for (float y = cy - r; y <= cy + r; y += dy, row++)
            for (float x = cx - r + (row % 2) * spacing / 2; x <= cx + r; x += spacing)
            {
                // Both random numbers are drawn before the circle test, so a rejected point uses
                // up its share too and the sequence depends on the grid alone.
                float jx = x + ((float)rnd.NextDouble() * 2 - 1) * spacing * jitter;
                float jy = y + ((float)rnd.NextDouble() * 2 - 1) * spacing * jitter;
                // The test uses the shifted position, so a grid point near the rim can be pushed
                // out and dropped, and no returned point lies outside the circle.
                if ((jx - cx) * (jx - cx) + (jy - cy) * (jy - cy) <= r * r) pts.Add(new SKPoint(jx, jy));
            }
        return pts;
    }

    /// <summary>A star with rounded tips.</summary>
    public static SKPath Star(float cx, float cy, float ro, float ri, int points = 5, float round = 0.25f, float rotDeg = -90)
    {
        var raw = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            // Tips and notches alternate at 180 / points degrees: 36 for a five-pointed star.
            // Since y runs downwards, the default start of -90 puts the first tip at the top.
            float a = (rotDeg + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? ro : ri;
            var pt = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            if (i == 0) raw.MoveTo(pt); else raw.LineTo(pt);
        }
        raw.Close();
        return Rounded(raw, ro * round);
    }

    /// <summary>Starburst / seal: many short points.</summary>
    public static SKPath Burst(float cx, float cy, float ro, float ri, int points) => Star(cx, cy, ro, ri, points, 0.08f);

    /// <summary>
    /// Returns a new path and leaves raw with its owner.
    /// </summary>
    public static SKPath Rounded(SKPath raw, float radius)
    {
        using var pe = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = pe, Style = SKPaintStyle.Fill };
        var dst = new SKPath();
        // Bakes the rounded corners into real geometry, so the result can be clipped, outlined and
        // measured like a hand-made path.
        paint.GetFillPath(raw, dst);
        return dst;
    }

    public static SKPath Heart(float cx, float cy, float s)
    {
        var p = new SKPath();
        // Starts at the lower tip, 0.9 * s below the centre, and the two curves mirror each other
        // through the notch 0.38 * s above it.
        p.MoveTo(cx, cy + s * 0.9f);
        p.CubicTo(cx - s * 1.25f, cy + s * 0.05f, cx - s * 0.95f, cy - s * 0.95f, cx, cy - s * 0.38f);
        p.CubicTo(cx + s * 0.95f, cy - s * 0.95f, cx + s * 1.25f, cy + s * 0.05f, cx, cy + s * 0.9f);
        p.Close();
        return p;
    }

    public static SKPath Gear(float cx, float cy, float ro, float ri, int teeth, float hole)
    {
        var raw = new SKPath();
        int n = teeth * 4;
        for (int i = 0; i < n; i++)
        {
            float a = (i / (float)n) * MathF.Tau - MathF.PI / 2;
            // Four corners make a tooth: two on the outer radius, two on the inner. With 8 teeth
            // that is 32 corners, 11.25 degrees apart.
            float r = (i % 4 == 0 || i % 4 == 1) ? ro : ri;
            var pt = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            if (i == 0) raw.MoveTo(pt); else raw.LineTo(pt);
        }
        raw.Close();
        var g = Rounded(raw, ro * 0.08f);
        if (hole > 0)
        {
            g.AddCircle(cx, cy, hole, SKPathDirection.CounterClockwise);
            // Even-odd filling turns the added circle into a real opening, so the background shows
            // through it.
            g.FillType = SKPathFillType.EvenOdd;
        }
        return g;
    }

    /// <summary>
    /// Takes x and y in turn. It needs at least one pair and an even count; an odd count runs past
    /// the end of the array.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>Scalloped circle: a ring of bumps (cloud, seal, bite mark).</summary>
    public static SKPath Scallop(float cx, float cy, float r, int bumps, float depth)
    {
        var pts = new List<SKPoint>();
        for (int i = 0; i < bumps * 2; i++)
        {
            float a = i * MathF.PI / bumps;
            // Even points sit on r and odd ones on r - depth, and the smoothing turns this zigzag
            // into rounded bumps.
            float rr = i % 2 == 0 ? r : r - depth;
            pts.Add(new SKPoint(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr));
        }
        return Smooth(pts, 1.1f);
    }

    // ---------- simple face parts, shared by every character ----------

    public static void Eye(SKCanvas c, float x, float y, float r, bool open = true)
    {
        if (open)
        {
            using var w = P(Pal.White);
            c.DrawOval(x, y, r * 0.82f, r, w);
            using var ol = Stroke(Pal.Ink, r * 0.14f);
            c.DrawOval(x, y, r * 0.82f, r, ol);
            using var k = P(Pal.Ink);
            // The pupil sits slightly right of and below the centre, and the two glints follow on
            // top of it.
            c.DrawOval(x + r * 0.08f, y + r * 0.12f, r * 0.55f, r * 0.68f, k);
            using var sh = P(SKColors.White);
            c.DrawCircle(x + r * 0.26f, y - r * 0.16f, r * 0.22f, sh);
            c.DrawCircle(x - r * 0.12f, y + r * 0.38f, r * 0.1f, sh);
        }
        else
        {
            using var s = Stroke(Pal.Ink, r * 0.26f);
            using var path = new SKPath();
            path.MoveTo(x - r * 0.8f, y);
            // A closed lid that sags in the middle: the curve passes halfway to its control point,
            // 0.375 * r below the ends.
            path.QuadTo(x, y + r * 0.75f, x + r * 0.8f, y);
            c.DrawPath(path, s);
        }
    }

    public static void Cheek(SKCanvas c, float x, float y, float r)
    {
        using var p = Blurred(Pal.A(Pal.Pink, 0.55f), r * 0.25f);
        c.DrawOval(x, y, r, r * 0.65f, p);
    }

    public static void Smile(SKCanvas c, float x, float y, float w, bool open = true)
    {
        using var path = new SKPath();
        path.MoveTo(x - w / 2, y);
        path.CubicTo(x - w / 4, y + w * 0.55f, x + w / 4, y + w * 0.55f, x + w / 2, y);
        if (open)
        {
            // Going back with a shallower curve makes the upper lip and closes the mouth into a
            // fillable area.
            path.QuadTo(x, y + w * 0.12f, x - w / 2, y);
            path.Close();
            using var m = P(new SKColor(0x9E, 0x2B, 0x2B));
            c.DrawPath(path, m);
            c.Save();
            // The tongue's centre lies about on the lower lip, so its lower half has to be cut off
            // by the mouth's outline.
            c.ClipPath(path, SKClipOperation.Intersect, true);
            using var tongue = P(Pal.Tomato);
            c.DrawOval(x, y + w * 0.42f, w * 0.24f, w * 0.16f, tongue);
            c.Restore();
            using var s = Stroke(Pal.Ink, w * 0.07f);
            c.DrawPath(path, s);
        }
        else
        {
            using var s = Stroke(Pal.Ink, w * 0.09f);
            c.DrawPath(path, s);
        }
    }

    public static void Line(SKCanvas c, float x0, float y0, float x1, float y1, SKColor col, float w)
    {
        using var s = Stroke(col, w);
        c.DrawLine(x0, y0, x1, y1, s);
    }
}
