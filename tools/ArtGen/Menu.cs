/*
 * Paints the pictures of the menu screen: backdrop, title, sign, buttons, switches, panels, flags
 * and small food decorations. Menu.Draw is the entry point and passes Art.Save a name, a size and
 * a painter for each picture, with simple ones written in place and larger ones in their own
 * methods. Pictures are built from back to front, so the order of the drawing calls decides what
 * covers what. The backdrop is the largest: it paints sky, city, street and lights, then the stall
 * on top. Its random details use fixed seeds, so a rerun repeats the same number sequence.
 */
using SkiaSharp;

namespace ArtGen;

static class Menu
{
    /// <summary>
    /// Several painters are told the canvas size again, as in the 300 for btn_play, so a size has
    /// to be changed in both places.
    /// </summary>
    public static void Draw()
    {
        // The height is 1440 plus a rim of 240 above and below, 1920 in total.
        Art.Save("menu/bg", 2560, 1440 + 2 * BackdropRim, Backdrop, "the 2560x1440 scene with sky above and street below, so a square window is covered too");
        Art.Save("menu/title", 1040, 400, Title);
        // The pivot is the point where both ropes start in Sign. Moving the ropes means moving the
        // pivot too, or the sign will sway around the wrong spot.
        Art.Save("menu/sign", 560, 380, Sign, "pivot at the hook: it sways from there", (280, 14));
        Art.Save("menu/btn_play", 300, 300, c => Ui.RoundButton(c, 300, Pal.Green, Ui.Play));
        Art.Save("menu/btn_recipe", 190, 190, c => Ui.RoundButton(c, 190, Pal.Orange, (cc, x, y, r) => Ui.Book(cc, x, y + r * 0.05f, r * 0.95f, Pal.Red)));
        Art.Save("menu/badge", 84, 84, Badge, "count badge; the game writes the number");
        Art.Save("menu/btn_settings", 160, 160, c => Ui.RoundButton(c, 160, Pal.Blue, Ui.GearIcon));
        Art.Save("menu/settings_panel", 960, 680, c =>
        {
            Ui.Panel(c, 960, 680, Pal.Wood, Pal.Cream);
            Ui.PanelDots(c, new SKRect(80, 80, 880, 580), Pal.Orange, 3);
        });
        // Switch paints the track and icon but no knob. The note says where the game should place
        // the separate switch_knob picture, which is the half that the icon leaves free.
        Art.Save("menu/switch_music_on", 230, 104, c => Switch(c, true, (cc, x, y, r, col) => Ui.MusicNote(cc, x, y, r, col)), "knob on the right");
        Art.Save("menu/switch_music_off", 230, 104, c => Switch(c, false, (cc, x, y, r, col) => Ui.MusicNote(cc, x, y, r, col)), "knob on the left");
        Art.Save("menu/switch_sound_on", 230, 104, c => Switch(c, true, (cc, x, y, r, col) => Ui.Speaker(cc, x, y, r, col)), "knob on the right");
        Art.Save("menu/switch_sound_off", 230, 104, c => Switch(c, false, (cc, x, y, r, col) => Ui.Speaker(cc, x, y, r, col)), "knob on the left");
        Art.Save("menu/switch_knob", 100, 100, c =>
        {
            using var k = D.Circle(50, 47, 38);
            D.Shape(c, k, Pal.White, 5, Gloss.Spot, 5, Pal.Dark(Pal.Grey, 0.35f));
        });
        Art.Save("menu/btn_link_rate", 160, 160, c => Ui.RoundButton(c, 160, Pal.Yellow, (cc, x, y, r) => Ui.StarIcon(cc, x, y, r)));
        Art.Save("menu/btn_link_games", 160, 160, c => Ui.RoundButton(c, 160, Pal.Purple, Ui.Joystick));
        Art.Save("menu/btn_link_privacy", 160, 160, c => Ui.RoundButton(c, 160, Pal.Teal, Ui.Shield));
        Art.Save("menu/btn_link_grownups", 160, 160, c => Ui.RoundButton(c, 160, Pal.Navy, Ui.Lock));
        Art.Save("menu/btn_close", 120, 120, c => Ui.RoundButton(c, 120, Pal.Red, (cc, x, y, r) => Ui.Cross(cc, x, y, r)));
        Art.Save("menu/child_disc", 220, 220, c => Ui.RoundButton(c, 220, Pal.White, null), "a child's place on the chooser: drawn white, the game tints it the child's colour and puts a character on it");
        Art.Save("menu/child_ring", 260, 260, c =>
        {
            // Glow and ring share a circle of radius 108. The wide, faint stroke goes first and
            // shows 6 beyond the solid one on either side, reaching x 249 of 260.
            using var glow = D.Stroke(Pal.A(Pal.Yellow, 0.45f), 22);
            c.DrawCircle(130, 122, 108, glow);
            using var ring = D.Stroke(Pal.Yellow, 10);
            c.DrawCircle(130, 122, 108, ring);
        }, "around the child who plays now");
        Art.Save("menu/btn_ok", 160, 160, c => Ui.RoundButton(c, 160, Pal.Green, (cc, x, y, r) => Ui.Tick(cc, x, y, r)), "confirms the language list");
        Art.Save("menu/btn_language", 176, 136, FlagFrame, "frame for a flag: put a 128x88 flag picture at its centre; hole 112x72");
        // The id becomes the file name, and the flags come out at one size, 128x88, to suit the
        // frame above.
        foreach (var (id, draw) in Flags.All)
            Art.Save($"menu/flags/{id}", 128, 88, c => Flags.Draw(c, 128, 88, draw));
        Art.Save("menu/lang_panel", 900, 1040, c =>
        {
            Ui.Panel(c, 900, 1040, Pal.Wood, Pal.Cream);
            Ui.PanelDots(c, new SKRect(80, 80, 820, 960), Pal.Orange, 5);
        });
        Art.Save("menu/lang_row", 680, 120, c =>
        {
            // The radius of 48 is half the row's height of 96, which gives fully round ends.
            using var row = D.RRect(8, 8, 664, 96, 48);
            D.Shape(c, row, Pal.White, 5, Gloss.Band, 6, Pal.Dark(Pal.Cream, 0.3f), 0.06f);
        }, "flag at the left, text to the right");
        Art.Save("menu/tick", 84, 84, c =>
        {
            using var b = D.Circle(42, 40, 34);
            D.Shape(c, b, Pal.Green, 5, Gloss.Band, 4);
            Ui.Tick(c, 42, 41, 22);
        });
        // The open and closed pictures need the same size and pivot, otherwise the mascot would
        // jump at each blink.
        Art.Save("menu/mascot_open", 380, 320, c => Food.Mascot(c, 380, 320, true), "pivot at the feet; swap with mascot_closed to blink", (190, 320));
        Art.Save("menu/mascot_closed", 380, 320, c => Food.Mascot(c, 380, 320, false), "same size and pivot as mascot_open", (190, 320));
        Art.Save("menu/deco_1", 180, 180, Deco.Chili);
        Art.Save("menu/deco_2", 180, 180, Deco.Egg);
        Art.Save("menu/deco_3", 180, 180, Deco.Banana);
        Art.Save("menu/deco_4", 180, 180, Deco.ChocoBar);
        Art.Save("menu/gate_panel", 960, 680, c =>
        {
            Ui.Panel(c, 960, 680, Pal.Blue, Pal.Paper);
            // a lock badge at the top says "grown-ups only" without words
            using var tab = D.Circle(480, 52, 44);
            D.Shape(c, tab, Pal.Yellow, 6, Gloss.Band, 5);
            Ui.Lock(c, 480, 58, 28);
        }, "question text area about 160..800 x 110..300; keys below");
        Art.Save("menu/gate_key", 150, 150, c =>
        {
            // The dark base ends at y 138 and the bright top at 128, so a strip of 10 shows below
            // and gives the key its thickness. The trailing underscore is there because base is a
            // C# keyword.
            using var base_ = D.RRect(14, 20, 122, 118, 34);
            using var bp = D.P(Pal.Dark(Pal.Sky, 0.35f));
            D.Shadow(c, base_, 5, 5);
            c.DrawPath(base_, bp);
            using var top = D.RRect(14, 12, 122, 116, 34);
            D.Shape(c, top, Pal.Sky, 6, Gloss.Band);
        }, "number key; the game writes the digit");
    }

