/*
 * Tests drawing that happens apart from the window's frame, and the files that come of it. The
 * first two tests build a scene in a headless host, run Start and Step so that it exists, then ask
 * the renderer for a draw list of one subtree and compare pixel bounds, which count from the top
 * left with y downwards. The others encode a picture as PNG and read it back, write files that
 * must not replace existing ones, and ask the host's picture renderer for a picture that arrives
 * through a callback.
 */
using System.Numerics;
using Platform;
using Platform.Hosting;
using Platform.Services;

namespace Platform.Tests;

/// <summary>Pictures drawn away from the window: a subtree's draw list, the PNG it is saved as, and the write that never replaces a file.</summary>
public class OffscreenTests
{
    [Fact]
    public void A_layout_under_an_inactive_holder_is_drawn_to_its_full_size_and_the_window_never_shows_it()
    {
        var host = HeadlessHost.Create(width: 1280, height: 720);
        UIRect? root = null;
        host.Scenes.Add("A", _ =>
        {
            new SceneObject("cam").AddComponent<RenderCamera>();
            var holder = new SceneObject("holder");
            // The card is 800 high in a window of 720, and its offset of (300, 100) places it off
            // centre. Neither may show in the result: the card itself is the frame, so its top
            // left lands at (0, 0).
            root = new SceneObject("card", holder).AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(600, 800), new Vector2(300, 100));
            var corner = new SceneObject("corner", root.Object);
            // Anchored to the card's top right corner, this covers x 500 to 600 and the top 50
            // units of the 600 by 800 card. Drawn at 1200 by 1600 that doubles to (1000, 0) and
            // (1200, 100).
            corner.AddComponent<UIRect>().Place(new Vector2(1, 1), new Vector2(100, 50), new Vector2(-50, -25));
            corner.AddComponent<UIImage>();
            var hidden = new SceneObject("hidden", root.Object);
            hidden.AddComponent<UIRect>().Stretch();
            hidden.AddComponent<UIImage>();
            hidden.SetActive(false);
            var text = new SceneObject("title", root.Object);
            text.AddComponent<UIRect>().Place(new Vector2(0.5f, 1), new Vector2(600, 100), new Vector2(0, -50));
            text.AddComponent<TextLabel>().Text = "Hello";
            text.GetComponent<TextLabel>()!.FontSize = 40;
            // Switching the holder off keeps the card out of the window, yet BuildUi must still
            // draw it. An inactive object inside the card, such as "hidden", stays undrawn.
            holder.SetActive(false);
        });
        host.Start(); host.Step();

