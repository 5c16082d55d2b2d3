/*
 * Types into a one-line text field through a headless host and checks what is kept, put back and
 * drawn. Field builds a canvas with one field and records how each edit ends; Run taps the field
 * for focus, sends text or keys and steps a frame. Tests then read the recorded ends, the host's
 * text focus and the texts it drew.
 */
using Platform;
using Platform.Hosting;

namespace Pelo.Tests;

/// <summary>The one-line text field: what typing does to it, and what it shows.</summary>
public class TextFieldTests
{
    private static (HeadlessHost host, PeloTextField field, List<string> ends) Field(string start = "old", float width = 600)
    {
        // Filled in by the scene builder, which runs inside TestRig.Start, so it is set by the
        // time Start returns.
        PeloTextField? f = null;
        var host = TestRig.Start(_ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            f = new PeloLayout(GameHost.Current).TextField("Field", canvas, PeloPlace.Centre(0, 0, width, 80), new PeloTextStyle(40));
        });
        var ends = new List<string>();
        f!.Text = start;
        // Reads the text at the moment the edit ends, so after Escape it records the restored text
        // and not the typed one.
        f.OnEditEnd += kept => ends.Add(kept ? "kept " + f.Text : "put back " + f.Text);
        return (host, f, ends);
    }

    /// <summary>Steps: "type:TEXT", or a key's name; the field is tapped first.</summary>
    private static void Run(HeadlessHost host, PeloTextField field, IEnumerable<string> steps)
    {
        // A second Run on a field still being edited taps it again; that must not count as a new
        // start, or Escape would restore the wrong text.
        host.TapObject(field.Object);
        foreach (var s in steps)
        {
            // Anything without the prefix must be a TextKey name, as Enum.Parse throws on others.
            if (s.StartsWith("type:", StringComparison.Ordinal)) host.TypeText(s[5..]);
            else host.PressTextKey(Enum.Parse<TextKey>(s));
        }
        host.Step();
    }

    /// <summary>
    /// The first string only labels the row. The emoji is two chars, yet one Backspace removes it
    /// and the second takes the "d", giving "ol". For the limit, 3 old characters and 197 new ones
    /// make 200.
    /// </summary>
    public static TheoryData<string, string[], string[]> Typing => new()
    {
        { "typed after the old text, Enter keeps it", ["type:abc", "Backspace", "type:d", "Enter"], ["kept oldabd"] },
        { "Escape puts the old text back", ["Backspace", "Backspace", "type:xyz", "Escape"], ["put back old"] },
        { "control characters never go in", ["type:\ta\nb\u0007c\u007f\r", "Enter"], ["kept oldabc"] },
        { "Backspace takes a whole emoji", ["type:\U0001F600", "Backspace", "Backspace", "Enter"], ["kept ol"] },
        { "Backspace on nothing is nothing", ["Backspace", "Backspace", "Backspace", "Backspace", "type:a", "Enter"], ["kept a"] },
        { "a paste goes in like typing", ["Paste", "Enter"], ["kept oldhttps://pasted.example/"] },
        { "no more than the limit", ["type:" + new string('x', 250), "Enter"], ["kept old" + new string('x', 197)] },
        { "nothing ends while typing", ["type:more"], [] },
    };

    [Theory]
    [MemberData(nameof(Typing))]
    public void Typing_into_the_field(string _, string[] steps, string[] ends)
    {
        var (host, field, ended) = Field();
        // The line break at the end must be dropped, not taken as Enter.
        host.Clipboard = new MemoryClipboard { Text = "https://pasted.example/\n" };
        Run(host, field, steps);
        Assert.Equal(ends, ended);
        Assert.Equal(ends.Length == 0, field.IsTyping);
        Assert.Equal(field.IsTyping, host.TextFocus == field);
    }

    [Fact]
    public void A_refused_text_stays_to_be_put_right_and_Escape_still_brings_the_old_one_back()
    {
        var (host, field, ended) = Field();
        // Returning false refuses the text: "oldx" fails this check, so Enter leaves the field in
        // typing.
        field.OnCommit = s => s.StartsWith("http", StringComparison.Ordinal);
        Run(host, field, ["type:x", "Enter"]);
        Assert.True(field.IsTyping);
        Assert.Equal("oldx", field.Text);
        Run(host, field, ["Escape"]);
        Assert.Equal(["put back old"], ended);
        Assert.False(host.DrewText("oldx"));
        Assert.True(host.DrewText("old"));
    }

    [Fact]
    public void A_long_text_shows_its_end_with_the_caret_blinking_and_an_empty_one_its_placeholder()
    {
        // Narrow enough that the 70 characters typed below don't fit.
        var (host, field, _) = Field("", 400);
        field.Placeholder = "None";
        host.Step();
        Assert.True(host.DrewText("None"));
        var address = "https://promotions.example.org/" + string.Concat(Enumerable.Range(0, 30).Select(i => i % 10)) + "/end.json";
        Run(host, field, ["type:" + address]);
        // Picks the text drawn by the field's own value label; Single fails if it was drawn twice
        // or not at all.
        var shown = host.LastDraw!.Texts().Single(t => t.Source == field.txtValue!.Object).Text!;
        Assert.StartsWith("...", shown, StringComparison.Ordinal);
        Assert.EndsWith("/end.json|", shown, StringComparison.Ordinal);
        Assert.True(shown.Length < address.Length);
        host.RunSeconds(field.durationBlink);
        // After one blink the same text is drawn without the caret, its last character; after
        // another the caret is back.
        Assert.True(host.DrewText(shown[..^1]));
        host.RunSeconds(field.durationBlink);
        Assert.True(host.DrewText(shown));
    }

    [Fact]
    public void The_keyboard_goes_when_the_field_is_hidden_or_destroyed()
    {
        var (host, field, ended) = Field();
        Run(host, field, ["type:new"]);
        // Hiding acts like Escape: the old text returns and the focus is released.
        field.Object.SetActive(false);
        Assert.Equal(["put back old"], ended);
        Assert.Null(host.TextFocus);
        field.Object.SetActive(true);
        Run(host, field, ["type:new"]);
        field.Object.Destroy();
        Assert.Null(host.TextFocus);
    }
}