    /// <summary>
    /// The white ring covers radius 30 to 36 and the dark outline 34.5 to 37.5, so the outline must
    /// come later to keep its full width. The highlight goes in between and so runs over the ring
    /// as well.
    /// </summary>
    static void Badge(SKCanvas c)
    {
        using var b = D.Circle(42, 40, 33);
        D.Shape(c, b, Pal.Red, 0, Gloss.None, 4);
        using var ring = D.Stroke(Pal.White, 6);
        c.DrawCircle(42, 40, 33, ring);
        D.Highlight(c, b, Gloss.Band, 0.45f);
        using var o = D.Stroke(Pal.Dark(Pal.Red, 0.45f), 3);
        c.DrawCircle(42, 40, 36, o);
    }

    /// <summary>
    /// Paints the on or off state of a setting. The caller supplies the icon as a painter taking
    /// centre, radius and colour, so music and sound share the same track.
    /// </summary>
    static void Switch(SKCanvas c, bool on, Action<SKCanvas, float, float, float, SKColor> icon)
    {
        var col = on ? Pal.Green : Pal.Grey;
        using var track = D.RRect(8, 8, 214, 84, 42);
        D.Shadow(c, track, 5, 4);
        D.Shape(c, track, col, 5, Gloss.None, 0, null, 0.08f);
        // inset look: darker at the top inside
        c.Save();
        // The clip is set before the shift, so it stays on the real track while the blurred stroke
        // moves down by 6. More of the stroke then shows inside the top edge, and Restore undoes
        // both clip and shift.
        c.ClipPath(track, SKClipOperation.Intersect, true);
        using (var s = D.Stroke(Pal.A(Pal.Dark(col, 0.5f), 0.45f), 12))
        {
            s.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            c.Translate(0, 6);
            c.DrawPath(track, s);
        }
        c.Restore();
        using (var o = D.Stroke(Pal.Dark(col, 0.45f), 5)) c.DrawPath(track, o);
        // The track runs from x 8 to 222 with its middle at 115, and both icon places lie 53 from
        // that middle.
        float ix = on ? 62 : 168;
        icon(c, ix, 50, 26, on ? Pal.White : Pal.Dark(Pal.Grey, 0.3f));
        if (!on)
        {
            // The pale line is wider than the red one above it, which leaves a rim of 2.5 on each
            // side so the slash stands out from the icon.
            D.Line(c, ix - 26, 24, ix + 26, 76, Pal.Light(Pal.Grey, 0.6f), 12);
            D.Line(c, ix - 26, 24, ix + 26, 76, Pal.Red, 7);
        }
    }

