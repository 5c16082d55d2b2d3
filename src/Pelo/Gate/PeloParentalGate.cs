using Kivo;
using Kivo.Core;
using Kivo.UI;
using Platform;

namespace Pelo;

/// <summary>
/// Stands before every link out: a small panel asks a grown-up for a sum whose numbers change every time, to be
/// answered on one of the number keys. Only the right key opens the address; a wrong one shows "gate_wrong" with a
/// new sum, and after <see cref="maxWrong"/> wrong keys the panel closes, so a child cannot guess through it.
/// </summary>
public sealed class PeloParentalGate : Component
{
    public UIGroup? canvasGroup;
    public TextLabel? txtTitle;
    public TextLabel? txtInfo;
    public TextLabel? txtQuestion;
    public List<KTappableUI> btnAnswers = new();
    public List<TextLabel> txtAnswers = new();
    public KTappableUI? btnClose;
    public string locTitle = "gate_title";
    public string locInfo = "gate_info";
    public string locQuestion = "gate_question";
    public string locWrong = "gate_wrong";
    public int minAddend = 2;
    public int maxAddend = 9;
    public int maxWrong = 2;

    private KLocale? _locale;
    private bool _isInit;
    private Action? _onPass;
    private int _wrong;
    private readonly List<int> _options = new();

    public bool IsOpen => Object.ActiveSelf;
    public int A { get; private set; }
    public int B { get; private set; }
    public int Answer => A + B;
    public IReadOnlyList<int> Options => _options;

    /// <summary>Wires the keys and takes the language tables; done on first use when nobody called it.</summary>
    public PeloParentalGate Init(KLocale? locale = null)
    {
        _locale = locale ?? KEngine.Instance?.GetSystem<KLocale>(true);
        if (!_isInit)
        {
            _isInit = true;
            for (int i = 0; i < btnAnswers.Count; i++)
            {
                int idx = i;
                btnAnswers[i].InitTappable(null);
                btnAnswers[i].AddScaleListener(0.95f, 1f);
                btnAnswers[i].OnEndInside += _ => Choose(idx);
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

    /// <summary>Opens <paramref name="url"/> in the browser once a grown-up has answered.</summary>
    public void Open(string? url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Host.Log.Warning("parental gate: no address to open");
            return;
        }
        Ask(() => Host.Browser.Open(url));
    }

    public void Ask(Action onPass)
    {
        if (!_isInit) Init();
        _locale ??= KEngine.Instance?.GetSystem<KLocale>(true);
        _onPass = onPass;
        _wrong = 0;
        SetText(txtTitle, locTitle, "Ask a grown-up");
        SetText(txtInfo, locInfo, "This part is for grown-ups.");
        NewSum();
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

    /// <summary>The grown-up picked the key at <paramref name="index"/>.</summary>
    public void Choose(int index)
    {
        if (!IsOpen || index < 0 || index >= _options.Count) return;
        if (_options[index] == Answer)
        {
            var pass = _onPass;
            Close();
            pass?.Invoke();
            return;
        }
        if (++_wrong >= maxWrong) { Close(); return; }
        SetText(txtInfo, locWrong, "Not quite. Please try again.");
        NewSum();
    }

    private void NewSum()
    {
        int lo = Math.Max(0, Math.Min(minAddend, maxAddend)), hi = Math.Max(minAddend, maxAddend);
        A = KRandom.Source.Next(lo, hi + 1);
        B = KRandom.Source.Next(lo, hi + 1);
        int keys = Math.Max(1, btnAnswers.Count > 0 ? btnAnswers.Count : 4);

        _options.Clear();
        _options.Add(Answer);
        // Wrong answers close to the right one, so the sum has to be worked out.
        var near = new List<int>();
        for (int d = 1; d <= 5; d++)
        {
            near.Add(Answer + d);
            if (Answer - d >= 0) near.Add(Answer - d);
        }
        while (_options.Count < keys && near.Count > 0)
        {
            int k = KRandom.Source.Next(near.Count);
            _options.Add(near[k]);
            near.RemoveAt(k);
        }
        for (int i = _options.Count - 1; i > 0; i--)
        {
            int j = KRandom.Source.Next(i + 1);
            (_options[i], _options[j]) = (_options[j], _options[i]);
        }

        var question = Text(locQuestion) ?? "What is {0} + {1}?";
        try { question = string.Format(question, A, B); }
        catch (FormatException)
        {
            Host.Log.Warning($"parental gate: locale text \"{locQuestion}\" is not a valid pattern; using English");
            question = $"What is {A} + {B}?";
        }
        if (txtQuestion != null) txtQuestion.Text = question;
        for (int i = 0; i < txtAnswers.Count; i++)
            if (txtAnswers[i] != null) txtAnswers[i].Text = i < _options.Count ? _options[i].ToString() : "";
    }

    private string? Text(string key) => _locale?.GetText(key);

    private void SetText(TextLabel? label, string key, string fallback)
    {
        if (label != null) label.Text = Text(key) ?? fallback;
    }

    /// <summary>The gate of the live scenes (the scene's own first, else a persistent one), or none.</summary>
    public static PeloParentalGate? Find(Platform.Hosting.GameHost host) => host.FindFirst<PeloParentalGate>(true);
}
