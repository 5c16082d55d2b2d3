/*
 * Paints button faces, framed cards and icons as vector shapes straight onto the caller's
 * SkiaSharp canvas. It keeps no state: positions and sizes come from the arguments, and a later
 * draw covers an earlier one, so the order inside a method is part of the picture. Most icons
 * build a path around (x, y) in fractions of r, then pass it to IconPath for solid shapes or
 * IconStroke for lines, which add the shared shadow. RoundButton takes its icon as a callback, so
 * a method such as Play can be passed as it is, while one with further parameters needs a lambda.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>Buttons, panels and icons shared by the menu and the cooking scene.</summary>
static class Ui
{
    /// <summary>A chunky round button: a darker base gives it a pressable lip.</summary>
    public static void RoundButton(SKCanvas c, float size, SKColor col, Action<SKCanvas, float, float, float>? icon)
    {
        // The centre sits above the middle to leave room for the lip. At size 200 the radius is
        // 84, the face centre is at y 92 and the base is 9 lower, so the base ends at y 185, still
        // inside the square.
        float cx = size / 2, r = size * 0.42f, cy = size * 0.46f, lip = size * 0.045f;
        using (var basePath = D.Circle(cx, cy + lip, r))
        {
            D.Shadow(c, basePath, size * 0.03f, size * 0.03f, 0.3f);
            using var bp = D.P(Pal.Dark(col, 0.3f));
            c.DrawPath(basePath, bp);
            using var bo = D.Stroke(Pal.Dark(col, 0.5f), size * 0.03f);
            c.DrawPath(basePath, bo);
        }
        using (var top = D.Circle(cx, cy, r))
        {
            D.Shape(c, top, col, 0, Gloss.None, 0, shade: 0.12f);
            // white inner ring makes it read as a button
            using var ring = D.Stroke(Pal.A(Pal.White, 0.9f), size * 0.028f);
            c.DrawCircle(cx, cy, r * 0.86f, ring);
            // The icon is drawn before the highlight so that the gloss falls across it as well. At
            // size 200 it gets a radius of about 52, inside the white ring at about 72; a null
            // icon leaves the face blank.
            icon?.Invoke(c, cx, cy, r * 0.62f);
            D.Highlight(c, top, Gloss.Band, 0.4f);
            using var o = D.Stroke(Pal.Dark(col, 0.5f), size * 0.03f);
            c.DrawCircle(cx, cy, r, o);
            c.DrawCircle(cx, cy + lip, r, o);
        }
    }

    /// <summary>A panel: wooden-cream card with a thick rounded border.</summary>
    public static void Panel(SKCanvas c, float w, float h, SKColor border, SKColor inner, float radius = 60)
    {
        // The margin keeps the shadow on the canvas, with 10 more taken off the height to give it
        // extra room below. An 800 by 600 panel has its frame from (24, 24) to (776, 566).
        float m = 24;
        using var outer = D.RRect(m, m, w - 2 * m, h - 2 * m - 10, radius);
        D.Shadow(c, outer, 14, 12, 0.35f);
        D.Shape(c, outer, border, 7, Gloss.None, 0, shade: 0.1f);
        float bw = 26;
        // Insetting by m + bw and repeating the 10 keeps the frame 26 wide on all four sides: at
        // 800 by 600 the card runs from (50, 50) to (750, 540). The corner radius shrinks too,
        // from 60 to 44.4, so pass a radius above 15.6 to keep it positive.
        using var ip = D.RRect(m + bw, m + bw, w - 2 * (m + bw), h - 2 * (m + bw) - 10, radius - bw * 0.6f);
        using (var fp = new SKPaint { IsAntialias = true })
        {
            var b = ip.Bounds;
            // The gradient's end points are canvas coordinates, so they are read from the card's
            // own bounds; fixed numbers would not follow a change of height.
            fp.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
                new[] { Pal.Light(inner, 0.3f), inner }, null, SKShaderTileMode.Clamp);
            c.DrawPath(ip, fp);
        }
        // inner shadow along the top edge: the card sits inside the frame
        c.Save();
        // The clip must come before the translate so that it stays on the card while the stroke
        // moves. The 18 wide stroke reaches 9 either side of the edge; moved down by 8 it covers
        // about 17 inside the top but only 1 inside the bottom, before blurring.
        c.ClipPath(ip, SKClipOperation.Intersect, true);
        using (var s = D.Stroke(Pal.A(Pal.Dark(border, 0.4f), 0.35f), 18))
        {
            s.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            c.Translate(0, 8);
            c.DrawPath(ip, s);
        }
        // Drops both the clip and the offset, so the outline below lands on the true edge at its
        // full width.
        c.Restore();
        using (var o = D.Stroke(Pal.Dark(border, 0.45f), 5)) c.DrawPath(ip, o);
        // gloss on the frame's upper edge
        using var g = D.Stroke(Pal.A(SKColors.White, 0.45f), 7);
        using var arc = new SKPath();
        // A straight line between the rounded corners. At y 36 it lies within the frame's top bar,
        // which spans 24 to 50.
        arc.MoveTo(m + radius, m + 12);
        arc.LineTo(w - m - radius, m + 12);
        c.DrawPath(arc, g);
    }

    /// <summary>A faint regular dot pattern over a panel's inside, so big panels don't look empty.</summary>
    public static void PanelDots(SKCanvas c, SKRect r, SKColor col, int seed)
    {
        using var p = D.P(Pal.A(col, 0.08f));
        int row = 0;
        // Rows are 44 apart and odd rows move right by 22, half a step, which staggers the dots.
        // With Top 0 and Bottom 100, rows fall at 20 and 64, since 108 is past the limit of 90. An
        // odd seed only moves the pattern sideways by one unit, and a rectangle too small for a
        // dot draws nothing.
        for (float y = r.Top + 20; y < r.Bottom - 10; y += 44, row++)
            for (float x = r.Left + 20 + (row % 2) * 22 + seed % 2; x < r.Right - 10; x += 44)
                c.DrawCircle(x, y, 6, p);
    }

    // ---------- icons: drawn white with a soft dark edge, centred on (x, y), about r in radius ----------

    static void IconPath(SKCanvas c, SKPath p, float r, SKColor? fill = null)
    {
        var f = fill ?? Pal.White;
        // Shadow, fill, then outline: the fill hides the shadow beneath the shape, and the outline
        // stays whole on top. The path still belongs to the caller, which disposes it.
        D.Shadow(c, p, r * 0.08f, r * 0.04f, 0.3f);
        using var fp = D.P(f);
        c.DrawPath(p, fp);
        using var o = D.Stroke(Pal.A(Pal.InkDeep, 0.25f), r * 0.05f);
        c.DrawPath(p, o);
    }

    /// <summary>
    /// For open line icons. The path is stroked twice, first as a blurred dark copy and then in the
    /// icon colour; a null col means white.
    /// </summary>
    static void IconStroke(SKCanvas c, SKPath p, float r, float w, SKColor? col = null)
    {
        using (var s = D.Stroke(Pal.A(Pal.InkDeep, 0.28f), w))
        {
            s.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.04f);
            // Save and Restore confine the small downward shift to the shadow; without them the
            // icon itself would be drawn off centre.
            c.Save(); c.Translate(0, r * 0.08f); c.DrawPath(p, s); c.Restore();
        }
        using var st = D.Stroke(col ?? Pal.White, w);
        c.DrawPath(p, st);
    }

    public static void Play(SKCanvas c, float x, float y, float r)
    {
        // The tip reaches 0.85r to the right but the back only 0.55r to the left, because a
        // triangle's weight lies near its back. This puts the centroid about 0.08r from x, so the
        // shape looks centred.
        using var raw = D.Poly(x - r * 0.55f, y - r * 0.8f, x + r * 0.85f, y, x - r * 0.55f, y + r * 0.8f);
        using var p = D.Rounded(raw, r * 0.25f);
        IconPath(c, p, r);
    }

    public static void Tick(SKCanvas c, float x, float y, float r, SKColor? col = null)
    {
        using var p = new SKPath();
        p.MoveTo(x - r * 0.7f, y + r * 0.02f);
        p.LineTo(x - r * 0.2f, y + r * 0.5f);
        p.LineTo(x + r * 0.75f, y - r * 0.55f);
        IconStroke(c, p, r, r * 0.36f, col);
    }

    public static void Plus(SKCanvas c, float x, float y, float r, SKColor? col = null)
    {
        using var p = new SKPath();
        float k = r * 0.6f;
        // Both bars go into one path so they share a single shadow pass. Stroked separately, the
        // second bar's shadow would fall on the first bar.
        p.MoveTo(x - k, y); p.LineTo(x + k, y);
        p.MoveTo(x, y - k); p.LineTo(x, y + k);
        IconStroke(c, p, r, r * 0.36f, col);
    }

    /// <summary>The second-filling question's answers: the pancake, with a plus (another filling) or a tick (done).</summary>
    public static void PancakeChoice(SKCanvas c, float x, float y, float r, bool another)
    {
        Food.MiniPancake(c, x - r * 0.12f, y + r * 0.12f, r * 0.82f);
        // The badge sits over the pancake's upper right and goes beyond the usual radius, to x +
        // 1.12r and y - 1.08r, so leave room for it when placing this icon.
        float bx = x + r * 0.62f, by = y - r * 0.58f, br = r * 0.5f;
        using var badge = D.Circle(bx, by, br);
        D.Shape(c, badge, another ? Pal.Blue : Pal.Green, br * 0.14f, Gloss.Spot);
        if (another) Plus(c, bx, by, br * 0.8f);
        else Tick(c, bx, by, br * 0.8f);
    }

    public static void Cross(SKCanvas c, float x, float y, float r, SKColor? col = null)
    {
        using var p = new SKPath();
        // Smaller than the 0.6 in Plus because these arms are diagonal: 0.55r each way makes an
        // arm about 0.78r long.
        float k = r * 0.55f;
        p.MoveTo(x - k, y - k); p.LineTo(x + k, y + k);
        p.MoveTo(x + k, y - k); p.LineTo(x - k, y + k);
        IconStroke(c, p, r, r * 0.34f, col);
    }

    public static void Arrow(SKCanvas c, float x, float y, float r, bool right = true)
    {
        // The sign mirrors every x offset about the centre, so one list of points serves both
        // directions.
        float s = right ? 1 : -1;
        using var raw = D.Poly(
            x - s * r * 0.75f, y - r * 0.28f, x + s * r * 0.05f, y - r * 0.28f, x + s * r * 0.05f, y - r * 0.72f,
            x + s * r * 0.85f, y, x + s * r * 0.05f, y + r * 0.72f, x + s * r * 0.05f, y + r * 0.28f, x - s * r * 0.75f, y + r * 0.28f);
        using var p = D.Rounded(raw, r * 0.14f);
        IconPath(c, p, r);
    }

    public static void Chevron(SKCanvas c, float x, float y, float r, bool right = true)
    {
        float s = right ? 1 : -1;
        using var p = new SKPath();
        p.MoveTo(x - s * r * 0.3f, y - r * 0.62f);
        p.LineTo(x + s * r * 0.35f, y);
        p.LineTo(x - s * r * 0.3f, y + r * 0.62f);
        IconStroke(c, p, r, r * 0.36f);
    }

    public static void Home(SKCanvas c, float x, float y, float r)
    {
        using var raw = D.Poly(x, y - r * 0.85f, x + r * 0.9f, y - r * 0.05f, x + r * 0.62f, y - r * 0.05f, x + r * 0.62f, y + r * 0.75f,
            x - r * 0.62f, y + r * 0.75f, x - r * 0.62f, y - r * 0.05f, x - r * 0.9f, y - r * 0.05f);
        using var p = D.Rounded(raw, r * 0.12f);
        IconPath(c, p, r);
        // The door's foot is at 0.22r + 0.53r = 0.75r, level with the bottom of the walls; move
        // both together.
        using var door = D.RRect(x - r * 0.18f, y + r * 0.22f, r * 0.36f, r * 0.53f, r * 0.12f);
        using var dp = D.P(Pal.A(Pal.Ink, 0.35f));
        c.DrawPath(door, dp);
    }

    /// <summary>A little camera: body, lens and a flash bump on top.</summary>
    public static void Camera(SKCanvas c, float x, float y, float r)
    {
        using var body = D.RRect(x - r * 0.9f, y - r * 0.5f, r * 1.8f, r * 1.2f, r * 0.22f);
        using var bump = D.RRect(x - r * 0.36f, y - r * 0.78f, r * 0.72f, r * 0.4f, r * 0.12f);
        // Joining body and bump first gives one outline with no line where they meet. Op returns
        // null if the union fails; the fallback then draws the body alone, as a copy so that each
        // path is disposed once.
        using var all = body.Op(bump, SKPathOp.Union) ?? new SKPath(body);
        IconPath(c, all, r);
        using var ring = D.P(Pal.Ink);
        c.DrawCircle(x, y + r * 0.08f, r * 0.46f, ring);
        using var lens = D.P(Pal.Sky);
        c.DrawCircle(x, y + r * 0.08f, r * 0.32f, lens);
        using var glint = D.P(Pal.A(Pal.White, 0.85f));
        c.DrawCircle(x - r * 0.1f, y - r * 0.04f, r * 0.1f, glint);
        using var flash = D.P(Pal.Yellow);
        c.DrawCircle(x + r * 0.62f, y - r * 0.3f, r * 0.1f, flash);
    }

    public static void Replay(SKCanvas c, float x, float y, float r)
    {
        using var p = new SKPath();
        var rect = new SKRect(x - r * 0.6f, y - r * 0.6f, x + r * 0.6f, y + r * 0.6f);
        // Angles run clockwise from the right, so the arc starts at the upper right and ends at
        // 230 degrees, leaving a 70 degree gap around the top.
        p.AddArc(rect, -60, 290);
        IconStroke(c, p, r, r * 0.3f);
        // Finds the arc's starting point for the arrow head; with r 100 it is 30 right of and
        // about 52 above the centre. The angle and the 0.6 must match the arc above, or the head
        // comes loose.
        float a = -60 * MathF.PI / 180;
        float ex = x + MathF.Cos(a) * r * 0.6f, ey = y + MathF.Sin(a) * r * 0.6f;
        using var raw = D.Poly(ex - r * 0.42f, ey - r * 0.25f, ex + r * 0.3f, ey - r * 0.42f, ex + r * 0.1f, ey + r * 0.35f);
        using var head = D.Rounded(raw, r * 0.08f);
        IconPath(c, head, r);
    }

    public static void Book(SKCanvas c, float x, float y, float r, SKColor cover)
    {
        using var back = D.RRect(x - r * 0.78f, y - r * 0.7f, r * 1.56f, r * 1.45f, r * 0.16f);
        D.Shape(c, back, cover, r * 0.07f, Gloss.None, r * 0.08f);
        // The pages are set higher than the cover and are slightly narrower, so the cover shows
        // 0.15r below them and about 0.1r at each side.
        using var pages = D.RRect(x - r * 0.68f, y - r * 0.78f, r * 1.38f, r * 1.38f, r * 0.12f);
        D.Shape(c, pages, Pal.Paper, r * 0.05f, Gloss.None, 0, Pal.Dark(cover, 0.3f));
        using var spine = new SKPath();
        spine.MoveTo(x, y - r * 0.74f); spine.LineTo(x, y + r * 0.58f);
        using var sp = D.Stroke(Pal.A(Pal.Dark(cover), 0.5f), r * 0.05f);
        c.DrawPath(spine, sp);
        using var lines = D.Stroke(Pal.A(Pal.Dark(cover, 0.2f), 0.45f), r * 0.07f);
        for (int i = 0; i < 3; i++)
        {
            float ly = y - r * 0.42f + i * r * 0.28f;
            c.DrawLine(x - r * 0.5f, ly, x - r * 0.16f, ly, lines);
        }
        using var heart = D.Heart(x + r * 0.34f, y - r * 0.14f, r * 0.26f);
        D.Shape(c, heart, Pal.Red, r * 0.04f, Gloss.Spot);
    }

    public static void StarIcon(SKCanvas c, float x, float y, float r, SKColor? col = null)
    {
        using var p = D.Star(x, y + r * 0.05f, r * 0.92f, r * 0.42f, 5, 0.18f);
        // A given colour gets the shaded, glossy version; null gives the plain white icon that
        // matches the others.
        if (col is { } cc) D.Shape(c, p, cc, r * 0.08f, Gloss.Spot, r * 0.08f);
        else IconPath(c, p, r);
    }

    public static void GearIcon(SKCanvas c, float x, float y, float r)
    {
        using var p = D.Gear(x, y, r * 0.9f, r * 0.68f, 8, r * 0.3f);
        IconPath(c, p, r);
    }

    public static void Joystick(SKCanvas c, float x, float y, float r)
    {
        using var pad = D.RRect(x - r * 0.9f, y - r * 0.45f, r * 1.8f, r * 1.0f, r * 0.45f);
        IconPath(c, pad, r);
        using var dpad = D.P(Pal.A(Pal.Ink, 0.45f));
        // The two bars of the cross share the centre x - 0.42r, so shift both when moving it.
        c.DrawRoundRect(new SKRect(x - r * 0.62f, y - r * 0.07f, x - r * 0.22f, y + r * 0.07f), r * 0.05f, r * 0.05f, dpad);
        c.DrawRoundRect(new SKRect(x - r * 0.49f, y - r * 0.2f, x - r * 0.35f, y + r * 0.2f), r * 0.05f, r * 0.05f, dpad);
        using var b1 = D.P(Pal.Red); using var b2 = D.P(Pal.Blue);
        c.DrawCircle(x + r * 0.38f, y - r * 0.1f, r * 0.11f, b1);
        c.DrawCircle(x + r * 0.58f, y + r * 0.1f, r * 0.11f, b2);
    }

    public static void Shield(SKCanvas c, float x, float y, float r)
    {
        using var p = new SKPath();
        p.MoveTo(x, y - r * 0.9f);
        p.CubicTo(x + r * 0.35f, y - r * 0.62f, x + r * 0.62f, y - r * 0.6f, x + r * 0.78f, y - r * 0.62f);
        p.CubicTo(x + r * 0.8f, y + r * 0.1f, x + r * 0.55f, y + r * 0.62f, x, y + r * 0.92f);
        // The left side retraces the right side's curves with the x offsets negated and the points
        // in reverse order. Change both halves together to keep the shield symmetrical.
        p.CubicTo(x - r * 0.55f, y + r * 0.62f, x - r * 0.8f, y + r * 0.1f, x - r * 0.78f, y - r * 0.62f);
        p.CubicTo(x - r * 0.62f, y - r * 0.6f, x - r * 0.35f, y - r * 0.62f, x, y - r * 0.9f);
        p.Close();
        IconPath(c, p, r);
        Tick(c, x, y, r * 0.48f, Pal.Green);
    }

    public static void MusicNote(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var p = new SKPath();
        p.AddOval(new SKRect(x - r * 0.72f, y + r * 0.28f, x - r * 0.18f, y + r * 0.72f));
        p.AddOval(new SKRect(x + r * 0.12f, y + r * 0.12f, x + r * 0.66f, y + r * 0.56f));
        using var stems = D.Poly(x - r * 0.3f, y + r * 0.5f, x - r * 0.3f, y - r * 0.5f, x + r * 0.66f, y - r * 0.72f,
            x + r * 0.66f, y + r * 0.34f, x + r * 0.54f, y + r * 0.34f, x + r * 0.54f, y - r * 0.36f, x - r * 0.18f, y - r * 0.2f, x - r * 0.18f, y + r * 0.5f);
        // The stems run clockwise like the ovals, so under the default winding fill the overlaps
        // stay solid. Filling everything as one path also means a translucent colour is not laid
        // down twice there.
        p.AddPath(stems);
        using var fp = D.P(col);
        c.DrawPath(p, fp);
    }

    public static void Speaker(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var raw = D.Poly(x - r * 0.75f, y - r * 0.26f, x - r * 0.38f, y - r * 0.26f, x + r * 0.05f, y - r * 0.65f,
            x + r * 0.05f, y + r * 0.65f, x - r * 0.38f, y + r * 0.26f, x - r * 0.75f, y + r * 0.26f);
        using var p = D.Rounded(raw, r * 0.08f);
        using var fp = D.P(col);
        c.DrawPath(p, fp);
        using var s = D.Stroke(col, r * 0.13f);
        // Each wave is the right-hand part of an oval, from 50 degrees above to 50 below, left
        // open because the centre flag is false. They cross the middle at x + 0.45r and x + 0.75r.
        c.DrawArc(new SKRect(x - r * 0.2f, y - r * 0.35f, x + r * 0.45f, y + r * 0.35f), -50, 100, false, s);
        c.DrawArc(new SKRect(x - r * 0.3f, y - r * 0.65f, x + r * 0.75f, y + r * 0.65f), -50, 100, false, s);
    }

    public static void Question(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var p = new SKPath();
        p.MoveTo(x - r * 0.45f, y - r * 0.3f);
        p.CubicTo(x - r * 0.45f, y - r * 0.95f, x + r * 0.5f, y - r * 0.95f, x + r * 0.48f, y - r * 0.32f);
        p.CubicTo(x + r * 0.46f, y + r * 0.02f, x, y - r * 0.02f, x, y + r * 0.28f);
        IconStroke(c, p, r, r * 0.3f, col);
        using var dot = D.P(col);
        // The hook ends at y + 0.28r and its stroke adds at most 0.15r, while the dot begins at
        // 0.51r, so a gap remains between them.
        c.DrawCircle(x, y + r * 0.68f, r * 0.17f, dot);
    }

    public static void Lock(SKCanvas c, float x, float y, float r)
    {
        using var sp = new SKPath();
        sp.MoveTo(x - r * 0.45f, y - r * 0.1f);
        sp.LineTo(x - r * 0.45f, y - r * 0.45f);
        // The oval's centre is at y - 0.45r, where the left leg stops, so the half turn over the
        // top continues the same line without a jump and meets the right leg.
        sp.ArcTo(new SKRect(x - r * 0.45f, y - r * 0.95f, x + r * 0.45f, y + r * 0.05f), 180, 180, false);
        sp.LineTo(x + r * 0.45f, y - r * 0.1f);
        // The wide dark stroke under the narrower light one leaves a rim of 0.07r on both sides of
        // the shackle. The body comes afterwards and covers the lowest 0.1r of the legs, hiding
        // their ends.
        using (var so = D.Stroke(Pal.Dark(Pal.Steel, 0.5f), r * 0.3f)) c.DrawPath(sp, so);
        using (var si = D.Stroke(Pal.Light(Pal.Steel, 0.1f), r * 0.16f)) c.DrawPath(sp, si);
        using var body = D.RRect(x - r * 0.75f, y - r * 0.2f, r * 1.5f, r * 1.1f, r * 0.25f);
        D.Shape(c, body, Pal.Yellow, r * 0.08f, Gloss.Band, r * 0.1f);
        using var hole = D.P(Pal.Dark(Pal.Yellow, 0.55f));
        c.DrawCircle(x, y + r * 0.25f, r * 0.14f, hole);
        c.DrawRoundRect(new SKRect(x - r * 0.06f, y + r * 0.25f, x + r * 0.06f, y + r * 0.58f), r * 0.05f, r * 0.05f, hole);
    }
}