    static void FlagFrame(SKCanvas c)
    {
        using var frame = D.RRect(6, 6, 164, 120, 36);
        // The hole shares its centre (88, 66) with the frame, which is 2 above the centre of the
        // 176x136 canvas. A 128x88 flag centred on the canvas still reaches 8 under the frame at
        // the sides, 6 at the top and 10 at the bottom.
        using var hole = D.RRect(88 - 56, 66 - 36, 112, 72, 12);
        // Subtracting the hole leaves it transparent, so a flag placed behind the frame shows
        // through. The hole's edge is then outlined again, thinner and in its own colour.
        using var ring = frame.Op(hole, SKPathOp.Difference);
        D.Shape(c, ring, Pal.Yellow, 5, Gloss.Band, 6);
        using var o = D.Stroke(Pal.Dark(Pal.Yellow, 0.45f), 4);
        c.DrawPath(hole, o);
        foreach (var (x, y) in new[] { (20f, 20f), (156f, 20f), (20f, 112f), (156f, 112f) })
        {
            using var rivet = D.Circle(x, y, 5);
            D.Shape(c, rivet, Pal.Lemon, 2, Gloss.None, 0, Pal.Dark(Pal.Yellow, 0.4f));
        }
    }

    static void Title(SKCanvas c)
    {
        string word = "Tarvik";
        // One colour per letter, read by the letter's index. A longer word needs more colours, or
        // the loop below fails with an index out of range.
        var cols = new[] { Pal.Red, Pal.Orange, Pal.Yellow, Pal.Green, Pal.Sky, Pal.Pink };
        float size = 300;
        using var font = Art.F(size);
        var widths = word.Select(ch => font.MeasureText(ch.ToString())).ToArray();
        // Each letter advances by 92% of its measured width, which packs the word tighter. The
        // total uses the same factor so that the word stays centred on x 520.
        float total = widths.Sum() * 0.92f;
        float x = 520 - total / 2;
        // a soft cream cloud behind the letters ties them together
        using var cloud = D.Scallop(520, 210, 0, 1, 0);
        using var back = new SKPath();
        back.AddRoundRect(new SKRect(60, 90, 980, 330), 120, 120);
        using var backR = D.Blob(520, 215, 470, 140, 9, 0.06f, 14);
        D.Shape(c, backR, Pal.Cream, 8, Gloss.None, 12, Pal.Dark(Pal.Orange, 0.2f));
        for (int i = 0; i < word.Length; i++)
        {
            // 0.46 is half of 0.92, so this is the middle of the letter's slot. A letter 200 wide
            // takes a slot of 184 and is centred 92 into it. Changing one factor means changing
            // the other.
            float cx = x + widths[i] * 0.46f;
            // Letters at even positions stay on the 300 line and tilt by -5; those at odd
            // positions rise by 18 and tilt by 5, which makes the word bounce.
            float lift = (i % 2 == 0 ? 0 : -18);
            float rot = (i % 2 == 0 ? -5 : 5);
            Art.Lettering(c, word[i].ToString(), cx, 300 + lift, size, cols[i], null, rot, 20);
            x += widths[i] * 0.92f;
        }
        // sparkles around the word
        foreach (var (sx, sy, sr) in new[] { (70f, 80f, 34f), (980f, 70f, 28f), (960f, 350f, 22f) })
        {
            using var st = D.Star(sx, sy, sr, sr * 0.42f, 4, 0.15f);
            D.Shape(c, st, Pal.Lemon, 4, Gloss.None, 0, Pal.Dark(Pal.Yellow, 0.35f));
        }
    }

