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
/// </summary>
public sealed class PeloParentalGate : Component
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
    public string locTitle = "gate_title";
    public string locInfo = "gate_info";
    public string locQuestion = "gate_question";
    public string locWrong = "gate_wrong";
    public string locNoBrowser = "gate_no_browser";
    public int digits = 4;
    public int maxWrong = 2;

    private KLocale? _locale;
    private bool _isInit;
    private Action? _onPass;
    private int _wrong;
    private string _typed = "";

    public bool IsOpen => Object.ActiveSelf;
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
        }
        Object.SetActive(false);
        return this;
    }

    /// <summary>Opens <paramref name="url"/> in the browser once a grown-up has answered; when no browser can,
    /// the panel stays up and says so, with the address to type elsewhere.</summary>
    public void Open(string? url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Host.Log.Warning("parental gate: no address to open");
            return;
        }
        Ask(() =>
        {
            if (Host.Browser.Open(url)) return;
            ShowMessage(Format(locNoBrowser, "The page could not be opened here. Its address: {0}", url));
        });
    }

    public void Ask(Action onPass)
    {
        if (!_isInit) Init();
        _locale ??= KEngine.Instance?.GetSystem<KLocale>(true);
        _onPass = onPass;
        _wrong = 0;
        SetText(txtTitle, locTitle, "Ask a grown-up");
        SetText(txtInfo, locInfo, "Type this number with the keys:");
        padRoot?.SetActive(true);
        txtQuestion?.Object.SetActive(true);
        NewNumber();
        if (canvasGroup != null) canvasGroup.Alpha = 1f;
        Object.SetActive(true);
        Object.SetAsLastSibling();
    }

    /// <summary>Closes without opening anything (the close key, or Escape from the window).</summary>
    public void Close()
    {
        _onPass = null;
        Object.SetActive(false);
    }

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

    /// <summary>Leaves only a message (and the close key) on the panel.</summary>
    private void ShowMessage(string text)
    {
        _onPass = null;
        if (txtInfo != null) txtInfo.Text = text;
        padRoot?.SetActive(false);
        txtQuestion?.Object.SetActive(false);
        if (txtEntry != null) txtEntry.Text = "";
        Object.SetActive(true);
        Object.SetAsLastSibling();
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
