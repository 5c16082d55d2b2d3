/*
 * Ties a PeloDialogueController, which holds the chunks and their typing, to a label, two buttons
 * and a sliding motion. Init comes first because it creates the controller and subscribes to it;
 * SetModel then loads the chunks and StartTyping shows the first. Text and button changes come
 * back through those subscriptions, not from Next or Skip directly. Sliding is separate from
 * typing: the slides share one motion channel, and showing the bubble does not start its text.
 */
using System.Numerics;
using Kivo;
using Kivo.Core;
using Kivo.Tween;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo;

/// <summary>
/// A speech bubble that slides in at an edge of the view or beside something, types its text chunk by chunk and
/// slides away. It has a next and a skip button; the owner wires them (and taps on the bubble, <see cref="OnTap"/>)
/// to <see cref="Next"/> and <see cref="Skip"/>.
/// </summary>
public class PeloDialogue : Component, IPointerClickHandler
{
    public const float DurationMove = 0.2f;
    public const float BubbleTypeDuration = 0.02f;

    public Action? OnInit;
    public Action? OnTap;
    public TextLabel? txt;
    public SceneObject? btnNext;
    public SceneObject? btnSkip;

    private RenderCamera? _camera;
    private KLocaleSystem? _locale;
    private const string MoveChannel = "move";
    /// <summary>
    /// Collected once in Init and measured by HalfSize to place the bubble against an edge.
    /// </summary>
    private readonly List<SpriteRenderer> _sprites = new();
    private float _initFontSize;
    private float _initScale = 1f;

    public PeloDialogueController Controller { get; private set; } = null!;
    public bool CanNext { get; private set; } = true;
    public bool IsMoving => MotionRunning(MoveChannel);

    public virtual void Init(ISceneStarter sceneStarter, RenderCamera? camera)
    {
        _camera = camera;
        _locale = sceneStarter.Engine.GetSystem<KLocaleSystem>(true);
        _sprites.Clear();
        _sprites.AddRange(Object.GetComponentsInChildren<SpriteRenderer>());
        Controller = new PeloDialogueController(new PeloDialogueController.Options { TypeDuration = BubbleTypeDuration });
        Controller.CurText.Subscribe(t => { if (txt != null) txt.Text = PeloRichText.ToPlain(t); });
        Controller.OnComplete += _ => btnNext?.SetActive(false);
        Controller.OnWriterDone += _ => { btnSkip?.SetActive(false); UpdateNext(); };
        // Raised after the writer has been given the new chunk, so Typing is already set here.
        // With no chunks it is never raised.
        Controller.OnNext += _ =>
        {
            // Each chunk re-arms the typing; once it has stopped it is run again.
            if (Controller.Typing is { } typing) Run(typing);
            btnSkip?.SetActive(true);
            UpdateNext();
        };
        // Only X is kept, since SetScale applies a single number.
        _initScale = Object.LocalScale.X;
        _initFontSize = txt?.FontSize ?? 0f;
        if (txt != null) txt.Text = "";
        Object.SetActive(false);
        // Last, so that listeners find the controller and the starting sizes ready.
        OnInit?.Invoke();
    }

    /// <summary>
    /// With three chunks the button shows at index 0 and 1 and hides at 2. An empty dialogue stays
    /// at index -1, which already counts as last.
    /// </summary>
    private void UpdateNext() => btnNext?.SetActive(CanNext && !Controller.IsLastChunk);

    /// <summary>
    /// Governs the button alone: Next still advances while the flag is false. Needs the controller
    /// from Init.
    /// </summary>
    public PeloDialogue EnableNext(bool flag)
    {
        CanNext = flag;
        UpdateNext();
        return this;
    }

    /// <summary>Takes the chunks written in the selected language (the default language when it has none).</summary>
    public PeloDialogue SetModel(PeloDialogueConfig config)
    {
        string lang = _locale?.SelectedLang.Value ?? "";
        var model = config.GetModelByLanguage(lang) ?? config.GetModelByLanguage(_locale?.DefaultLang ?? "en");
        // An empty model replaces the earlier one, so the previous dialogue's chunks cannot be
        // typed by mistake.
        if (model == null) { Print.Warn($"dialogue has no texts for \"{lang}\""); Controller.SetModel(Array.Empty<PeloDialogueChunkModel>()); return this; }
        Controller.SetModel(model.chunks);
        return this;
    }