    static void Sign(SKCanvas c)
    {
        // ropes from the hook to the board corners
        D.Line(c, 280, 14, 110, 140, Pal.Dark(Pal.Brown, 0.2f), 9);
        D.Line(c, 280, 14, 450, 140, Pal.Dark(Pal.Brown, 0.2f), 9);
        D.Line(c, 280, 14, 110, 140, Pal.WoodLight, 4);
        D.Line(c, 280, 14, 450, 140, Pal.WoodLight, 4);
        using var hook = D.Circle(280, 16, 12);
        D.Shape(c, hook, Pal.Steel, 4, Gloss.Spot);
        using var board = D.RRect(30, 120, 500, 230, 46);
        D.Shape(c, board, Pal.Wood, 8, Gloss.Band, 14);
        // wood grain
        c.Save();
        // The grain lines span the board's full width, so without the clip they would stick out at
        // the rounded corners.
        c.ClipPath(board, SKClipOperation.Intersect, true);
        using (var g = D.Stroke(Pal.A(Pal.Dark(Pal.Wood, 0.3f), 0.35f), 4))
        {
            for (int i = 0; i < 5; i++)
            {
                using var gl = new SKPath();
                float y = 160 + i * 40;
                gl.MoveTo(30, y);
                gl.CubicTo(180, y - 12, 360, y + 14, 530, y - 4);
                c.DrawPath(gl, g);
            }
        }
        c.Restore();
        using var plate = D.RRect(70, 152, 420, 166, 34);
        D.Shape(c, plate, Pal.Cream, 5, Gloss.None, 0, Pal.Dark(Pal.Wood, 0.3f), 0.06f);
        // nail heads
        foreach (var (nx, ny) in new[] { (110f, 140f), (450f, 140f) })
        {
            using var n = D.Circle(nx, ny, 10);
            D.Shape(c, n, Pal.Steel, 3, Gloss.Spot);
        }
        // small pancakes in the corners of the plate; the middle stays free for the game's text
        Food.MiniPancake(c, 104, 300, 26);
        Food.MiniPancake(c, 456, 300, 26);
    }

    /// <summary>Extra rows above and below the 16:9 scene (19.2 units tall in all covers a square window).</summary>
    const int BackdropRim = 240;

