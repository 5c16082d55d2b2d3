using System.Text;
using Platform;

namespace Pelo;

/// <summary>
/// A one-line text field: a tap takes the keyboard, typed characters go in (control characters never do, and
/// never more than <see cref="maxLength"/>: what is cut is told through <see cref="IsCut"/> and <see cref="OnCut"/>),
/// Backspace deletes, select-all (Ctrl+A) marks the whole text so the next key replaces or clears it, Enter hands
/// the text to <see cref="OnCommit"/> and Escape puts back what was there before. A text too long for the box
/// shows its end, where the caret is.
/// </summary>
public sealed class PeloTextField : Component, IPointerClickHandler, ITextTarget, IUpdatable
{
    /// <summary>Shows the text (a child, so the box behind it takes the taps).</summary>
    public TextLabel? txtValue;
    /// <summary>The box, lit while typing.</summary>
    public UIImage? imgBox;
    public int maxLength = 200;
    public Color colorIdle = new(1f, 0.98f, 0.94f, 1f);
    public Color colorTyping = Color.White;
    /// <summary>The box while the whole text is selected.</summary>
    public Color colorSelected = new(0.74f, 0.86f, 1f, 1f);
    public Color colorText = PeloTheme.Ink;
    /// <summary>The placeholder is the ink, fainter.</summary>
    public float placeholderAlpha = 0.6f;
    public float durationBlink = 0.5f;
    /// <summary>About how wide a character is, as a share of the font size: decides how much of a long text fits.</summary>
    public float charWidth = 0.5f;

    private string _text = "";
    private string _before = "";
    private string _placeholder = "";
    private bool _typing, _caretOn, _allSelected, _cut;
    private float _blink;
    private string _shown = "", _shownWithCaret = "|";

    /// <summary>Enter was pressed with this text; false keeps the field open so it can be put right.</summary>
    public Func<string, bool>? OnCommit { get; set; }
    public event Action? OnEditStart;
    /// <summary>The typing ended: true when the text was kept, false when it was put back.</summary>
    public event Action<bool>? OnEditEnd;

    public bool IsTyping => _typing;
    /// <summary>The whole text is selected: the next character replaces it, Backspace clears it.</summary>
    public bool IsAllSelected => _allSelected;
    /// <summary>Characters were left out of this typing because the text reached <see cref="maxLength"/>
    /// (until the text is cleared or replaced).</summary>
    public bool IsCut => _cut;
    /// <summary>Raised when typed or pasted characters are left out for length.</summary>
    public event Action? OnCut;

    /// <summary>The text; set from outside, it is also what Escape comes back to.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            if (!_typing) _before = _text;
            Show();
        }
    }

    /// <summary>Shown, fainter, while the field is empty and nobody types.</summary>
    public string Placeholder
    {
        get => _placeholder;
        set { _placeholder = value ?? ""; Show(); }
    }

    public void OnPointerClick(PointerEvent e) => BeginEdit();

    public void BeginEdit()
    {
        if (_typing || !Object.ActiveInHierarchy) return;
        _typing = true;
        _allSelected = false;
        _cut = false;
        _before = _text;
        Host.TakeTextFocus(this);
        RestartCaret();
        OnEditStart?.Invoke();
    }

    /// <summary>Puts back the text from before the typing and lets the keyboard go.</summary>
    public void Cancel()
    {
        if (!_typing) return;
        _text = _before;
        EndEdit(false);
    }

    public void OnTextTyped(string text)
    {
        if (!_typing) return;
        bool replace = _allSelected;
        var sb = new StringBuilder(replace ? "" : _text, maxLength);
        Span<char> utf16 = stackalloc char[2];
        bool cut = false, any = false;
        foreach (var r in text.EnumerateRunes())
        {
            if (Rune.IsControl(r) || r == Rune.ReplacementChar) continue;
            any = true;
            if (sb.Length + r.Utf16SequenceLength > maxLength) { cut = true; break; }
            sb.Append(utf16[..r.EncodeToUtf16(utf16)]);
        }
        if (!any) return;
        if (replace) { _allSelected = false; _cut = false; }
        _text = sb.ToString();
        RestartCaret();
        if (cut)
        {
            _cut = true;
            OnCut?.Invoke();
        }
    }

    public void OnTextKey(TextKey key)
    {
        if (!_typing) return;
        switch (key)
        {
            case TextKey.Backspace when _allSelected:
                _text = "";
                _allSelected = false;
                _cut = false;
                RestartCaret();
                break;
            case TextKey.Backspace when _text.Length > 0:
                int cut = _text.Length >= 2 && char.IsLowSurrogate(_text[^1]) && char.IsHighSurrogate(_text[^2]) ? 2 : 1;
                _text = _text[..^cut];
                if (_text.Length == 0) _cut = false;
                RestartCaret();
                break;
            case TextKey.SelectAll when _text.Length > 0:
                _allSelected = true;
                RestartCaret();
                break;
            case TextKey.Enter:
                if (OnCommit != null && !OnCommit(_text)) return;
                EndEdit(true);
                break;
            case TextKey.Escape:
                Cancel();
                break;
        }
    }

    public void OnTextFocusLost()
    {
        if (!_typing) return;
        _text = _before;
        _typing = false; // the keyboard is already someone else's
        _allSelected = false;
        Show();
        OnEditEnd?.Invoke(false);
    }

    public void Update(float dt)
    {
        if (!_typing || Host.App.ReducedMotion) return;
        _blink += dt;
        if (_blink < durationBlink) return;
        _blink -= durationBlink;
        _caretOn = !_caretOn;
        Apply();
    }

    protected override void OnDisable() => Cancel();

    protected override void OnRemoved()
    {
        _typing = false;
        Host.ReleaseTextFocus(this);
    }

    private void EndEdit(bool kept)
    {
        _typing = false;
        _allSelected = false;
        if (kept) _before = _text;
        Host.ReleaseTextFocus(this);
        Show();
        OnEditEnd?.Invoke(kept);
    }

    private void RestartCaret()
    {
        _caretOn = true;
        _blink = 0f;
        Show();
    }

    /// <summary>Works out the strings to show once per change, so the blinking caret only swaps between two.</summary>
    private void Show()
    {
        bool placeholder = !_typing && _text.Length == 0;
        _shown = placeholder ? _placeholder : Tail(_text, _typing ? 1 : 0);
        _shownWithCaret = _shown + "|";
        if (txtValue != null)
        {
            var c = colorText;
            if (placeholder) c.A *= placeholderAlpha;
            txtValue.Color = c;
        }
        if (imgBox != null) imgBox.Color = _allSelected ? colorSelected : _typing ? colorTyping : colorIdle;
        Apply();
    }

    private void Apply()
    {
        if (txtValue != null) txtValue.Text = _typing && _caretOn ? _shownWithCaret : _shown;
    }

    // Three dots: the font holds no ellipsis character.
    private const string Ellipsis = "...";

    /// <summary>The end of a text that would not fit, after an ellipsis; <paramref name="reserve"/> characters are kept free (the caret).</summary>
    private string Tail(string s, int reserve)
    {
        int room = Room() - reserve;
        if (s.Length <= room) return s;
        int start = s.Length - (room - Ellipsis.Length);
        if (char.IsLowSurrogate(s[start])) start++;
        return Ellipsis + s[start..];
    }

    private int Room()
    {
        if (txtValue?.Object.GetComponent<UIRect>() is not { } r || txtValue.FontSize <= 0) return int.MaxValue;
        return Math.Max(4, (int)(r.Size.X / (txtValue.FontSize * charWidth)));
    }
}
