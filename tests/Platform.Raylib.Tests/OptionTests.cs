/*
 * Checks command-line parsing, locale reading, input scripts and the game's own names in-process,
 * without opening a window. Parse reports through its return value, null for success or a message
 * for the user, and leaves the parsed values on the DesktopOptions it belongs to, so each test
 * builds a fresh one. Input scripts are parsed once and then asked, frame by frame, what happens:
 * PointerAt for the mouse, TextAt for typing and Enter, BackAt for back.
 */
using System.Numerics;

namespace Platform.Raylib.Tests;

public class OptionTests
{
    /// <summary>
    /// Each row is a command line and a fragment of the message it must give, or null where it must
    /// be accepted. A value may follow its option as the next argument or after an equals sign.
    /// "0x600" has the right shape but is refused for its zero, with the same message as a
    /// malformed size, and "NaN" is refused although .NET can parse it as a float.
    /// </summary>
    public static TheoryData<string[], string?> Lines => new()
    {
        { new[] { "--size", "800x600", "--frames", "5", "--fixed-dt", "0.02", "--mute" }, null },
        { new[] { "--size=1024x768" }, null },
        { new[] { "--size", "800" }, "is not WIDTHxHEIGHT" },
        { new[] { "--size", "0x600" }, "is not WIDTHxHEIGHT" },
        { new[] { "--frames", "-3" }, "not a positive whole number" },
        { new[] { "--fixed-dt", "NaN" }, "not a positive number" },
        { new[] { "--frames" }, "needs N" },
        { new[] { "--mute=yes" }, "takes no value" },
        { new[] { "--resources", "/no/such/folder" }, "no folder" },
        { new[] { "--script", "click 10,10" }, "no @FRAME" },
        { new[] { "--script", "jump 1,2@3" }, "unknown script action" },
        { new[] { "--fullscreen" }, "unknown option --fullscreen" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Options_parse_or_say_what_is_wrong(string[] args, string? error)
    {
        var o = new DesktopOptions();
        var result = o.Line.Parse(args);
        if (error == null) Assert.Null(result);
        else Assert.Contains(error, result);
    }

    /// <summary>
    /// The code is the part before the first underscore, dot or colon, so "pt_BR:en" gives "pt".
    /// The C and POSIX locales name no language and give an empty string, not "c" or "posix".
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", "fr")]
    [InlineData("pt_BR:en", "pt")]
    [InlineData("de", "de")]
    [InlineData("C.UTF-8", "")]
    [InlineData("POSIX", "")]
    public void The_computers_language_is_read_from_its_locale_setting(string value, string code) =>
        Assert.Equal(code, DesktopApp.LanguageCode(value));

    [Fact]
    public void An_option_error_names_the_option_once()
    {
        var o = new DesktopOptions();
        o.Line.Add("--promo", "URL", "promotion address", v => v.StartsWith("http", StringComparison.Ordinal) ? null : $"needs an http or https address, not \"{v}\"");
        // The handler's message leaves out the option name because Parse puts "--promo: " in
        // front. Comparing the whole string, not a fragment, is what would catch the name
        // appearing twice.
        Assert.Equal("--promo: needs an http or https address, not \"ftp://x\"", o.Line.Parse(["--promo", "ftp://x"]));
    }

    [Fact]
    public void Parsed_values_land_and_the_game_can_add_options()
    {
        var o = new DesktopOptions();
        string? promo = null;
        // A handler returns null to accept its value, so it can store the value and report success
        // in one step.
        o.Line.Add("--promo", "URL", "promotion address", v => { promo = v; return null; });
        Assert.Null(o.Line.Parse(["--size", "800x600", "--frames", "5", "--fixed-dt", "0.02", "--promo", "https://x.test/", "--data-dir", "/tmp/d"]));
        Assert.Equal((800, 600, 5, 0.02f, "/tmp/d"), (o.Width, o.Height, o.Frames!.Value, o.FixedDt!.Value, o.DataDir!));
        Assert.Equal("https://x.test/", promo);
        Assert.Contains("--promo URL", o.Line.Help("usage"));
    }

    /// <summary>
    /// A click is spread over two frames, Down on 10 and Up on 11 at the same point, so "click
    /// 640.5,600@10" keeps the pointer busy until frame 11. Back has its own query and does not
    /// show up as a pointer action on frame 12.
    /// </summary>
    [Fact]
    public void A_script_click_presses_on_its_frame_and_releases_on_the_next()
    {
        Assert.True(InputScript.TryParse("click 640.5,600@10; back@12; move 1,2@13", out var s, out _));
        Assert.Equal(new InputScript.Action(InputScript.Kind.Down, new Vector2(640.5f, 600)), s.PointerAt(10));
        Assert.Equal(new InputScript.Action(InputScript.Kind.Up, new Vector2(640.5f, 600)), s.PointerAt(11));
        Assert.Null(s.PointerAt(12));
        Assert.True(s.BackAt(12));
        Assert.False(s.BackAt(11));
        Assert.Equal(InputScript.Kind.Move, s.PointerAt(13)!.Value.Kind);
    }

    [Fact]
    public void A_script_types_text_as_written_and_presses_enter_apart_from_the_pointer()
    {
        Assert.True(InputScript.TryParse("type https://a.example/x y@z.json@4; enter@5; click 10,10@5", out var s, out _));
        Assert.Equal([new InputScript.Action(InputScript.Kind.Type, default, "https://a.example/x y@z.json")], s.TextAt(4));
        Assert.Equal([new InputScript.Action(InputScript.Kind.Enter, default)], s.TextAt(5));
        Assert.Equal(InputScript.Kind.Down, s.PointerAt(5)!.Value.Kind);
        Assert.Null(s.PointerAt(4));
        Assert.False(InputScript.TryParse("type @4", out _, out var err));
        Assert.Contains("needs the text", err, StringComparison.Ordinal);
    }

    [Fact]
    public void The_game_names_its_own_folder_and_captures()
    {
        var app = new DesktopApp(new DesktopOptions(), new DesktopGame("Some Game"));
        // The leading separator makes the game's name the whole last folder, not just the end of a
        // longer one.
        Assert.EndsWith(Path.DirectorySeparatorChar + "Some Game", app.DataDir(), StringComparison.Ordinal);
        Assert.Equal("some game", new DesktopGame("Some Game").CapturePrefix);
        Assert.DoesNotContain("Tarvik", new DesktopOptions().Line.Help("usage"), StringComparison.Ordinal);
    }
}