    /// <summary>
    /// Paints the two rims first in canvas coordinates, then moves the origin down so that the
    /// scene keeps its own 2560x1440 coordinates. Later parts hide the rough lower edges of earlier
    /// ones, so the order from sky to stall has to stay.
    /// </summary>
    static void Backdrop(SKCanvas c)
    {
        // H is the height of the scene without its rims, so the canvas ends at H + BackdropRim
        // once the origin has moved.
        const float W = 2560, H = 1440;
        // The rim above is the sky's top colour with a few more stars; the scene itself is drawn unchanged below it.
        using (var top = D.P(new SKColor(0x4B, 0x3F, 0x9E))) c.DrawRect(0, 0, W, BackdropRim + 1, top);
        // The rim has its own generator, so changing its star count leaves the scene's stars and
        // houses where they are.
        var starsAbove = new Random(21);
        for (int i = 0; i < 30; i++)
        {
            float x = (float)starsAbove.NextDouble() * W, y = 20 + (float)starsAbove.NextDouble() * (BackdropRim - 20);
            float r = 4 + (float)starsAbove.NextDouble() * 8;
            using var st = D.Star(x, y, r, r * 0.45f, 4, 0.2f);
            using var sp = D.P(Pal.A(Pal.Lemon, 0.5f + (float)starsAbove.NextDouble() * 0.4f));
            c.DrawPath(st, sp);
        }
        // The rim below: the street's nearest colour, under the scene's own paving lines that run on into it.
        using (var bottom = D.P(new SKColor(0x9A, 0x55, 0x45))) c.DrawRect(0, BackdropRim + H - 1, W, BackdropRim + 1, bottom);
        // From here on, y 0 is the top of the scene. The shift is not undone in this method, so
        // anything meant for canvas coordinates belongs above this line.
        c.Translate(0, BackdropRim);
        // The sky goes down to about y 1037, past the street's top at 980, so no gap can show
        // between them.
        Back.Vertical(c, new SKRect(0, 0, W, H * 0.72f), new SKColor(0x4B, 0x3F, 0x9E), new SKColor(0xB9, 0x5F, 0xB8), new SKColor(0xFF, 0x9E, 0x7A), new SKColor(0xFF, 0xC8, 0x7E));
        // stars in the dusk sky
        var rnd = new Random(12);
        // Each star takes four numbers in a fixed order: x, y, size and strength. Adding or
        // reordering a draw moves the stars that follow.
        for (int i = 0; i < 60; i++)
        {
            float x = (float)rnd.NextDouble() * W, y = (float)rnd.NextDouble() * 420;
            float r = 4 + (float)rnd.NextDouble() * 8;
            using var st = D.Star(x, y, r, r * 0.45f, 4, 0.2f);
            using var sp = D.P(Pal.A(Pal.Lemon, 0.5f + (float)rnd.NextDouble() * 0.4f));
            c.DrawPath(st, sp);
        }
        // a big friendly moon
        using (var glow = D.Blurred(Pal.A(Pal.Lemon, 0.35f), 60)) c.DrawCircle(2080, 220, 170, glow);
        using (var moon = D.Circle(2080, 220, 110)) D.Shape(c, moon, new SKColor(0xFF, 0xF1, 0xB8), 0, Gloss.Soft);
        // far city: rounded houses in soft violet with warm windows
        rnd = new Random(4);
        // Starting left of the canvas lets the first house run off the edge. Each step is at least
        // 140 + 20 = 160, so the loop is sure to end.
        float hx = -40;
        while (hx < W)
        {
            float bw = 140 + (float)rnd.NextDouble() * 160, bh = 220 + (float)rnd.NextDouble() * 260;
            var col = Pal.Mix(new SKColor(0x7A, 0x4E, 0xA8), new SKColor(0xC0, 0x6A, 0x9A), (float)rnd.NextDouble() * 0.5f);
            // The walls reach down to y 1060, 80 below the top of the street, which is painted
            // later and hides their rounded lower corners.
            using var house = D.RRect(hx, 1000 - bh, bw, bh + 60, 28);
            using var hp = D.P(col);
            c.DrawPath(house, hp);
            using var roof = D.Rounded(D.Poly(hx - 14, 1000 - bh + 20, hx + bw / 2, 1000 - bh - 70, hx + bw + 14, 1000 - bh + 20), 14);
            using var rp = D.P(Pal.Dark(col, 0.15f));
            c.DrawPath(roof, rp);
            using var win = D.P(Pal.A(Pal.Lemon, 0.85f));
            // Windows stand 62 apart across and 80 down. A house 200 wide gets two columns, at 28
            // and 90, because the next at 152 is past the limit of 150. Each place uses up a
            // random number whether lit or not, so changing the grid alters the houses after it.
            for (float wy = 1000 - bh + 50; wy < 940; wy += 80)
                for (float wx = hx + 28; wx < hx + bw - 50; wx += 62)
                    if (rnd.NextDouble() < 0.55) c.DrawRoundRect(new SKRect(wx, wy, wx + 30, wy + 40), 10, 10, win);
            hx += bw + 20 + (float)rnd.NextDouble() * 40;
        }
        // street
        Back.Vertical(c, new SKRect(0, 980, W, H), new SKColor(0xC9, 0x7C, 0x5B), new SKColor(0x9A, 0x55, 0x45));
        // Covers y 975 to 997 and so hides the seam where the street begins at 980.
        using (var curb = D.P(new SKColor(0xE3, 0x9B, 0x72))) c.DrawRect(0, 975, W, 22, curb);
        // paving in perspective: rows get taller towards the viewer, joints run to a far point
        using (var tile = D.Stroke(Pal.A(new SKColor(0x7A, 0x40, 0x36), 0.3f), 5))
        {
            float vx = 1280;
            float y = 1020;
            for (int row = 0; row < 8; row++)
            {
                c.DrawLine(0, y, W, y, tile);
                // The gap grows by 22 a row, giving lines at 1020, 1060, 1122, 1206, 1312 and
                // 1440. The two after that fall at 1590, inside the lower rim, and at 1762, below
                // the canvas.
                y += 40 + row * 22;
            }
            c.Save();
            float end = H + BackdropRim; // the joints run on into the rim below
            c.ClipRect(new SKRect(0, 1000, W, end));
            for (int i = -14; i <= 14; i++)
            {
                // xb is where a joint crosses the scene's lower edge and x0 where it starts at y
                // 1000, at 43% of the distance from the middle. For i = 1 these are 1540 and about
                // 1392. Using one ratio makes the joints aim at a single point, near y 668.
                float xb = vx + i * 260, x0 = vx + (xb - vx) * 0.43f;
                // Extends the joint in a straight line past H. The factor is 680 / 440, about
                // 1.55, so the i = 1 joint ends near x 1621 in the rim.
                c.DrawLine(x0, 1000, x0 + (xb - x0) * (end - 1000) / (H - 1000), end, tile);
            }
            c.Restore();
        }
        using (var pool = D.Blurred(Pal.A(Pal.Lemon, 0.22f), 80)) c.DrawOval(1280, 1120, 1000, 120, pool);
        // string lights across the top
        for (int k = 0; k < 2; k++)
        {
            // The control point lies at twice the sag because a quadratic curve dips only half as
            // far as its control point. The upper wire thus hangs from 120 down to 240 in the
            // middle.
            float y0 = 120 + k * 70, sag = 120;
            using var wire = new SKPath();
            wire.MoveTo(-20, y0);
            wire.QuadTo(W / 2, y0 + sag * 2, W + 20, y0);
            using (var ws = D.Stroke(new SKColor(0x3D, 0x2A, 0x55), 5)) c.DrawPath(wire, ws);
            var bulbs = new[] { Pal.Yellow, Pal.Red, Pal.Green, Pal.Sky, Pal.Pink, Pal.Orange };
            for (int i = 0; i <= 22; i++)
            {
                float t = i / 22f;
                float bx = -20 + t * (W + 40);
                // The wire's own curve formula, so the bulbs follow it; keep both in step. The x
                // above can be linear because the control point is midway between the wire's ends.
                float by = (1 - t) * (1 - t) * y0 + 2 * (1 - t) * t * (y0 + sag * 2) + t * t * y0;
                // The second wire starts three colours further on, so bulbs above one another
                // differ.
                var col = bulbs[(i + k * 3) % bulbs.Length];
                using var gl = D.Blurred(Pal.A(col, 0.45f), 16);
                c.DrawCircle(bx, by + 22, 30, gl);
                using var bulb = D.Oval(bx, by + 22, 12, 17);
                D.Shape(c, bulb, Pal.Light(col, 0.2f), 3, Gloss.Spot);
            }
        }
        // Painted after street and city so that it stands in front of them.
        Stall(c, 1280, 1000);
        // lanterns at the far sides, outside the 16:9 area they just fill the frame
        foreach (float lx in new[] { 150f, 2410f })
        {
            D.Line(c, lx, 980, lx, 560, new SKColor(0x4E, 0x36, 0x4A), 18);
            using var lg = D.Blurred(Pal.A(Pal.Lemon, 0.5f), 40);
            c.DrawCircle(lx, 540, 90, lg);
            // The lamp covers y 480 to 590 and hides the top of the post, which ends at 560.
            using var lamp = D.RRect(lx - 44, 480, 88, 110, 36);
            D.Shape(c, lamp, Pal.Lemon, 7, Gloss.Band, 0, new SKColor(0x4E, 0x36, 0x4A));
        }
    }

