using Kivo.Generic;
using Kivo.Tween;
using Platform;

namespace Pelo;

/// <summary>Reveals lines of text one character at a time, joining lines with "&lt;br&gt;". The owner feeds the frame time.</summary>
public sealed class PeloTypewriter
{
    public const string LineBreak = "<br>";

    public sealed class Options
    {
        public float TypeDuration = 0.05f;
    }

    public Action? OnDone;
    public KObservable<string> CurText { get; } = new("");

    private readonly Options _options;
    private readonly List<string> _lines = new();
    // One letter wait, re-armed for every letter: a new start replaces the running wait.
    private readonly KTween _letter = new();
    private Action? _letterDone;
    private bool _writing;
    private int _lineIdx = -1;
    private string _sentence = "";
    private int _letterIdx = -1;

    public PeloTypewriter(Options? options = null) => _options = options ?? new Options();

    /// <summary>True from the start until <see cref="SetDone"/> or <see cref="Reset"/>, also after typing the last
    /// letter by itself (its spent letter timer is still held).</summary>
    public bool IsWriting => _writing;

    /// <summary>The letter wait, for an owner that runs it instead of calling <see cref="Update"/>.</summary>
    public IMotion Letters => _letter;

    public PeloTypewriter Reset()
    {
        _letter.Stop();
        _writing = false;
        _lines.Clear();
        CurText.Next("");
        _lineIdx = -1;
        _letterIdx = -1;
        _sentence = "";
        return this;
    }

    public PeloTypewriter AddTexts(IEnumerable<string> texts)
    {
        _lines.AddRange(texts);
        return this;
    }

    public PeloTypewriter Start()
    {
        NextLine(true);
        Type();
        return this;
    }

    /// <summary>Shows every line at once and reports the end.</summary>
    public void SetDone()
    {
        _letter.Stop();
        _writing = false;
        CurText.Next(string.Join(LineBreak, _lines));
        OnDone?.Invoke();
    }

    public void Update(float dt) => _letter.Update(dt);

    private bool NextLine(bool isNew)
    {
        _lineIdx++;
        if (_lineIdx >= _lines.Count) return false;
        _sentence = _lines[_lineIdx];
        if (!isNew) CurText.Next(CurText.Value + LineBreak);
        return true;
    }

    private void Type()
    {
        _writing = true;
        _letter.Start(_options.TypeDuration, null, _letterDone ??= LetterDone);
    }

    private void LetterDone()
    {
        _letterIdx++;
        if (_letterIdx < _sentence.Length)
        {
            CurText.Next(CurText.Value + _sentence[_letterIdx]);
            Type();
            return;
        }
        _letterIdx = -1;
        if (NextLine(false)) { Type(); return; }
        OnDone?.Invoke();
    }
}
