/*
 * Draws the pictures for the cooking scene, the recipe book and the more-games frame, and hands
 * them to Art.Save by name and size. Draw is the list of pictures: simple ones are painted in
 * place by a lambda, larger ones by a method of their own, and buttons by passing a symbol painter
 * to Ui.RoundButton. Coordinates are fixed pixels of the picture concerned, so a size in the list
 * and the numbers in its painter have to change together. The notes and pivots beside the names
 * repeat positions from the painters and must be kept in step with them. Painting runs from back
 * to front throughout.
 */
using SkiaSharp;

namespace ArtGen;

static class Game
{
    /// <summary>
    /// Takes no input and saves each picture under its name. The order of the calls does not matter
    /// to the result, as the painters share no changing state.
    /// </summary>
    public static void Draw()
    {
        Art.Save("game/bg", 2560, 1440, Kitchen);
        // Tall enough that the cupboards and the floor reach the bottom of a square window; the pivot is the worktop's top edge.
        Art.Save("game/counter", 2560, 800, Counter, "pivot at the top edge of the worktop; objects stand about 50 px below it", (1280, 40));
        // The inner lambda receives the centre and radius for the symbol from RoundButton, so the
        // symbol follows the button's size.
        Art.Save("game/btn_next", 200, 200, c => Ui.RoundButton(c, 200, Pal.Green, (cc, x, y, r) => Ui.Arrow(cc, x, y, r)));
        Art.Save("game/btn_home", 180, 180, c => Ui.RoundButton(c, 180, Pal.Orange, Ui.Home));
        Art.Save("game/btn_replay", 180, 180, c => Ui.RoundButton(c, 180, Pal.Blue, Ui.Replay));
        Art.Save("game/btn_camera", 180, 180, c => Ui.RoundButton(c, 180, Pal.Pink, Ui.Camera));
        // The book is drawn at 0.95 of the radius and moved down by a twentieth of it.
        Art.Save("game/btn_recipe", 180, 180, c => Ui.RoundButton(c, 180, Pal.Orange, (cc, x, y, r) => Ui.Book(cc, x, y + r * 0.05f, r * 0.95f, Pal.Red)));
        Art.Save("game/btn_close", 120, 120, c => Ui.RoundButton(c, 120, Pal.Red, (cc, x, y, r) => Ui.Cross(cc, x, y, r)));
        // The chevron is moved 8 % of the radius to the left here and to the right on the next
        // button, so the two mirror each other.
        Art.Save("game/btn_page_prev", 140, 140, c => Ui.RoundButton(c, 140, Pal.Orange, (cc, x, y, r) => Ui.Chevron(cc, x - r * 0.08f, y, r, false)));
        Art.Save("game/btn_page_next", 140, 140, c => Ui.RoundButton(c, 140, Pal.Orange, (cc, x, y, r) => Ui.Chevron(cc, x + r * 0.08f, y, r, true)));
        Art.Save("game/btn_yes", 180, 180, c => Ui.RoundButton(c, 180, Pal.Green, (cc, x, y, r) => Ui.Tick(cc, x, y, r)));
        Art.Save("game/btn_another", 300, 300, c => Ui.RoundButton(c, 300, Pal.Sky, (cc, x, y, r) => Ui.PancakeChoice(cc, x, y, r, true)), "the second-filling question: another filling");
        Art.Save("game/btn_done", 300, 300, c => Ui.RoundButton(c, 300, Pal.Lime, (cc, x, y, r) => Ui.PancakeChoice(cc, x, y, r, false)), "the second-filling question: this one is done");
        Art.Save("game/btn_no", 180, 180, c => Ui.RoundButton(c, 180, Pal.Red, (cc, x, y, r) => Ui.Cross(cc, x, y, r)));
        // The note's page ranges are BookPanel's pages, 110..750 and 750..1390, less 20 px on
        // either side.
        Art.Save("game/book_panel", 1500, 980, BookPanel, "two pages: left page 130..730, right page 770..1370, x; rows from y 200");
        Art.Save("game/book_row", 600, 170, c =>
        {
            using var row = D.RRect(6, 6, 588, 150, 30);
            D.Shape(c, row, Pal.White, 4, Gloss.None, 5, Pal.Dark(Pal.Cream, 0.35f), 0.05f);
            // three soft slots for ingredient icons under the name, each caption below its slot
            using var slot = D.P(Pal.A(Pal.Dark(Pal.Cream, 0.2f), 0.55f));
            // Gives centres 110, 300 and 490, the numbers the note below states; with radius 30
            // the slots cover y 51 to 111, under the name.
            for (int i = 0; i < 3; i++) c.DrawCircle(110 + i * 190, 81, 30, slot);
        }, "name along the top (y 8..62); icon slots centred at x 110, 300, 490, y 81; captions below them");
        Art.Save("game/book_question", 110, 110, c =>
        {
            using var b = D.Circle(55, 52, 44);
            D.Shape(c, b, Pal.Grey, 5, Gloss.Band, 4);
            Ui.Question(c, 55, 52, 34, Pal.White);
        });
        Art.Save("game/book_tick", 84, 84, c =>
        {
            using var b = D.Circle(42, 40, 34);
            D.Shape(c, b, Pal.Green, 5, Gloss.Band, 4);
            Ui.Tick(c, 42, 41, 22);
        });
        Art.Save("game/book_new", 170, 60, c =>
        {
            using var b = D.RRect(5, 4, 160, 48, 24);
            D.Shape(c, b, Pal.Red, 4, Gloss.Band, 4);
            using var inner = D.Stroke(Pal.A(Pal.White, 0.8f), 3);
            // Dashes of 8 px with gaps of 7 px, run along a line set 7 px in from the tag's sides
            // and 6 px from its top and bottom, look like stitching.
            inner.PathEffect = SKPathEffect.CreateDash(new[] { 8f, 7f }, 0);
            using var line = D.RRect(12, 10, 146, 36, 18);
            c.DrawPath(line, inner);
        }, "a tag; the game writes \"new\" on it");
        Art.Save("game/book_next_box", 640, 180, c =>
        {
            using var box = D.RRect(8, 8, 624, 156, 40);
            D.Shape(c, box, Pal.Lemon, 6, Gloss.Band, 6);
            // The circle's centre and radius are repeated in the note below, and whatever places
            // an icon by that note depends on them.
            using var slot = D.Circle(90, 84, 56);
            D.Shape(c, slot, Pal.White, 5, Gloss.None, 0, Pal.Dark(Pal.Lemon, 0.35f), 0.05f);
        }, "ingredient icon slot centred at (90,84), r 56; text to the right");
        Art.Save("game/notif_bubble", 780, 280, Bubble, "speech bubble; tail at bottom left (about 120,270)");
        Art.Save("game/cover", 2560, 1440, Cover);
        // The pivot is the middle of the finger's top edge in Finger: the finger spans x 74 to 126
        // and starts at y 8.
        Art.Save("game/finger", 200, 280, Finger, "pivot at the fingertip, so a hint points where it says", (100, 8));
        Art.Save("game/moregames_icon", 240, 240, c =>
        {
            using var frame = D.RRect(14, 14, 212, 206, 52);
            // The star is painted last and hangs over the upper right corner, outside the hole,
            // which spans 36..204 by 36..196 as the note says.
            D.Shape(c, frame, Pal.Yellow, 7, Gloss.Band, 8);
            using var hole = D.RRect(36, 36, 168, 160, 36);
            using var hp = D.P(Pal.A(Pal.Dark(Pal.Yellow, 0.4f), 0.5f));
            c.DrawPath(hole, hp);
            using var st = D.Star(206, 30, 26, 11, 4, 0.15f);
            D.Shape(c, st, Pal.White, 4, Gloss.None, 0, Pal.Dark(Pal.Yellow, 0.4f));
        }, "frame; a game icon fits inside 36..204 x 36..196");
        // File names count from 1 but GameIcon counts from 0, so game_1 is icon 0.
        Art.Save("game/moregames/game_1", 180, 180, c => Icons.GameIcon(c, 0));
        Art.Save("game/moregames/game_2", 180, 180, c => Icons.GameIcon(c, 1));
        Art.Save("game/moregames/game_3", 180, 180, c => Icons.GameIcon(c, 2));
    }

