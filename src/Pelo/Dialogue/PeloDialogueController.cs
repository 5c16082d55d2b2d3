using Kivo.Generic;
using Platform;

namespace Pelo;

/// <summary>Walks through the chunks of a dialogue, typing each one; a tap either finishes the chunk being typed or moves on.</summary>
public sealed class PeloDialogueController
{
    public sealed class Options
    {
        public float TypeDuration = 0.05f;
    }

    public Action<int>? OnSkip;
    public Action<int>? OnNext;
    public Action<int>? OnWriterDone;
    public Action<int>? OnComplete;
    public KObservable<string> CurText { get; } = new("");
    public int CurTextIdx { get; private set; } = -1;

    private List<PeloDialogueChunkModel> _chunks = new();
    private readonly Options _options;
    private PeloTypewriter? _writer;

    public PeloDialogueController(Options? options = null) => _options = options ?? new Options();

    /// <summary>
    /// Also true for an empty model, since -1 &gt;= -1, which keeps Next from indexing an empty
    /// list.
    /// </summary>
    public bool IsLastChunk => CurTextIdx >= _chunks.Count - 1;
    public bool IsWriting => _writer?.IsWriting == true;

    /// <summary>What types the letters, for an owner that runs it instead of calling <see cref="Update"/>; none
    /// before <see cref="Start"/>.</summary>
    public IMotion? Typing => _writer?.Letters;

    public PeloDialogueController SetModel(IEnumerable<PeloDialogueChunkModel> texts)
    {
        _chunks = texts.ToList();
        CurTextIdx = -1;
        return this;
    }

    /// <summary>
    /// Continues from CurTextIdx: only SetModel rewinds to -1, so a second Start opens the
    /// following chunk.
    /// </summary>
    public void Start()
    {
        var writer = new PeloTypewriter(new PeloTypewriter.Options { TypeDuration = _options.TypeDuration });
        writer.CurText.Subscribe(CurText.Next);
        writer.OnDone = () =>
        {
            OnWriterDone?.Invoke(CurTextIdx);
            if (IsLastChunk) OnComplete?.Invoke(CurTextIdx);
        };
        _writer = writer;
        Next();
    }

    public bool Next()
    {
        if (IsLastChunk || _writer == null) return false;
        CurTextIdx++;
        _writer.Reset().AddTexts(_chunks[CurTextIdx].texts.Select(t => t.text)).Start();
        // Raised after the index has moved and the writer has restarted, so handlers see the new
        // chunk's state.
        OnNext?.Invoke(CurTextIdx);
        return true;
    }

    /// <summary>
    /// SetDone reports first, so OnWriterDone, and OnComplete on the last chunk, run before OnSkip;
    /// repeated skips repeat them.
    /// </summary>
    public void Skip()
    {
        _writer?.SetDone();
        OnSkip?.Invoke(CurTextIdx);
    }

    /// <summary>Finishes the chunk being typed, else moves to the next; false once the last chunk is shown whole.</summary>
    public bool SkipOrNext()
    {
        if (IsWriting) { Skip(); return true; }
        if (IsLastChunk) return false;
        Next();
        return true;
    }

    public void Update(float dt) => _writer?.Update(dt);
}
