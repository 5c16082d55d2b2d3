using Kivo;
using Kivo.Core;
using Kivo.UI;
using Platform;

namespace Pelo;

/// <summary>
/// Stands before every link out: a grown-up reads a number written out in words in the current language
/// ("four thousand three hundred and twelve") and types it on the number pad. The number is new at every opening
/// and after every wrong answer, and <see cref="maxWrong"/> wrong answers close the panel. With four digits and two
/// tries, random tapping gets through about once in 4,500 openings; a child cannot learn the answer either.
/// While it asks it holds the keyboard: the digit keys type, Backspace takes the last digit back, Escape closes.
/// When the browser then does not open the page, a panel of its own says so and shows the address to copy.
/// </summary>
public sealed class PeloParentalGate : Component, ITextTarget
{
    public UIGroup? canvasGroup;
    public TextLabel? txtTitle;
    public TextLabel? txtInfo;
    public TextLabel? txtQuestion;
    /// <summary>What has been typed so far.</summary>
    public TextLabel? txtEntry;
    /// <summary>The number pad: key i types digit i.</summary>
    public List<KTappableUI> btnDigits = new();
    public KTappableUI? btnClose;
    /// <summary>The pad and the question, hidden when only a message is left to show.</summary>
    public SceneObject? padRoot;
    /// <summary>The asking panel, and the panel shown instead when a link did not open.</summary>
    public SceneObject? askRoot;
    public SceneObject? failedRoot;
    public TextLabel? txtFailedTitle;
    public TextLabel? txtFailedInfo;
    public TextLabel? txtFailedAddress;
    public KTappableUI? btnFailedClose;
    public string locFailedTitle = "link_failed_title";
    public string locFailedInfo = "link_failed_info";
    public string locTitle = "gate_title";
    public string locInfo = "gate_info";
    public string locQuestion = "gate_question";
    public string locWrong = "gate_wrong";
    public int digits = 4;
    public int maxWrong = 2;

    private KLocale? _locale;
    private bool _isInit;
    private Action? _onPass;
    private int _wrong;
    private string _typed = "";

    public bool IsOpen => Object.ActiveSelf;
    /// <summary>The panel that says a link did not open is up.</summary>
    public bool IsShowingFailure => IsOpen && failedRoot is { ActiveSelf: true };
    /// <summary>The address shown on that panel.</summary>
    public string FailedUrl { get; private set; } = "";
    public int Answer { get; private set; }
    public string Typed => _typed;

    /// <summary>Wires the keys and takes the language tables; done on first use when nobody called it.</summary>
    public PeloParentalGate Init(KLocale? locale = null)
    {
        _locale = locale ?? KEngine.Instance?.GetSystem<KLocale>(true);
        if (!_isInit)
        {
            _isInit = true;
            for (int i = 0; i < btnDigits.Count; i++)
            {
                int digit = i;
                btnDigits[i].InitTappable(null);
                btnDigits[i].AddScaleListener(0.95f, 1f);
                btnDigits[i].OnEndInside += _ => Press(digit);
            }
            if (btnClose != null)
            {
                btnClose.InitTappable(null);
                btnClose.AddScaleListener(0.95f, 1f);
                btnClose.OnEndInside += _ => Close();
            }
            if (btnFailedClose != null)
            {
                btnFailedClose.InitTappable(null);
                btnFailedClose.AddScaleListener(0.95f, 1f);
                btnFailedClose.OnEndInside += _ => Close();
            }
        }
        Object.SetActive(false);
        return this;
    }

