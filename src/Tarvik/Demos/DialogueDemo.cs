/*
 * Builds a speech bubble and a row of word labels, and runs both from one controller. Each tap
 * asks the bubble's own controller to finish the line or go on; when nothing is left, the bubble
 * slides away and a one-second countdown begins the talk again. Meanwhile a highlighter sends
 * marked-up text to Paint, which turns it into label colours. Labels, sentence and timings are all
 * made from the Karaoke array, so they agree on the number and order of words.
 */
using System.Numerics;
using Kivo.Core;
using Platform;

namespace Pelo.Tarvik;

/// <summary>The mascot talks in a speech bubble that types its lines; a tap finishes a line or moves on. Above, a
/// sentence lights up word by word.</summary>
public sealed class DialogueDemo : IDemo
{
    public string Name => "dialogue";
    public string Description => "a speech bubble that types its lines (tap it to go on) and a sentence lit word by word";

    /// <summary>
    /// One entry is one label and one timing, and must hold no space: Paint counts words by
    /// splitting at spaces, so an entry with two words would shift the lit label after it.
    /// </summary>
    public static readonly string[] Karaoke = { "Crack", "the", "egg", "and", "stir", "it", "round!" };

    public void Build(SceneKit k)
    {
        var (camera, world, canvas) = DemoKit.Stage(k, "Tap the bubble to finish a line or go on; it comes back when it is done");
        var mascot = k.Mascot(world, new Vector2(-5.6f, -4.2f), 20, 1.1f);

        var bubbleObj = new SceneObject("Bubble", world);
        var bubbleSr = k.Sprite("Shape", bubbleObj, "game/notif_bubble", Vector2.Zero, 30);
        // Needs the bubble picture to be loaded, as the tap area takes its size from it.
        bubbleObj.AddComponent<HitArea>().Size = bubbleSr.picture!.Size;
        var textObj = new SceneObject("Text", bubbleObj) { LocalPosition = new Vector3(0, 0.15f, 0) };
        var txt = textObj.AddComponent<TextLabel>();
        txt.Font = k.Font; txt.FontSize = 0.46f; txt.Color = PeloTheme.Ink; txt.boxSize = new Vector2(6.6f, 2.1f); txt.SortingOrder = 31; txt.autoShrink = false;
        var next = k.Sprite("Next", bubbleObj, "game/btn_next", new Vector2(3.35f, -1.05f), 32, 0.45f);
        var skip = k.Sprite("Skip", bubbleObj, "game/btn_page_next", new Vector2(3.35f, -1.05f), 32, 0.5f);
        var bubble = bubbleObj.AddComponent<PeloDialogue>(d => { d.txt = txt; d.btnNext = next.Object; d.btnSkip = skip.Object; });

        var words = new List<TextLabel>();
        var line = new SceneObject("Karaoke", canvas);
        line.AddComponent<UIRect>().Place(new Vector2(0.5f, 1f), new Vector2(1400, 120), new Vector2(0, -110));
        // Widths are estimated at 34 per letter plus 30 for the gap, so "Crack" takes 200. The
        // seven words add up to 1094 and the row starts at -547, which centres it. The loop below
        // must use the same formula.
        float width = Karaoke.Sum(w => w.Length * 34f + 30f), x = -width / 2f;
        foreach (var w in Karaoke)
        {
            float ww = w.Length * 34f + 30f;
            var t = k.Text("Word_" + w, line, w, PeloPlace.Centre(x + ww / 2f, 0, ww, 100), new PeloTextStyle(64));
            t.outlineColor = PeloTheme.Cream; t.outlineWidth = 5;
            words.Add(t);
            x += ww;
        }

        var ctl = new SceneObject("DialogueDemo").AddComponent<DialogueDemoController>(c =>
        {
            c.bubble = bubble; c.camera = camera; c.mascot = mascot; c.words = words;
        });
        DemoKit.Starter(ctl.Object);
    }
}

public sealed class DialogueDemoController : Component, ISceneController, IUpdatable
{
    public PeloDialogue? bubble;
    public RenderCamera? camera;
    public SpriteRenderer? mascot;
    public List<TextLabel> words = new();