    /// <summary>The martabak stall: striped awning, wooden counter, a griddle glowing.</summary>
    static void Stall(SKCanvas c, float cx, float ground)
    {
        // With cx at 1280 the stall runs from x 530 to 2030. Widths follow from these values, but
        // most heights are fixed numbers, so a different ground stretches wall, posts and counter
        // without moving the awning.
        float w = 1500, left = cx - w / 2, right = cx + w / 2;
        D.Ground(c, cx, ground + 40, w * 0.56f, 60, 0.35f);
        // back wall of the stall
        using var wall = D.RRect(left + 40, 430, w - 80, ground - 430, 30);
        D.Shape(c, wall, new SKColor(0xFF, 0xDE, 0xA8), 8, Gloss.None, 0, Pal.Dark(Pal.Wood, 0.3f), 0.1f);
        // menu boards on the wall (pictures of pancakes, no words)
        for (int i = 0; i < 3; i++)
        {
            float bx = left + 250 + i * 330;
            using var board = D.RRect(bx, 500, 240, 160, 24);
            D.Shape(c, board, new SKColor(0x4F, 0x6B, 0x5A), 6, Gloss.None, 8);
            Food.MiniPancake(c, bx + 120, 580, 52);
        }
        // posts
        foreach (float px in new[] { left + 30, right - 30 })
        {
            // The post tops at y 300 disappear behind the awning and their lower parts behind the
            // counter, both of which are painted later.
            using var post = D.RRect(px - 24, 300, 48, ground - 300 + 10, 20);
            D.Shape(c, post, Pal.Wood, 6, Gloss.Band);
        }
        // counter
        using var counter = D.RRect(left - 20, 730, w + 40, ground - 730 + 20, 34);
        D.Shape(c, counter, Pal.Red, 8, Gloss.None, 12);
        c.Save();
        c.ClipPath(counter, SKClipOperation.Intersect, true);
        // Stripes are 60 wide with gaps of 60. They run past the counter's end and lower edge, so
        // they depend on the clip, and the outline is drawn again afterwards because they cover
        // its inner half.
        using (var stripe = D.P(Pal.Light(Pal.Red, 0.12f)))
            for (float x = left; x < right + 40; x += 120) c.DrawRect(x, 780, 60, 260, stripe);
        c.Restore();
        using (var o = D.Stroke(Pal.Dark(Pal.Red), 8)) c.DrawPath(counter, o);
        using var top = D.RRect(left - 50, 705, w + 100, 60, 28);
        D.Shape(c, top, Pal.WoodLight, 7, Gloss.Band, 8);
        // a griddle with a martabak on the left end of the counter, jars of fillings on the right
        using (var griddle = D.Oval(left + 200, 700, 170, 40))
        {
            D.Shape(c, griddle, Pal.Iron, 6, Gloss.None, 8, new SKColor(0x33, 0x38, 0x44));
            using var cake = D.Oval(left + 200, 692, 130, 28);
            D.Shape(c, cake, Food.Crust, 5, Gloss.Soft);
            using var choc = D.Oval(left + 200, 690, 80, 15);
            D.Shape(c, choc, Pal.Choco, 3, Gloss.Spot);
            Food.Sprinkles(c, new SKRect(left + 140, 678, left + 260, 700), 44, 10, 10);
        }
        foreach (var (jx, col, hgt) in new[] { (right - 300f, Pal.Choco, 120f), (right - 190f, Pal.Yellow, 100f), (right - 90f, Pal.Red, 130f) })
        {
            // The bottom is at y 712 whatever the height, so jars of different heights stand on
            // one line. The contents are measured from there too: a jar of 120 is filled from 628
            // to about 702.
            using var jar = D.RRect(jx - 44, 712 - hgt, 88, hgt, 26);
            D.Shape(c, jar, Pal.Light(col, 0.55f), 5, Gloss.Band, 0, Pal.Dark(col, 0.3f));
            using var content = D.RRect(jx - 34, 712 - hgt * 0.7f, 68, hgt * 0.62f, 18);
            using var cp = D.P(col);
            c.DrawPath(content, cp);
            // The lid runs from 12 above the jar's rim to 12 below it, so it has to be painted
            // after the jar.
            using var lid = D.RRect(jx - 40, 700 - hgt, 80, 24, 10);
            D.Shape(c, lid, Pal.Dark(col, 0.05f), 4, Gloss.Band);
        }
        // awning with scalloped edge
        using var awn = new SKPath();
        awn.MoveTo(left - 80, 330);
        awn.LineTo(left + 40, 220);
        awn.LineTo(right - 40, 220);
        awn.LineTo(right + 80, 330);
        int scallops = 12;
        float sw = (w + 160) / scallops;
        // Goes from right to left because the outline has just reached the lower right corner.
        // Each scallop is 1660 / 12, about 138, wide and hangs to y 375, halfway to its control
        // point. The last one ends where the path began.
        for (int i = scallops - 1; i >= 0; i--)
        {
            float x0 = left - 80 + (i + 1) * sw, x1 = left - 80 + i * sw;
            awn.QuadTo((x0 + x1) / 2, 420, x1, 330);
        }
        awn.Close();
        D.Shadow(c, awn, 18, 14, 0.3f);
        using (var ap = D.P(Pal.Cream)) c.DrawPath(awn, ap);
        c.Save();
        c.ClipPath(awn, SKClipOperation.Intersect, true);
        using (var rp = D.P(Pal.Red))
            for (int i = 0; i < scallops; i += 2)
            {
                float b0 = left - 80 + i * sw, b1 = b0 + sw;
                // Ratio of the awning's top width to its bottom width, 1420 / 1660 or about 0.86.
                // It maps a band's lower corners to the upper edge, so the bands narrow as they
                // rise.
                float k = (w - 80) / (w + 160);
                float t0 = left + 40 + (b0 - (left - 80)) * k, t1 = left + 40 + (b1 - (left - 80)) * k;
                // Taller than the awning at both ends; the clip trims it to the slanted sides and
                // the scallops. Taking every second band lets the cream beneath show in between.
                using var band = D.Poly(b0, 440, b1, 440, t1, 200, t0, 200);
                c.DrawPath(band, rp);
            }
        D.Highlight(c, awn, Gloss.Band, 0.3f);
        c.Restore();
        using (var o = D.Stroke(Pal.Dark(Pal.Red), 8)) c.DrawPath(awn, o);
    }
}

