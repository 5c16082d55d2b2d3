/*
 * Plays a sentence word by word as colour markup. Set cuts the text at spaces and queues one entry
 * per word; Step takes the next entry, publishes the whole sentence with that word wrapped in a
 * colour tag, and starts the wait that calls Step again. Time passes only through Update. When the
 * queue is empty, Clear publishes the untouched sentence.
 */
using System.Text;
using Kivo.Core;
using Kivo.Generic;
using Kivo.Tween;

namespace Pelo;

/// <summary>Colours the words of a sentence one after another, each for its own time, karaoke style, then shows the plain sentence again.</summary>
public sealed class PeloTextHighlighter
{
    public readonly record struct Word(int Idx, string Txt, float Duration);

    public sealed class Options
    {
        public string HighlightColor = "green";
    }

    public KObservable<string> CurrentText { get; } = new("");

    private readonly Options _options;
    private string _initText = "";
    private string[] _words = Array.Empty<string>();
    // One wait re-armed for every word: a new sentence replaces the running wait.
    private readonly KTween _word = new();
    /// <summary>
    /// Step as a delegate, made once and reused, so that a new word allocates none.
    /// </summary>
    private Action? _next;
    private readonly Queue<Word> _queue = new();

    public PeloTextHighlighter(Options? options = null) => _options = options ?? new Options();

    public bool IsRunning => _word.IsRunning;

    public PeloTextHighlighter Set(string text, IReadOnlyList<float> highlightDurations)
    {
        // Clear leaves unplayed words queued; without this they would run before the new sentence,
        // with indexes into the old one.
        _queue.Clear();
        _initText = text;
        _words = text.Split(' ');
        if (highlightDurations.Count < _words.Length)
            Print.Warn($"highlighter: {_words.Length} words but {highlightDurations.Count} durations; the missing ones take none");
        for (int i = 0; i < _words.Length; i++)
            _queue.Enqueue(new Word(i, _words[i], i < highlightDurations.Count ? highlightDurations[i] : 0f));
        Step();
        return this;
    }

    public void Clear()
    {
        CurrentText.Next(_initText);
        _word.Stop();
    }

    public void Update(float dt) => _word.Update(dt);

    private void Step()
    {
        if (!_queue.TryDequeue(out var word))
        {
            Clear();
            return;
        }
        var sb = new StringBuilder();
        for (int i = 0; i < _words.Length; i++)
        {
            // Each word brings its own leading space; the Trim below removes the first one.
            if (i == word.Idx) sb.Append(" <color=").Append(_options.HighlightColor).Append('>').Append(_words[i]).Append("</color>");
            else sb.Append(' ').Append(_words[i]);
        }
        CurrentText.Next(sb.ToString().Trim());
        _word.Start(word.Duration, null, _next ??= Step);
    }
}