    /// <summary>
    /// Wallpaper comes first, then tiles, window, curtains, shelves and clock. The wallpaper dots
    /// are staggered by integer division: the row at y 30 starts at x 0, the row at y 110 at x 50,
    /// and so on in turn.
    /// </summary>
    static void Kitchen(SKCanvas c)
    {
        const float W = 2560, H = 1440;
        Back.Vertical(c, new SKRect(0, 0, W, H), new SKColor(0xFF, 0xE4, 0xB0), new SKColor(0xFF, 0xD0, 0x96));
        // wallpaper dots
        using (var dot = D.P(Pal.A(SKColors.White, 0.35f)))
            for (int y = 30; y < 820; y += 80)
                for (int x = (y / 80 % 2) * 50; x < W; x += 100) c.DrawCircle(x, y, 9, dot);
        // tiled lower wall
        var tileCol = new SKColor(0x9F, 0xDB, 0xD0);
        Back.Vertical(c, new SKRect(0, 820, W, H), tileCol, Pal.Dark(tileCol, 0.1f));
        using (var grout = D.Stroke(Pal.A(SKColors.White, 0.7f), 6))
        {
            // Lines every 90 px both ways make square tiles, with rows starting at 820, 910 and
            // 1000 and columns at 20, 110 and 200.
            for (float y = 820; y < H; y += 90) c.DrawLine(0, y, W, y, grout);
            for (float x = 20; x < W; x += 90) c.DrawLine(x, 820, x, H, grout);
        }
        // a row of little heart tiles for charm
        for (float x = 65; x < W; x += 360)
        {
            // Each heart sits in the middle of a tile: x 65 lies halfway between 20 and 110, y 955
            // halfway between 910 and 1000. The step of 360 is four tiles, so the later hearts are
            // centred too.
            using var h = D.Heart(x, 955, 20);
            D.Shape(c, h, Pal.Pink, 3, Gloss.None);
        }
        // The trim covers y 800 to 836 and so hides the seam at 820. It begins and ends outside
        // the picture, which keeps its rounded ends out of sight.
        using (var trim = D.RRect(-20, 800, W + 40, 36, 14)) D.Shape(c, trim, Pal.Wood, 5, Gloss.Band, 8);
        // window with curtains in the middle
        float wx = 1280, wy = 500;
        // The frame spans 900..1660 by 250..730 and the glass 940..1620 by 290..690, which leaves
        // 40 px of frame all round.
        using (var frame = D.RRect(wx - 380, wy - 250, 760, 480, 60)) D.Shape(c, frame, Pal.White, 8, Gloss.None, 12, Pal.Dark(Pal.Wood, 0.2f));
        using (var glass = D.RRect(wx - 340, wy - 210, 680, 400, 40))
        {
            c.Save();
            // The hills reach far below the glass, the first down to y 940, so the view is clipped
            // to the pane; the pane's outline waits until after Restore.
            c.ClipPath(glass, SKClipOperation.Intersect, true);
            Back.Vertical(c, new SKRect(wx - 340, wy - 210, wx + 340, wy + 190), new SKColor(0x7F, 0xD0, 0xFF), new SKColor(0xD4, 0xF1, 0xFF));
            using (var sun = D.Blurred(Pal.A(Pal.Lemon, 0.9f), 8)) c.DrawCircle(wx + 200, wy - 110, 60, sun);
            foreach (var (cx, cy, s) in new[] { (wx - 180, wy - 90, 1f), (wx + 60, wy - 20, 0.7f) })
            {
                using var cl = new SKPath();
                // The circles and the bar form a single path that is filled once, so the slightly
                // see-through white does not build up where they overlap. Each offset is
                // multiplied by s, which makes the second cloud a copy at 0.7 of the size.
                cl.AddCircle(cx, cy, 50 * s); cl.AddCircle(cx + 55 * s, cy + 10 * s, 40 * s); cl.AddCircle(cx - 55 * s, cy + 12 * s, 36 * s);
                cl.AddRoundRect(new SKRect(cx - 90 * s, cy + 5 * s, cx + 95 * s, cy + 50 * s), 22 * s, 22 * s);
                using var cp = D.P(Pal.A(SKColors.White, 0.95f));
                c.DrawPath(cl, cp);
            }
            using (var hill = D.Oval(wx - 120, wy + 260, 420, 180)) D.Shape(c, hill, Pal.Green, 0, Gloss.None);
            using (var hill2 = D.Oval(wx + 260, wy + 280, 360, 170)) D.Shape(c, hill2, Pal.Lime, 0, Gloss.None);
            c.Restore();
            using var o = D.Stroke(Pal.Dark(Pal.Wood, 0.2f), 6);
            c.DrawPath(glass, o);
        }
        D.Line(c, wx, wy - 210, wx, wy + 190, Pal.White, 18);
        // At y 490 this bar crosses the pane exactly halfway between 290 and 690.
        D.Line(c, wx - 340, wy - 10, wx + 340, wy - 10, Pal.White, 18);
        using (var sill = D.RRect(wx - 420, wy + 215, 840, 44, 20)) D.Shape(c, sill, Pal.WoodLight, 6, Gloss.Band, 8);
        foreach (float s in new[] { -1f, 1f })
        {
            using var cur = new SKPath();
            // The sign s mirrors one outline to both sides: for -1 the edges are 950 and 810, for
            // 1 they are 1610 and 1750. On the left x1 is therefore the smaller, which is why the
            // dots below use Min and Max.
            float x0 = wx + s * 330, x1 = wx + s * 470;
            cur.MoveTo(x0, wy - 290);
            cur.LineTo(x1, wy - 290);
            cur.CubicTo(x1 + s * 10, wy - 50, x1 - s * 30, wy + 120, x1 - s * 20, wy + 250);
            cur.QuadTo(wx + s * 395, wy + 270, x0 + s * 20, wy + 250);
            cur.CubicTo(x0 + s * 80, wy + 110, x0 - s * 10, wy - 60, x0, wy - 290);
            cur.Close();
            D.Shape(c, cur, Pal.Pink, 6, Gloss.None, 10);
            using var dots = D.P(Pal.A(SKColors.White, 0.6f));
            c.Save(); c.ClipPath(cur, SKClipOperation.Intersect, true);
            // The first row is at y 230, five times 46, so the division gives whole numbers and
            // the rows are shifted by 20 and 0 px in turn. Another start or spacing would have to
            // keep to that multiple, or the stagger changes.
            for (float yy = wy - 270; yy < wy + 260; yy += 46)
                for (float xx = Math.Min(x0, x1) + ((yy / 46) % 2) * 20; xx < Math.Max(x0, x1); xx += 40) c.DrawCircle(xx, yy, 7, dots);
            c.Restore();
        }
        // Drawn after the curtains, the rod covers y 195 to 221 and so hides their straight top
        // edges at 210.
        using (var rod = D.RRect(wx - 520, wy - 305, 1040, 26, 13)) D.Shape(c, rod, Pal.Brown, 4, Gloss.Band);
        // shelves left and right with jars
        foreach (float sx in new[] { 560f, 2000f })
        {
            for (int k = 0; k < 2; k++)
            {
                // The shelves lie at y 520 and 740. The tallest lower jar, lid included, reaches
                // up to 582 and so stays below the upper shelf's underside at 550.
                float sy = 520 + k * 220;
                using var sh = D.RRect(sx - 230, sy, 460, 30, 12);
                D.Shape(c, sh, Pal.Wood, 5, Gloss.Band, 10);
                var jarCols = k == 0 ? new[] { Pal.Red, Pal.Yellow, Pal.Green } : new[] { Pal.Purple, Pal.Orange, Pal.Sky };
                for (int j = 0; j < 3; j++)
                {
                    // The jars stand 140 px apart with the middle one at 140 px height and the
                    // outer two at 110.
                    float jx = sx - 140 + j * 140, jh = 110 + (j % 2) * 30;
                    using var jar = D.RRect(jx - 48, sy - jh, 96, jh, 26);
                    D.Shape(c, jar, Pal.A(Pal.Light(jarCols[j], 0.55f), 1f), 5, Gloss.Band, 0, Pal.Dark(jarCols[j], 0.3f));
                    // The filling is sized by the jar's height and stops short of its base: in a
                    // 110 px jar it runs from about 68 px to 8 px above the shelf.
                    using var content = D.RRect(jx - 38, sy - jh * 0.62f, 76, jh * 0.55f, 18);
                    using var cp = D.P(jarCols[j]);
                    c.DrawPath(content, cp);
                    // The lid overlaps the top of the jar by 8 px, so no gap opens between them.
                    using var lid = D.RRect(jx - 42, sy - jh - 18, 84, 26, 10);
                    D.Shape(c, lid, Pal.Dark(jarCols[j], 0.1f), 4, Gloss.Band);
                }
            }
        }
        // a clock over the right shelf, kept in from the corner where the recipe-book button sits (the wall over
        // the left shelf is left bare: Home, Replay and the camera line up there)
        const float clockX = 1910;
        using (var clockFace = D.Circle(clockX, 270, 84))
        {
            D.Shape(c, clockFace, Pal.Orange, 7, Gloss.Band, 10);
            using var inner = D.P(Pal.White);
            c.DrawCircle(clockX, 270, 64, inner);
            // Both hands start at the centre: one goes 44 px straight up, the other about 36 px to
            // the lower right, which reads as roughly four o'clock.
            D.Line(c, clockX, 270, clockX, 226, Pal.Ink, 10);
            D.Line(c, clockX, 270, clockX + 32, 286, Pal.Ink, 10);
        }
    }