/// <summary>
/// Small food characters on a 180x180 canvas, each painted as ground, body, trimmings and face in
/// that order. EggPath also shapes the egg guest at the counter.
/// </summary>
static class Deco
{
    public static void Chili(SKCanvas c)
    {
        D.Ground(c, 90, 160, 55, 10);
        using var p = new SKPath();
        p.MoveTo(52, 52);
        p.CubicTo(20, 90, 60, 150, 150, 150);
        p.CubicTo(110, 128, 96, 90, 104, 52);
        p.QuadTo(78, 38, 52, 52);
        p.Close();
        D.Shape(c, p, Pal.Red, 6, Gloss.Spot);
        using var cap = D.Blob(78, 46, 32, 14, 3, 0.12f, 7);
        D.Shape(c, cap, Pal.Green, 5, Gloss.None);
        D.Line(c, 78, 40, 92, 14, Pal.Dark(Pal.Green, 0.25f), 9);
        D.Eye(c, 66, 84, 9); D.Eye(c, 90, 84, 9);
        D.Smile(c, 80, 104, 18, false);
    }

    public static void Egg(SKCanvas c)
    {
        D.Ground(c, 90, 164, 50, 10);
        using var p = EggPath(90, 92, 56, 72);
        D.Shape(c, p, new SKColor(0xFF, 0xF4, 0xE4), 6, Gloss.Spot, 0, Pal.Dark(new SKColor(0xE8, 0xC8, 0xA0), 0.3f));
        D.Eye(c, 74, 100, 9); D.Eye(c, 106, 100, 9);
        D.Cheek(c, 62, 118, 9); D.Cheek(c, 118, 118, 9);
        D.Smile(c, 90, 118, 20, false);
    }