    /// <summary>Opens <paramref name="url"/> in the browser once a grown-up has answered; when the browser does not
    /// say it opened the page, a panel says so, with the address to type elsewhere.</summary>
    public void Open(string? url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Host.Log.Warning("parental gate: no address to open");
            return;
        }
        Ask(() => Host.Browser.Open(url, opened =>
        {
            if (!opened && !IsDestroyed) ShowFailure(url);
        }));
    }

    public void Ask(Action onPass)
    {
        if (!_isInit) Init();
        _locale ??= KEngine.Instance?.GetSystem<KLocale>(true);
        _onPass = onPass;
        _wrong = 0;
        SetText(txtTitle, locTitle, "Ask a grown-up");
        SetText(txtInfo, locInfo, "Type this number with the keys:");
        askRoot?.SetActive(true);
        failedRoot?.SetActive(false);
        padRoot?.SetActive(true);
        txtQuestion?.Object.SetActive(true);
        NewNumber();
        if (canvasGroup != null) canvasGroup.Alpha = 1f;
        Object.SetActive(true);
        Object.SetAsLastSibling();
        Host.TakeTextFocus(this);
    }

    /// <summary>Closes without opening anything (the close key, or Escape from the window).</summary>
    public void Close()
    {
        _onPass = null;
        Object.SetActive(false);
        Host.ReleaseTextFocus(this);
    }

    protected override void OnRemoved() => Host.ReleaseTextFocus(this);

    /// <summary>Digits typed on the keyboard go where the pad's keys go; everything else is left out.</summary>
    public void OnTextTyped(string text)
    {
        foreach (var c in text)
            if (c is >= '0' and <= '9') Press(c - '0');
    }

    public void OnTextKey(TextKey key)
    {
        if (key == TextKey.Escape) { Close(); return; }
        if (key != TextKey.Backspace || !IsOpen || _onPass == null || _typed.Length == 0) return;
        _typed = _typed[..^1];
        ShowEntry();
    }

    public void OnTextFocusLost() { }

    /// <summary>The grown-up typed <paramref name="digit"/>; the answer is checked once it has all its digits.</summary>
    public void Press(int digit)
    {
        if (!IsOpen || _onPass == null || digit is < 0 or > 9) return;
        _typed += (char)('0' + digit);
        ShowEntry();
        if (_typed.Length < digits) return;
        if (_typed == Answer.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            var pass = _onPass;
            Close();
            pass?.Invoke();
            return;
        }
        if (++_wrong >= maxWrong) { Close(); return; }
        SetText(txtInfo, locWrong, "Not quite. Please try again.");
        NewNumber();
    }

    /// <summary>The panel made for a link that did not open: its own title, the address in large letters to copy
    /// by eye, and one close key.</summary>
    private void ShowFailure(string url)
    {
        _onPass = null;
        FailedUrl = url;
        askRoot?.SetActive(false);
        failedRoot?.SetActive(true);
        SetText(txtFailedTitle, locFailedTitle, "The page did not open");
        SetText(txtFailedInfo, locFailedInfo, "Type this address into a web browser:");
        if (txtFailedAddress != null) txtFailedAddress.Text = url;
        if (canvasGroup != null) canvasGroup.Alpha = 1f;
        Object.SetActive(true);
        Object.SetAsLastSibling();
        Host.TakeTextFocus(this); // Escape closes it
    }

    private void NewNumber()
    {
        int n = Math.Clamp(digits, 1, 4);
        int lo = n == 1 ? 1 : (int)Math.Pow(10, n - 1), hi = (int)Math.Pow(10, n) - 1;
        int next;
        do next = KRandom.Source.Next(lo, hi + 1); while (next == Answer);
        Answer = next;
        _typed = "";
        ShowEntry();
        var lang = _locale?.SelectedLang.Value;
        if (txtQuestion != null) txtQuestion.Text = Format(locQuestion, "{0}", NumberWords.Say(Answer, lang));
    }

    private void ShowEntry()
    {
        if (txtEntry == null) return;
        var shown = new System.Text.StringBuilder();
        for (int i = 0; i < digits; i++)
        {
            if (i > 0) shown.Append(' ');
            shown.Append(i < _typed.Length ? _typed[i] : '_');
        }
        txtEntry.Text = shown.ToString();
    }

    private string Format(string key, string fallback, string value)
    {
        var pattern = Text(key) ?? fallback;
        try { return string.Format(pattern, value); }
        catch (FormatException)
        {
            Host.Log.Warning($"parental gate: locale text \"{key}\" is not a valid pattern; using English");
            return string.Format(fallback, value);
        }
    }

    private string? Text(string key) => _locale?.GetText(key);

    private void SetText(TextLabel? label, string key, string fallback)
    {
        if (label != null) label.Text = Text(key) ?? fallback;
    }

    /// <summary>The gate of the live scenes (the scene's own first, else a persistent one), or none.</summary>
    public static PeloParentalGate? Find(Platform.Hosting.GameHost host) => host.FindFirst<PeloParentalGate>(true);
}