    /// <summary>
    /// Nothing is painted above the worktop, which begins at y 30, apart from what its outline and
    /// shadow add. The pivot given in Draw is (1280, 40), so moving the worktop means moving the
    /// pivot as well.
    /// </summary>
    static void Counter(SKCanvas c)
    {
        const float W = 2560, H = 800;
        // the floor below the plinth, big warm tiles
        var floor = new SKColor(0xE8, 0xB8, 0x8A);
        // The floor starts at 560, where the wood ends; the plinth, at 520 to 570, is painted
        // later over that seam.
        Back.Vertical(c, new SKRect(0, 560, W, H), floor, Pal.Dark(floor, 0.12f));
        using (var grout = D.Stroke(Pal.A(Pal.Dark(floor, 0.3f), 0.45f), 4))
        {
            for (float y = 640; y < H; y += 110) c.DrawLine(0, y, W, y, grout);
            // The limit is inclusive, so a line also falls on the right edge: 2560 is sixteen
            // steps of 160.
            for (float x = 0; x <= W; x += 160) c.DrawLine(x, 560, x, H, grout);
        }
        Back.Vertical(c, new SKRect(0, 70, W, 560), Pal.Wood, Pal.Dark(Pal.Wood, 0.18f));
        using (var g = D.Stroke(Pal.A(Pal.Dark(Pal.Wood, 0.35f), 0.4f), 5))
            for (int i = 0; i < 12; i++)
            {
                // Cupboards are 180 px wide with 40 px between them. The twelfth is centred at
                // 2520 and would end at 2610, so the picture's edge cuts it off and the row seems
                // to go on.
                float x = 100 + i * 220;
                using var door = D.RRect(x - 90, 110, 180, 190, 24);
                c.DrawPath(door, g);
                using var knob = D.Circle(x + 60, 200, 10);
                D.Shape(c, knob, Pal.Lemon, 3, Gloss.Spot);
                // a deep drawer below each door
                using var drawer = D.RRect(x - 90, 325, 180, 170, 24);
                // The drawer, from y 325 to 495, fits between the door's lower edge at 300 and the
                // plinth's upper edge at 520.
                c.DrawPath(drawer, g);
                using var handle = D.RRect(x - 35, 350, 70, 18, 9);
                D.Shape(c, handle, Pal.Lemon, 3, Gloss.Band);
            }
        // the plinth, in shadow where it meets the floor
        using (var plinth = D.RRect(-30, 520, W + 60, 50, 8)) D.Shape(c, plinth, Pal.Dark(Pal.Wood, 0.3f), 5, Gloss.None);
        // The worktop goes on last so that its shadow falls on the cupboards and its lower edge,
        // at 90, covers the top of the wood at 70. Its rounded ends lie outside the picture.
        using var top = D.RRect(-30, 30, W + 60, 60, 24);
        D.Shadow(c, top, 14, 10, 0.3f);
        D.Shape(c, top, new SKColor(0xFF, 0xF0, 0xD8), 6, Gloss.Band, 0, Pal.Dark(Pal.Wood, 0.25f));
    }