    /// <summary>
    /// The colour named here just marks the current word in the markup; the colour seen on screen
    /// is Lit.
    /// </summary>
    private readonly PeloTextHighlighter _highlighter = new(new PeloTextHighlighter.Options { HighlightColor = "green" });
    private ISceneAudioController? _sfx;
    /// <summary>
    /// Seconds until the talk begins again; -1 means no countdown is running.
    /// </summary>
    private float _again = -1f;
    private static readonly Color Lit = new(0.2f, 0.62f, 0.2f, 1f);

    public static PeloDialogueConfig Config()
    {
        var en = new PeloDialogueModel { langId = "en" };
        en.chunks.Add(new PeloDialogueChunkModel("Hello! I am Tarvik.", "Shall we cook together?"));
        en.chunks.Add(new PeloDialogueChunkModel("First the batter:", "flour, eggs and milk."));
        en.chunks.Add(new PeloDialogueChunkModel("Then we fry it golden. Yum!"));
        var id = new PeloDialogueModel { langId = "id" };
        id.chunks.Add(new PeloDialogueChunkModel("Halo! Aku Tarvik.", "Ayo masak bersama!"));
        var config = new PeloDialogueConfig();
        config.data.Add(en); config.data.Add(id);
        return config;
    }

    /// <summary>
    /// Paint is subscribed before Begin sets the sentence, so the labels follow it from the first
    /// change.
    /// </summary>
    public void InitSceneController(ISceneStarter sceneStarter)
    {
        _sfx = sceneStarter.GetController<ISceneAudioController>(true);
        var b = bubble!;
        b.Init(sceneStarter, camera);
        b.OnTap = Tap;
        b.Controller.OnNext += _ => _sfx?.Play("text_appear");
        _highlighter.CurrentText.Subscribe(Paint);
        Begin();
    }

    /// <summary>
    /// Runs at the start and after each countdown. Typing is passed as a callback to the show move,
    /// so it does not start here directly. Word times grow with length: "it" gets 0.39 s and
    /// "round!" 0.67 s.
    /// </summary>
    private void Begin()
    {
        var b = bubble!;
        b.SetModel(Config());
        if (mascot != null) b.ShowAtRight(mascot, b.StartTyping);
        else b.ShowAtBottomScreen(0.3f, b.StartTyping);
        _highlighter.Set(string.Join(' ', DialogueDemo.Karaoke), DialogueDemo.Karaoke.Select(w => 0.25f + 0.07f * w.Length).ToArray());
    }

    private void Tap()
    {
        var b = bubble!;
        // Taps during a slide are dropped, so a second tap cannot start another hide or skip a
        // line that is still arriving.
        if (b.IsMoving) return;
        _sfx?.Play("tap");
        // A false result means there is no line left to finish or follow; the countdown is set
        // once the hide has ended.
        if (!b.Controller.SkipOrNext()) b.HideToTop(() => _again = 1f);
    }

    // Our labels draw plain text, so the highlighted word is coloured as its own label.
    private void Paint(string markup)
    {
        // Numbers the words across all runs and remembers the one in a coloured run. With runs
        // "Crack ", coloured "the" and " egg", lit becomes 1 and the second label is painted.
        // Without a coloured run it stays -1 and all labels go back to ink.
        int lit = -1, i = 0;
        foreach (var run in PeloRichText.Runs(markup))
        {
            foreach (var _ in run.Text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (run.Color != null) lit = i;
                i++;
            }
        }
        for (int w = 0; w < words.Count; w++) words[w].Color = w == lit ? Lit : PeloTheme.Ink;
    }

    public void Update(float dt)
    {
        _highlighter.Update(dt);
        // Repeats the sentence by itself while the bubble talks, but leaves it alone during the
        // countdown, because Begin will set it again.
        if (!_highlighter.IsRunning && _again < 0f)
            _highlighter.Set(string.Join(' ', DialogueDemo.Karaoke), DialogueDemo.Karaoke.Select(w => 0.25f + 0.07f * w.Length).ToArray());
        // The mark goes back to -1 before Begin, so one countdown gives one restart.
        if (_again > 0f && (_again -= dt) <= 0f) { _again = -1f; Begin(); }
    }
}