    /// <summary>
    /// Steps on from the current index, so call SetModel again to replay from the first chunk.
    /// Until this has run, Next returns false.
    /// </summary>
    public void StartTyping() => Controller.Start();
    public bool Next() => Controller.Next();
    public void Skip() => Controller.Skip();

    public void OnPointerClick(PointerEvent e) => OnTap?.Invoke();

    public PeloDialogue ResetSize()
    {
        SetFontSize(_initFontSize);
        return SetScale(_initScale);
    }

    public PeloDialogue SetFontSize(float size)
    {
        if (txt != null) txt.FontSize = size;
        return this;
    }

    public PeloDialogue SetScale(float scale)
    {
        Object.SetScale(scale);
        return this;
    }

    /// <summary>
    /// The control point sits 1 above the midpoint, which bends the path. Rising from y -4 to -3,
    /// the bubble peaks at -2.875 three quarters along the curve, then settles.
    /// </summary>
    public void Show(Vector2 pos, Vector2 offset, Action? onDone)
    {
        Object.SetActive(true);
        var from = pos + offset;
        MoveTo(from, pos, (from + pos) / 2f + new Vector2(0f, 1f), onDone);
    }

    /// <summary>
    /// A half height of 1 and an offset of 0.5 put the centre 1.5 above the view's bottom edge.
    /// </summary>
    public void ShowAtBottomScreen(float offset, Action? onDone)
    {
        var (h, _) = HalfSize();
        var bottom = View(0.5f, 0f);
        Show(bottom + new Vector2(0f, h + offset), new Vector2(0f, -1f), onDone);
    }

    /// <summary>
    /// A positive offset moves the bubble up, towards the outside of the view; a negative one
    /// insets it.
    /// </summary>
    public void ShowAtTopScreen(float offset, Action? onDone)
    {
        var (h, _) = HalfSize();
        var top = View(0.5f, 1f);
        Show(top - new Vector2(0f, h) + new Vector2(0f, offset), new Vector2(0f, 1f), onDone);
    }

    /// <summary>Just right of a drawing (a character, say), level with its middle.</summary>
    public void ShowAtRight(SpriteRenderer srBounds, Action? onDone = null)
    {
        // Half the width is added so that the bubble's left edge meets the drawing's right side.
        var (_, w) = HalfSize();
        var b = srBounds.WorldBounds();
        Show(new Vector2(b.Max.X + w, b.Center.Y), new Vector2(1f, 0f), onDone);
    }

    public void HideToTop(Action? onDone)
    {
        var (h, _) = HalfSize();
        var from = Pos;
        // Half a height past the edge, so the whole bubble has left the view before it is
        // deactivated.
        var to = View(0.5f, 1f) + new Vector2(0f, h);
        MoveTo(from, to, (from + to) / 2f + new Vector2(0f, -2f), () => { Object.SetActive(false); onDone?.Invoke(); });
    }

    public void HideToBottom(Action? onDone)
    {
        var (h, _) = HalfSize();
        var from = Pos;
        var to = View(0.5f, 0f) + new Vector2(0f, h);
        MoveTo(from, to, (from + to) / 2f + new Vector2(0f, 2f), () => { Object.SetActive(false); onDone?.Invoke(); });
    }

    /// <summary>
    /// Immediate: a slide under way is dropped and its callback does not run.
    /// </summary>
    public void Hide()
    {
        StopMotion(MoveChannel);
        Object.SetActive(false);
    }

    private void MoveTo(Vector2 from, Vector2 to, Vector2 control, Action? onDone)
    {
        // Set at once because the motion first moves the object on its next step.
        Object.SetWorldPos(from);
        Run(Over(DurationMove, t => Object.SetWorldPos(KBezierCurve.Quadratic(from, control, to, t)), onDone: onDone), MoveChannel);
    }

    private Vector2 Pos => new(Object.Position.X, Object.Position.Y);

    /// <summary>
    /// Takes view fractions, (0.5, 1) being the middle of the top edge. Without a camera, places
    /// are reckoned from the world origin.
    /// </summary>
    private Vector2 View(float x, float y) => _camera?.ViewToWorld(new Vector2(x, y)) ?? Vector2.Zero;

    // Half the height and width of everything the bubble draws.
    private (float H, float W) HalfSize()
    {
        var b = _sprites.MaxBounds();
        return (b.Height / 2f, b.Width / 2f);
    }
}