    static void BookPanel(SKCanvas c)
    {
        using var cover = D.RRect(30, 30, 1440, 900, 60);
        D.Shape(c, cover, Pal.Red, 8, Gloss.None, 16);
        foreach (float px in new[] { 110f, 750f })
        {
            // Each page is 640 px wide, so the first ends at 750 exactly where the second begins.
            using var page = D.RRect(px, 80, 640, 810, 36);
            D.Shape(c, page, Pal.Paper, 5, Gloss.None, 0, Pal.Dark(Pal.Cream, 0.35f), 0.05f);
            using var lines = D.Stroke(Pal.A(Pal.Sky, 0.18f), 3);
            // Twelve ruled lines, from y 190 to 850, keep 40 px clear of the page's left and right
            // edges.
            for (float y = 190; y < 860; y += 60) c.DrawLine(px + 40, y, px + 600, y, lines);
        }
        Back.Vertical(c, new SKRect(725, 80, 775, 890), Pal.A(Pal.InkDeep, 0.0f), Pal.A(Pal.InkDeep, 0.0f));
        using (var spine = new SKPaint { IsAntialias = true })
        {
            // The shade rises from clear at x 700 to its darkest at 750, where the pages meet, and
            // fades to clear at 800, so the book looks folded there.
            spine.Shader = SKShader.CreateLinearGradient(new SKPoint(700, 0), new SKPoint(800, 0),
                new[] { Pal.A(Pal.InkDeep, 0f), Pal.A(Pal.InkDeep, 0.22f), Pal.A(Pal.InkDeep, 0f) }, null, SKShaderTileMode.Clamp);
            c.DrawRect(700, 80, 100, 810, spine);
        }
        // ribbon bookmark
        using var rib = D.Poly(1240, 60, 1300, 60, 1300, 200, 1270, 175, 1240, 200);
        D.Shape(c, rib, Pal.Yellow, 5, Gloss.None);
        // The studs sit 30 px in from the edges of the cover, which spans 30..1470 by 30..930, and
        // have to move with it.
        foreach (var (x, y) in new[] { (60f, 60f), (1440f, 60f), (60f, 900f), (1440f, 900f) })
        {
            using var corner = D.Circle(x, y, 20);
            D.Shape(c, corner, Pal.Lemon, 4, Gloss.Spot);
        }
    }