    /// <summary>
    /// The curve is fuller below the middle, which gives the egg its shape. The top lies exactly at
    /// cy - ry, but the bottom reaches only about 0.89 ry: an egg centred on y 92 with ry 72 ends
    /// near 156. The caller must dispose of the path.
    /// </summary>
    public static SKPath EggPath(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.MoveTo(cx, cy - ry);
        p.CubicTo(cx + rx * 0.85f, cy - ry, cx + rx * 1.05f, cy + ry * 0.3f, cx + rx * 0.92f, cy + ry * 0.5f);
        p.CubicTo(cx + rx * 0.75f, cy + ry * 1.02f, cx - rx * 0.75f, cy + ry * 1.02f, cx - rx * 0.92f, cy + ry * 0.5f);
        p.CubicTo(cx - rx * 1.05f, cy + ry * 0.3f, cx - rx * 0.85f, cy - ry, cx, cy - ry);
        p.Close();
        return p;
    }

    public static void Banana(SKCanvas c)
    {
        D.Ground(c, 90, 158, 65, 10);
        using var p = new SKPath();
        p.MoveTo(30, 60);
        // The outer curve runs from stem to tip and the next one returns closer in, which leaves
        // the crescent between them.
        p.CubicTo(30, 140, 130, 160, 160, 90);
        p.CubicTo(150, 100, 80, 130, 52, 56);
        p.Close();
        D.Shape(c, p, Pal.Yellow, 6, Gloss.Spot);
        using var tip = D.RRect(34, 42, 18, 22, 6);
        D.Shape(c, tip, Pal.Brown, 4, Gloss.None);
        D.Eye(c, 80, 110, 8); D.Eye(c, 104, 108, 8);
        D.Smile(c, 94, 124, 16, false);
    }

    public static void ChocoBar(SKCanvas c)
    {
        D.Ground(c, 90, 166, 60, 10);
        c.Save();
        // Tilts bar, squares, wrapper and heart together around the canvas centre, so their
        // coordinates can stay upright.
        c.RotateDegrees(-8, 90, 90);
        using var bar = D.RRect(44, 20, 92, 140, 16);
        D.Shape(c, bar, Pal.Choco, 6, Gloss.None, 6);
        using var sq = D.P(Pal.Light(Pal.Choco, 0.12f));
        // Two rows of two squares, ending at y 84, above the wrapper that starts at 94.
        for (int yy = 0; yy < 2; yy++)
            for (int xx = 0; xx < 2; xx++)
                c.DrawRoundRect(new SKRect(54 + xx * 38, 30 + yy * 30, 86 + xx * 38, 54 + yy * 30), 6, 6, sq);
        using var wrap = D.RRect(40, 94, 100, 72, 12);
        D.Shape(c, wrap, Pal.Red, 6, Gloss.Band);
        using var foil = D.P(Pal.Light(Pal.Yellow, 0.2f));
        c.DrawRect(40, 92, 100, 8, foil);
        using var heart = D.Heart(90, 132, 16);
        D.Shape(c, heart, Pal.White, 0, Gloss.None);
        c.Restore();
        // Painted after Restore, so these are untilted positions. The right eye is set 4 higher by
        // hand to follow the slant of the bar.
        D.Eye(c, 78, 54, 8); D.Eye(c, 104, 50, 8);
    }
}