        // Twice the layout's size: everything scales along, the window's own list stays as it was.
        var list = host.Renderer.BuildUi(root!, 1200, 1600, Color.White);
        Assert.Equal(Color.White, list.Background);
        var corner = Assert.Single(list.Span.ToArray(), c => c.Source?.Name == "corner");
        var (min, max) = list.BoundsOf(corner);
        Assert.Equal(new Vector2(1000, 0), min);
        Assert.Equal(new Vector2(1200, 100), max);
        Assert.DoesNotContain(list.Span.ToArray(), c => c.Source?.Name == "hidden");
        var title = Assert.Single(list.Texts());
        Assert.Equal(80f, title.FontSize);
        Assert.Equal(new Vector2(0, 0), title.BoxMin);
        // One more window frame after the build shows that nothing of the card leaks into the
        // window's own list.
        host.Step();
        Assert.DoesNotContain(host.LastDraw!.Span.ToArray(), c => c.Source?.Name is "corner" or "title");
    }

    [Fact]
    public void A_world_subtree_is_drawn_around_a_point_at_a_chosen_scale_without_its_neighbours()
    {
        var host = HeadlessHost.Create(width: 1280, height: 720);
        SceneObject? dish = null;
        host.Scenes.Add("A", _ =>
        {
            new SceneObject("cam").AddComponent<RenderCamera>();
            host.Resources.AddPicture(Picture.Solid("white", 100)); // one unit at 100 px a unit
            dish = new SceneObject("dish") { LocalPosition = new Vector3(2, 1, 0) };
            // The child gets its renderer first but has the higher sorting order, so the expected
            // order of dish, then top can't come from the order of creation.
            var top = new SceneObject("top", dish) { LocalPosition = new Vector3(0.5f, 0, 0) };
            top.AddComponent<SpriteRenderer>(s => { s.Picture = host.Resources.LoadPicture("white"); s.SortingOrder = 2; });
            dish.AddComponent<SpriteRenderer>(s => { s.Picture = host.Resources.LoadPicture("white"); s.SortingOrder = 1; });
            new SceneObject("neighbour").AddComponent<SpriteRenderer>().Picture = host.Resources.LoadPicture("white");
        });
        host.Start(); host.Step();

        // At 200 pixels a unit, 400 by 400 pixels show two units each way around (2, 1). The
        // one-unit dish sits in the middle and covers 100 to 300 on both axes; its child, half a
        // unit to the right, starts 100 pixels further on, at x 200.
        var list = host.Renderer.BuildWorld(new[] { dish! }, new Vector2(2, 1), 200f, 400, 400);
        Assert.Equal(Color.Clear, list.Background);
        var cmds = list.Span.ToArray();
        Assert.Equal(new[] { "dish", "top" }, cmds.Select(c => c.Source!.Name)); // by sorting order
        var (min, max) = list.BoundsOf(cmds[0]);
        Assert.Equal(new Vector2(100, 100), min);
        Assert.Equal(new Vector2(300, 300), max);
        Assert.Equal(new Vector2(200, 100), list.BoundsOf(cmds[1]).Min);
    }

    [Fact]
    public void A_picture_is_saved_as_a_png_of_its_size_that_keeps_its_notes()
    {
        var px = new byte[3 * 2 * 4];
        // The 24 bytes run from 0 to 230 without wrapping, so each is different and a swapped row
        // or colour channel would show.
        for (int i = 0; i < px.Length; i++) px[i] = (byte)(i * 10);
        var file = TempFolders.New("tarvik-png") + ".png";
        File.WriteAllBytes(file, PngFile.Encode(new Picture("p", null, 3, 2, px), new Dictionary<string, string> { ["Recipe"] = "choco_dream", ["Made"] = "ok" }));
        Assert.True(ResourceLoader.TryReadPngSize(file, out var w, out var h));
        Assert.Equal((3, 2), (w, h));
        Assert.Equal("choco_dream", PngFile.ReadNote(file, "Recipe"));
        Assert.Equal("ok", PngFile.ReadNote(file, "Made"));
        Assert.Null(PngFile.ReadNote(file, "Other"));
        // The pixels come back as written (the zlib stream inside, row by row with no filter).
        var bytes = File.ReadAllBytes(file);
        int idat = IndexOf(bytes, "IDAT"u8);
        // A PNG chunk stores its length as four big-endian bytes just before its type name, and
        // its data right after the name. Only the first IDAT is read, so the encoder has to put
        // the whole stream in one chunk.
        int len = (bytes[idat - 4] << 24) | (bytes[idat - 3] << 16) | (bytes[idat - 2] << 8) | bytes[idat - 1];
        using var z = new System.IO.Compression.ZLibStream(new MemoryStream(bytes, idat + 4, len), System.IO.Compression.CompressionMode.Decompress);
        var raw = new MemoryStream(); z.CopyTo(raw);
        var rows = raw.ToArray();
        // Each row is one filter byte and 3 pixels of 4 bytes, 13 in all. The pixels of the first
        // row are therefore at 1 to 12 and those of the second at 14 to 25.
        Assert.Equal(2 * (1 + 12), rows.Length);
        Assert.Equal(px[..12], rows[1..13]);
        Assert.Equal(px[12..], rows[14..26]);
        File.WriteAllText(file, "not a png");
        Assert.Null(PngFile.ReadNote(file, "Recipe"));
    }

    private static int IndexOf(byte[] a, ReadOnlySpan<byte> b) => a.AsSpan().IndexOf(b);

    [Fact]
    public void A_new_file_never_replaces_one_that_is_there_and_leaves_no_temp_file()
    {
        var dir = TempFolders.New("tarvik-new");
        var path = Path.Combine(dir, "Card 2026-12-25.png");
        Assert.True(AtomicFile.WriteNew(path, "first"u8));
        // A taken name is an ordinary answer, false, and not an exception; the first content must
        // survive.
        Assert.False(AtomicFile.WriteNew(path, "second"u8));
        Assert.Equal("first", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(dir));
        // A folder that can't take the file: the fault is the caller's to report, and nothing is left behind.
        var blocked = Path.Combine(dir, "Card 2026-12-25.png", "inside.png");
        // The parent "folder" here is the PNG file written above, so the path can't exist. Unlike
        // a taken name, this throws.
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteNew(blocked, "x"u8));
        Assert.Single(Directory.GetFiles(dir));
    }

    [Fact]
    public void The_test_host_answers_a_render_on_the_next_frame_with_a_picture_of_the_asked_size()
    {
        var host = HeadlessHost.Create();
        Picture? got = null;
        host.PictureRenderer!.Render(new DrawList { Background = Color.White }, 120, 160, "card", p => got = p);
        // The callback must not run inside Render; the picture comes with the next Step.
        Assert.Null(got);
        host.Step();
        Assert.NotNull(got);
        Assert.Equal((120, 160), (got!.Width, got.Height));
        // The list holds no commands, so the first pixel is just the opaque white background.
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, got.Pixels![..4]);
        Assert.Single(host.RecordingPictures.Requests);
    }
}