    static void Bubble(SKCanvas c)
    {
        using var p = new SKPath();
        p.AddRoundRect(new SKRect(20, 16, 760, 222), 100, 100);
        using var tail = D.Poly(90, 190, 180, 200, 110, 268);
        using var tr = D.Rounded(tail, 10);
        // Joining bubble and tail into one path gives them one outline; drawn separately, a line
        // would run across the tail's base. The tail starts at y 190 and 200, inside the bubble's
        // lower edge at 222, so the two do overlap.
        using var both = p.Op(tr, SKPathOp.Union);
        D.Shape(c, both, Pal.White, 7, Gloss.Band, 8, Pal.Dark(Pal.Sky, 0.2f), 0.04f);
    }

    static void Cover(SKCanvas c)
    {
        var bg = new SKColor(0x8A, 0xD8, 0xC8);
        c.Clear(bg);
        using var stripe = D.P(Pal.Light(bg, 0.15f));
        // A stripe is 120 px wide, repeats every 240 and leans 830 px to the left on its way down.
        // The loop therefore runs well past the right edge: a stripe needs a top x of about 3390
        // to reach the lower right corner.
        for (int x = -1600; x < 4200; x += 240)
        {
            using var band = D.Poly(x, 0, x + 120, 0, x + 120 - 830, 1440, x - 830, 1440);
            c.DrawPath(band, stripe);
        }
        // The fixed seed repeats the same small shifts on each run.
        var rnd = new Random(21);
        for (int gy = 0; gy < 7; gy++)
            for (int gx = 0; gx < 10; gx++)
            {
                // Odd rows move by 140, half the spacing of 280, and a random shift of up to 30 px
                // is added. The number is drawn before the shape is chosen, so swapping a pancake
                // for a heart leaves the other positions alone.
                float x = gx * 280 + (gy % 2) * 140 + 60 + (float)rnd.NextDouble() * 30, y = gy * 220 + 80;
                if ((gx + gy) % 2 == 0) Food.MiniPancake(c, x, y, 44);
                else { using var h = D.Heart(x, y, 30); D.Shape(c, h, Pal.A(Pal.White, 0.85f), 0, Gloss.None); }
            }
    }

