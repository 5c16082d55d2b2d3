/*
 * Checks how dialogue text is typed, skipped, looked up by language, highlighted and stripped of
 * markup, with no scene or host behind it. Time moves by the seconds a test passes to Update, so
 * the results do not depend on a real clock. The typewriter tests cover one run of lines, while
 * the controller tests put chunks of lines in a row and follow the callbacks and the answers of
 * SkipOrNext.
 */
namespace Pelo.Tests;

public class DialogueTests
{
    // A little over one letter period per step: timers run out only when their time is strictly passed.
    private const float Letter = 0.05f, Step = 0.0501f;

    [Fact]
    public void Two_lines_type_letter_by_letter_with_a_break_between()
    {
        var w = new PeloTypewriter(new PeloTypewriter.Options { TypeDuration = Letter });
        int done = 0;
        w.OnDone = () => done++;
        w.AddTexts(new[] { "ab", "cd" }).Start();
        w.Update(Letter);
        Assert.Equal("", w.CurText.Value); // exactly one period is not yet past it
        w.Reset().AddTexts(new[] { "ab", "cd" }).Start();
        var seen = new List<string>();
        // The break between lines takes a period of its own: steps one and two type "ab", step
        // three adds the break, and c and d follow. The sixth step changes no text, and by then
        // OnDone has come once.
        for (int i = 0; i < 6; i++) { w.Update(Step); seen.Add(w.CurText.Value); }
        Assert.Equal(new[] { "a", "ab", "ab<br>", "ab<br>c", "ab<br>cd", "ab<br>cd" }, seen);
        Assert.Equal(1, done);
        Assert.True(w.IsWriting); // finished by itself, it still holds its spent timer
        w.Update(Step);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Skipping_shows_every_line_at_once()
    {
        var w = new PeloTypewriter();
        int done = 0;
        w.OnDone = () => done++;
        w.AddTexts(new[] { "Hello", "there" }).Start();
        w.Update(Step);
        w.SetDone();
        Assert.Equal("Hello<br>there", w.CurText.Value);
        Assert.False(w.IsWriting);
        Assert.Equal(1, done);
        // About one more second passes, which would type on or call OnDone again if SetDone had
        // left the run alive.
        for (int i = 0; i < 20; i++) w.Update(Step);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// Each array becomes one chunk and its strings the lines of that chunk. The caller still has
    /// to call Start.
    /// </summary>
    private static PeloDialogueController Controller(params string[][] chunks)
    {
        var c = new PeloDialogueController(new PeloDialogueController.Options { TypeDuration = Letter });
        c.SetModel(chunks.Select(lines => new PeloDialogueChunkModel(lines)));
        return c;
    }

    [Fact]
    public void Taps_finish_a_chunk_then_move_on_and_stop_after_the_last()
    {
        var c = Controller(new[] { "Hi" }, new[] { "Bye" });
        var log = new List<string>();
        c.OnNext = i => log.Add("next" + i);
        c.OnSkip = i => log.Add("skip" + i);
        c.OnWriterDone = i => log.Add("done" + i);
        c.OnComplete = i => log.Add("complete" + i);
        c.Start();
        Assert.True(c.SkipOrNext());        // finishes "Hi"
        Assert.Equal("Hi", c.CurText.Value);
        Assert.True(c.SkipOrNext());        // on to "Bye"
        Assert.Equal("", c.CurText.Value);
        Assert.True(c.SkipOrNext());        // finishes "Bye"
        Assert.False(c.SkipOrNext());       // nothing left
        // Start gives next0. The first tap ends the typing (done0, skip0), the second moves on
        // (next1), and the third ends the last chunk, with complete1 ahead of skip1. The fourth
        // logs nothing.
        Assert.Equal(new[] { "next0", "done0", "skip0", "next1", "done1", "complete1", "skip1" }, log);
    }

    [Fact]
    public void A_chunk_typed_to_its_end_needs_one_more_tap_before_moving_on()
    {
        var c = Controller(new[] { "a" }, new[] { "b" });
        int writerDone = 0;
        c.OnWriterDone = _ => writerDone++;
        c.Start();
        for (int i = 0; i < 2; i++) c.Update(Step);
        Assert.Equal(1, writerDone);
        // This tap still counts as a skip of chunk 0, so OnWriterDone comes a second time for the
        // same chunk and a listener must bear that.
        Assert.True(c.SkipOrNext());
        Assert.Equal(0, c.CurTextIdx);
        Assert.Equal(2, writerDone);
        Assert.True(c.SkipOrNext());
        Assert.Equal(1, c.CurTextIdx);
    }

    [Theory]
    [InlineData(" EN ", "en")]
    [InlineData("Id", "id")]
    public void Dialogue_texts_are_found_by_language_ignoring_case_and_spaces(string asked, string expected)
    {
        var config = new PeloDialogueConfig();
        config.data.Add(new PeloDialogueModel { langId = "en" });
        config.data.Add(new PeloDialogueModel { langId = " ID" });
        // The model keeps its langId as stored (" ID"), so the test has to clean it before
        // comparing.
        Assert.Equal(expected, config.GetModelByLanguage(asked)!.langId.Trim().ToLowerInvariant());
        Assert.Null(config.GetModelByLanguage("fr"));
    }

    [Fact]
    public void Words_are_highlighted_one_after_another_then_the_sentence_is_plain()
    {
        var h = new PeloTextHighlighter();
        h.Set("one two three", new[] { 1f, 1f, 1f });
        var seen = new List<string> { h.CurrentText.Value };
        // Each pair of updates adds 1.0001 s, just past one word's second. The first entry was
        // read before any update, because Set already highlights word one.
        for (int i = 0; i < 6; i++) { h.Update(0.5f); h.Update(0.5001f); seen.Add(h.CurrentText.Value); if (!h.IsRunning) break; }
        Assert.Equal(new[]
        {
            "<color=green>one</color> two three",
            "one <color=green>two</color> three",
            "one two <color=green>three</color>",
            "one two three",
        }, seen);
        Assert.False(h.IsRunning);
    }

    [Fact]
    public void Markup_becomes_lines_and_coloured_runs()
    {
        Assert.Equal("ab\ncd", PeloRichText.ToPlain("ab<br>cd"));
        Assert.Equal("one two", PeloRichText.ToPlain("<color=green>one</color> two"));
        Assert.Equal(new[] { new PeloRichText.Run("a ", null), new PeloRichText.Run("b", "red"), new PeloRichText.Run(" c", null) },
            PeloRichText.Runs("a <color=red>b</color> c"));
    }
}