    static void Finger(SKCanvas c)
    {
        var skin = new SKColor(0xFF, 0xD3, 0xAE);
        var line = Pal.Dark(new SKColor(0xE8, 0x9A, 0x70), 0.25f);
        // pointing finger straight up; the tip touches (100, 8)
        using var finger = D.RRect(74, 8, 52, 160, 26);
        using var palm = D.RRect(50, 112, 128, 128, 46);
        // The finger runs down to y 168 and the palm starts at 112, so they overlap and the union
        // has a single outline with no line across the knuckle.
        using var hand = finger.Op(palm, SKPathOp.Union);
        D.Shadow(c, hand, 8, 6, 0.3f);
        D.Shape(c, hand, skin, 6, Gloss.None, 0, line, 0.08f);
        using var nail = D.RRect(88, 18, 24, 26, 11);
        using var np = D.P(Pal.A(SKColors.White, 0.6f));
        c.DrawPath(nail, np);
        // three fingers curled into the palm, clearly drawn as rounded knuckles
        for (int i = 0; i < 3; i++)
        {
            // The knuckles start at y 122, 156 and 190. At 36 px high they overlap by 2 px, and
            // they stick out 4 px past the palm's right edge at 178.
            using var k = D.RRect(112, 122 + i * 34, 70, 36, 18);
            D.Shape(c, k, Pal.Dark(skin, 0.04f), 5, Gloss.None, 0, line, 0.1f);
        }
        // thumb across the front
        c.Save();
        // The turn is counterclockwise about (90, 190), which raises the thumb's right end over
        // the knuckles; it has to be drawn after them to lie in front.
        c.RotateDegrees(-18, 90, 190);
        using var thumb = D.RRect(36, 170, 98, 40, 20);
        D.Shape(c, thumb, skin, 5, Gloss.None, 0, line, 0.1f);
        c.Restore();
        // The cuff starts at 228 and covers the palm's lower edge at 240.
        using var cuff = D.RRect(44, 228, 140, 46, 20);
        D.Shape(c, cuff, Pal.Sky, 6, Gloss.Band);
    }
}

/// <summary>Icons of three other games of ours, for the more-games frame.</summary>
static class Icons
{
    /// <summary>
    /// Paints a 180 px icon in two steps, a tile with rays and then the food. Valid numbers are 0
    /// to 2: others fail at the colour lookup before the switch is reached, so the default case
    /// stands for 2.
    /// </summary>
    public static void GameIcon(SKCanvas c, int which)
    {
        var bgs = new[] { Pal.Pink, Pal.Teal, Pal.Purple };
        using var tile = D.RRect(10, 10, 160, 156, 40);
        D.Shape(c, tile, bgs[which], 6, Gloss.None, 6);
        c.Save();
        // The clip keeps the rays inside the rounded tile and is lifted before the food is drawn.
        c.ClipPath(tile, SKClipOperation.Intersect, true);
        Back.Sunburst(c, 180, 176, Pal.Light(bgs[which], 0.25f), bgs[which], 12);
        c.Restore();
        switch (which)
        {
            case 0: // "Donut Dash": a smiling donut
            {
                using var d = D.Circle(90, 90, 56);
                // A second circle in the same path, with the even-odd rule, cuts a real hole
                // through which the tile shows.
                d.AddCircle(90, 90, 18, SKPathDirection.CounterClockwise);
                d.FillType = SKPathFillType.EvenOdd;
                D.Shape(c, d, Food.Crust, 5, Gloss.None, 5);
                using var icing = D.Scallop(90, 86, 50, 10, 7);
                // The icing's hole has radius 22 against 18 in the dough, so a thin ring of crust
                // stays visible around the middle.
                icing.AddCircle(90, 88, 22, SKPathDirection.CounterClockwise);
                icing.FillType = SKPathFillType.EvenOdd;
                D.Shape(c, icing, Pal.Rose, 4, Gloss.Spot);
                // The icing path doubles as the clip, hole included, so sprinkles scattered over
                // the square area appear on the icing alone.
                Food.Sprinkles(c, new SKRect(45, 45, 135, 130), 5, 18, 12, icing);
                break;
            }
            case 1: // "Sushi Sprout": a sushi roll
            {
                using var nori = D.Circle(90, 92, 54);
                D.Shape(c, nori, new SKColor(0x2E, 0x4A, 0x3A), 5, Gloss.None, 5);
                // Seaweed, rice and fish are stacked with shrinking radii of 54, 42 and about 20,
                // so each leaves a ring of the one beneath.
                using var rice = D.Blob(90, 92, 42, 42, 8, 0.06f, 10);
                D.Shape(c, rice, Pal.White, 3, Gloss.None);
                using var fish = D.Blob(90, 92, 20, 18, 2, 0.1f, 6);
                D.Shape(c, fish, Pal.Orange, 3, Gloss.Spot);
                D.Eye(c, 70, 78, 7); D.Eye(c, 110, 78, 7);
                break;
            }
            default: // "Bubble Tea Bop": a cup of bubble tea
            {
                // The corners run clockwise from the upper left: 76 px wide at the top and 56 at
                // the bottom.
                using var cup = D.Poly(52, 56, 128, 56, 118, 150, 62, 150);
                using var cr = D.Rounded(cup, 10);
                D.Shape(c, cr, new SKColor(0xE8, 0xC3, 0x9E), 5, Gloss.Band, 5);
                using var pearl = D.P(Pal.Choco);
                // Five pearls, 10 px apart, alternate between y 136 and 128; at radius 7 they
                // overlap into a heap near the bottom of the cup.
                for (int i = 0; i < 5; i++) c.DrawCircle(70 + i * 10, 136 - (i % 2) * 8, 7, pearl);
                using var lid = D.RRect(44, 44, 92, 20, 10);
                D.Shape(c, lid, Pal.Pink, 4, Gloss.Band);
                // The straw is one line drawn twice, dark at 14 px and then pink at 8 px, which
                // leaves a 3 px edge on both sides. Coming after the lid, it passes in front of
                // it.
                D.Line(c, 100, 50, 118, 14, Pal.Dark(Pal.Pink, 0.2f), 14);
                D.Line(c, 100, 50, 118, 14, Pal.Pink, 8);
                D.Eye(c, 76, 92, 7); D.Eye(c, 104, 92, 7);
                D.Smile(c, 90, 108, 16, false);
                break;
            }
        }
    }
}
