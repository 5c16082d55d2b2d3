using System.Numerics;
using Kivo;
using Kivo.Tween;
using Pelo.Food;
using Platform;

namespace Pelo.Tarvik;

/// <summary>The faces every guest has, in the order of <see cref="PKTGuest.FaceNames"/>.</summary>
public enum GuestFace { Wait, Open, Chew, Delighted, Surprised, Hot, Giggle, Tongue, Sleepy }

/// <summary>
/// Someone to cook for: one of the menu's characters comes to the counter when the pancake is edible, leans
/// towards it with its mouth open (the eating hint), catches every bite the child takes, chews and pulls a face
/// that depends on who it is and what it got (the guests' table), and when the last bite is gone celebrates,
/// waves goodbye and lets the dish's end buttons come in. Its motion is worked out from its own clock each frame,
/// so it makes no garbage, and with calm motion on it changes faces and sounds but does not jump or shake.
/// </summary>
public class PKTGuest : Component, IUpdatable
{
    public const string PicturesFolder = "guest";
    public static readonly string[] FaceNames = { "wait", "open", "chew", "delighted", "surprised", "hot", "giggle", "tongue", "sleepy" };
    public const float ArriveTime = 0.8f, ChewTime = 0.45f, ReactTime = 0.9f, CelebrateTime = 1.8f, WaveTime = 1.5f;
    /// <summary>How far a sprinkled piece may be from a bite and still be what was bitten.</summary>
    public const float PieceReach = 0.6f;

    public enum Mood { Away, Arriving, Waiting, Chewing, Reacting, Celebrating, Waving, Full }

    /// <summary>The guest itself: its picture is swapped for each face; it leans, hops and squashes.</summary>
    public SpriteRenderer? sr;
    public SpriteRenderer? srHand;
    public List<PKTGuestMorsel> morsels = new();
    /// <summary>Where it comes from, as an x offset from its place at the counter.</summary>
    public float arriveFromX = -4f;
    /// <summary>Leaning towards the pancake while it waits, in degrees (negative leans to the right).</summary>
    public float lean = -9f;

    public Mood State { get; private set; } = Mood.Away;
    public GuestModel? Model { get; private set; }
    public GuestFace Face { get; private set; }
    /// <summary>The last reaction it showed.</summary>
    public GuestReaction LastReaction { get; private set; }
    /// <summary>Bites it has caught, and whether it has celebrated the last one.</summary>
    public int BitesEaten { get; private set; }
    public bool HasCelebrated { get; private set; }
    /// <summary>True while it leans towards the pancake with its mouth open: the wordless hint to eat.</summary>
    public bool IsAskingForFood => State == Mood.Waiting;
    /// <summary>What the child should touch while the guest asks for food.</summary>
    public SceneObject? FoodTarget => _page?.martabak?.srDough?.Object;
    /// <summary>The guest's delighted face (a picture path), e.g. for the corner of the dish's card; none before it came.</summary>
    public string? DelightedFacePath => Model == null ? null : FacePath(Model.id, GuestFace.Delighted);

    public static string FacePath(string guestId, GuestFace face) => PicturesFolder + "/" + guestId + "_" + FaceNames[(int)face];

    private PKTGameController? _gc;
    private PKBGamePageGlazing? _page;
    private GuestTable? _table;
    private readonly Picture?[] _faces = new Picture?[FaceNames.Length];
    private readonly string[] _phrases = new string[5];
    private Action? _fit;
    private float _t, _chewT;
    private bool _lastFed, _lastEaten, _queued, _calm;
    private GuestReaction _pending;
    private Action<PKTGuestMorsel>? _onMorsel;
    private Action<Action>? _hold;
    private Action? _release;
    private readonly List<PKBGameDonutTopping> _eatenPieces = new(16);
    private bool _pickedRecipe;

    private const int Hello = 0, Yum = 1, Wow = 2, Thanks = 3, Giggle = 4;
    private static readonly string[] PhraseNames = { "hello", "yum", "wow", "thanks", "giggle" };
    private static readonly string[] Munches = { "munch_0", "munch_1", "munch_2" };

    public void Init(PKTGameController gc, PKBGamePageGlazing page)
    {
        _gc = gc;
        _page = page;
        _table = GuestTable.Load(Host);
        if (sr == null || srHand == null) Host.Log.Error(Object.Path + ": the guest is not wired");
        srHand?.Object.SetActive(false);
        foreach (var m in morsels) m.Object.SetActive(false);
        Object.SetActive(false);
    }

    /// <summary>Comes to the counter (a different guest from the last dish's) and holds the dish's end buttons back
    /// until it has eaten and waved.</summary>
    public void Arrive()
    {
        if (State != Mood.Away || _table == null || _table.guests.Count == 0 || _gc == null) return;
        Model = Choose(_table, _gc.System?.LastGuest);
        if (_gc.System != null) _gc.System.LastGuest = Model.id;
        for (int i = 0; i < FaceNames.Length; i++) _faces[i] = Host.Resources.LoadPicture(FacePath(Model.id, (GuestFace)i));
        for (int i = 0; i < _phrases.Length; i++) _phrases[i] = "babble_" + Model.id + "_" + PhraseNames[i];
        if (srHand != null) srHand.Picture = Host.Resources.LoadPicture(PicturesFolder + "/" + Model.id + "_hand");
        _calm = KReducedMotion.IsOn;
        _release = null;
        _hold ??= release => { _release = release; if (HasCelebrated) Release(); };
        _gc.endOfDish = _hold;
        Object.SetActive(true);
        FitToWindow();
        Enter(Mood.Arriving);
        SetFace(GuestFace.Wait);
        Say(Hello);
    }

    protected override void OnEnable() => Host.Screen.Resized += _fit ??= FitToWindow;
    protected override void OnDisable() { if (_fit != null) Host.Screen.Resized -= _fit; }

    /// <summary>Stands where the window's shape has room (<see cref="GuestLayout.PlaceFor"/>), worked out from the
    /// kitchen camera's view, so a resized window moves it too; the morsels aim at its mouth wherever it is.</summary>
    public void FitToWindow()
    {
        var cam = _gc?.renderCamera;
        if (cam == null || Host.Screen.Height <= 0) return;
        float halfHeight = cam.OrthographicSize, halfWidth = cam.HalfWidth;
        var (feet, scale) = GuestLayout.PlaceFor(halfWidth, halfHeight);
        Object.LocalPosition = new Vector3(feet, Object.LocalPosition.Z);
        Object.LocalScale = new Vector3(scale, scale, 1);
    }

    /// <summary>Another guest than last time, when there is another.</summary>
    public static GuestModel Choose(GuestTable table, string? last)
    {
        int n = table.guests.Count;
        int lastIdx = table.guests.FindIndex(g => g.id == last);
        if (lastIdx < 0 || n == 1) return table.guests[Math.Min(n - 1, (int)(KRandom.Value() * n))];
        int step = 1 + Math.Min(n - 2, (int)(KRandom.Value() * (n - 1)));
        return table.guests[(lastIdx + step) % n];
    }

    /// <summary>A bite was taken at <paramref name="pos"/>: the piece flies to the mouth. <paramref name="isLast"/>
    /// when it was the bite that finished the pancake.</summary>
    public void Feed(Vector2 pos, bool isLast)
    {
        if (Model == null || _table == null || _lastFed || State is Mood.Celebrating or Mood.Waving or Mood.Full) return;
        var (reaction, fill, top) = WhatWasBitten(pos);
        _lastFed = isLast;
        var morsel = FreeMorsel();
        if (morsel == null) return;
        var dough = _gc?.SelectedColoring?.color ?? PKTGameMartabakFinal.Golden;
        _onMorsel ??= OnMorsel;
        morsel.Fly(pos, Mouth(), dough, fill, top, reaction, isLast, _onMorsel);
    }

    private PKTGuestMorsel? FreeMorsel()
    {
        foreach (var m in morsels) if (!m.IsFlying) return m;
        if (morsels.Count == 0) return null;
        // Every piece is in the air (fast little fingers): the oldest lands now and its place is taken.
        var first = morsels[0];
        first.Land();
        morsels.RemoveAt(0);
        morsels.Add(first);
        return first;
    }

    /// <summary>Where its mouth is now, in the world.</summary>
    public Vector2 Mouth() => sr == null || Model == null ? new Vector2(Object.Position.X, Object.Position.Y) : sr.Object.TransformPoint(Model.mouth);

    /// <summary>The reaction to a bite at a place: a sprinkled piece there, the rim (the colour) or the filling; the
    /// first bite of a recipe the child has found is the biggest delight.</summary>
    private (GuestReaction, Color?, Picture?) WhatWasBitten(Vector2 pos)
    {
        var martabak = _page?.martabak;
        Color? fill = null;
        string thing = GuestTable.PlainDough;
        Picture? top = null;
        if (martabak != null)
        {
            var tops = martabak.TopModels;
            if (tops.Count > 0) fill = tops[0].color;
            var piece = NearestPiece(martabak, pos);
            if (piece?.sr?.Picture is { } pic)
            {
                _eatenPieces.Add(piece);
                thing = ToppingOf(pic);
                top = pic;
            }
            else if (martabak.srDough is { } dough && IsRim(dough, pos))
                thing = _gc?.SelectedColoring?.id ?? GuestTable.PlainDough;
            else if (tops.Count > 0)
            {
                // Two fillings lie side by side: the left half is the first, the right half the second.
                var m = tops.Count > 1 && pos.X > martabak.Object.Position.X ? tops[1] : tops[0];
                thing = m.id;
                fill = m.color;
            }
        }
        if (!_pickedRecipe && _page?.yummyMeter?.Status is { IsFantastic: true })
        {
            _pickedRecipe = true;
            return (GuestReaction.Favourite, fill, top);
        }
        return (Reaction(thing), fill, top);
    }

    public GuestReaction Reaction(string thing)
    {
        if (Model != null && _table != null && _table.TryReaction(Model, thing, out var r)) return r;
        Host.Log.Error($"the guests' table has no reaction for \"{thing}\"");
        return GuestReaction.Yum;
    }

    private PKBGameDonutTopping? NearestPiece(PKTGameMartabakFinal martabak, Vector2 pos)
    {
        if (martabak.toppings == null) return null;
        PKBGameDonutTopping? best = null;
        float bestD = PieceReach;
        foreach (var p in martabak.toppings.Pieces)
        {
            if (_eatenPieces.Contains(p)) continue;
            var pp = p.Object.Position;
            float d = Vector2.Distance(new Vector2(pp.X, pp.Y), pos);
            if (d < bestD) { bestD = d; best = p; }
        }
        return best;
    }

    /// <summary>"toppings/peanuts_b" is a peanut.</summary>
    public static string ToppingOf(Picture pic)
    {
        var name = pic.Name;
        int slash = name.LastIndexOf('/');
        if (slash >= 0) name = name[(slash + 1)..];
        int under = name.LastIndexOf('_');
        return under > 0 && name.Length - under == 2 ? name[..under] : name;
    }

    private static bool IsRim(SpriteRenderer dough, Vector2 pos)
    {
        var (c, s) = dough.Bounds;
        float r = MathF.Min(s.X, s.Y) / 2;
        return Vector2.Distance(c, pos) > r * 0.78f;
    }

    private void OnMorsel(PKTGuestMorsel m)
    {
        if (State is Mood.Celebrating or Mood.Waving or Mood.Full) return;
        BitesEaten++;
        if (m.IsLast) _lastEaten = true;
        Play(Munches[BitesEaten % Munches.Length]);
        // Bites that come while it chews or pulls a face are eaten too; the funniest of them gets the next face,
        // so every face is seen whole however fast the child taps.
        if (State is Mood.Chewing or Mood.Reacting)
        {
            if (!_queued || Rank(m.Reaction) > Rank(_pending)) _pending = m.Reaction;
            _queued = true;
            return;
        }
        _pending = m.Reaction;
        _queued = true;
        Enter(Mood.Chewing);
    }

    private static int Rank(GuestReaction r) => r switch
    {
        GuestReaction.Favourite => 7,
        GuestReaction.Hot => 6,
        GuestReaction.Tongue => 5,
        GuestReaction.Giggle => 4,
        GuestReaction.Surprised => 3,
        GuestReaction.Hearts => 2,
        GuestReaction.Delighted => 1,
        _ => 0,
    };

    private void Enter(Mood mood)
    {
        State = mood;
        _t = 0;
        switch (mood)
        {
            case Mood.Waiting: SetFace(GuestFace.Open); break;
            case Mood.Chewing: _chewT = 0; SetFace(GuestFace.Chew); break;
            case Mood.Reacting: _queued = false; React(_pending); break;
            case Mood.Celebrating: Celebrate(); break;
            case Mood.Waving:
                srHand?.Object.SetActive(true);
                Say(Hello);
                break;
            case Mood.Full:
                srHand?.Object.SetActive(false);
                SetFace(GuestFace.Sleepy);
                Release();
                break;
        }
    }

    private void React(GuestReaction r)
    {
        LastReaction = r;
        var at = Head();
        switch (r)
        {
            case GuestReaction.Yum: SetFace(GuestFace.Delighted); Say(Yum); break;
            case GuestReaction.Delighted: SetFace(GuestFace.Delighted); Say(Yum); Fx(GameScene.FxSparkle, at); break;
            case GuestReaction.Surprised: SetFace(GuestFace.Surprised); Say(Wow); Fx(GameScene.FxStars, at); break;
            case GuestReaction.Hot: SetFace(GuestFace.Hot); Say(Wow); Fx(GameScene.FxSteam, at); break;
            case GuestReaction.Giggle: SetFace(GuestFace.Giggle); Say(Giggle); break;
            case GuestReaction.Hearts: SetFace(GuestFace.Delighted); Say(Yum); Fx(GameScene.FxHearts, at); break;
            case GuestReaction.Tongue: SetFace(GuestFace.Tongue); Say(Giggle); break;
            case GuestReaction.Favourite:
                SetFace(GuestFace.Delighted); Say(Wow);
                Fx(GameScene.FxHearts, at); Fx(GameScene.FxStars, at);
                break;
        }
    }

    private void Celebrate()
    {
        HasCelebrated = true;
        SetFace(GuestFace.Delighted);
        Play("guest_cheer");
        Say(Thanks);
        var at = Head();
        Fx(GameScene.FxHearts, at);
        Fx(GameScene.FxStars, at);
    }

    private void Release()
    {
        var release = _release;
        if (release == null || State != Mood.Full) return;
        _release = null;
        // The end buttons come in under a last rain of confetti.
        if (_page?.Celebration is { } confetti)
        {
            confetti.Object.SetActive(true);
            confetti.Play();
        }
        release();
    }

    /// <summary>Above its head, towards the board: bursts start there and leave its face in sight.</summary>
    private Vector2 Head()
    {
        var m = Mouth();
        return new Vector2(m.X + 0.5f, m.Y + 1.5f);
    }

    private void SetFace(GuestFace f)
    {
        Face = f;
        if (sr != null && _faces[(int)f] is { } pic) sr.Picture = pic;
    }

    private void Say(int phrase) => Play(_phrases[phrase]);

    private void Play(string clip) { if (!string.IsNullOrEmpty(clip)) _gc?.Sfx?.Play(clip); }

    private void Fx(string id, Vector2 at) => _gc?.ParticlePool?.Activate(id, new Vector3(at, 0));

    public void Update(float dt)
    {
        _t += dt;
        switch (State)
        {
            case Mood.Arriving:
                if (_t >= ArriveTime) Enter(Mood.Waiting);
                break;
            case Mood.Chewing:
                _chewT += dt;
                // Cheeks full, mouth empty: chew, and chew again.
                SetFace((int)(_chewT / 0.15f) % 2 == 0 ? GuestFace.Chew : GuestFace.Wait);
                if (_t >= ChewTime) Enter(_lastEaten ? Mood.Celebrating : Mood.Reacting);
                break;
            case Mood.Reacting:
                if (_t >= ReactTime) Enter(_queued || _lastEaten ? Mood.Chewing : Mood.Waiting);
                break;
            case Mood.Celebrating:
                // A second burst of joy as it leaves the ground again.
                if (_t >= CelebrateTime / 2 && _t - dt < CelebrateTime / 2) { var at = Head(); Fx(GameScene.FxHearts, at); Fx(GameScene.FxSparkle, at); }
                if (_t >= CelebrateTime) Enter(Mood.Waving);
                break;
            case Mood.Waving:
                if (_t >= WaveTime) Enter(Mood.Full);
                break;
        }
        Pose();
    }

    /// <summary>Where it stands, how it leans and squashes, worked out from the state's clock.</summary>
    private void Pose()
    {
        if (sr == null) return;
        float k = _calm ? 0f : 1f, t = _t;
        float x = 0, y = 0, rot = 0, sx = 1, sy = 1, alpha = 1;
        switch (State)
        {
            case Mood.Arriving:
            {
                float a = MathF.Min(1f, t / ArriveTime);
                if (_calm) alpha = a;
                else
                {
                    float e = 1 - (1 - a) * (1 - a) * (1 - a);
                    x = arriveFromX * (1 - e);
                    y = MathF.Abs(MathF.Sin(a * MathF.PI * 3)) * 0.35f * (1 - a);
                }
                break;
            }
            case Mood.Waiting:
            {
                // Leans in with its mouth open, bobbing a little: "feed me!"
                float inT = MathF.Min(1f, t / 0.3f);
                rot = lean * inT * (0.85f + 0.15f * MathF.Sin(t * 3f)) * k;
                y = (0.06f + 0.06f * MathF.Sin(t * 6f)) * inT * k;
                break;
            }
            case Mood.Chewing:
            {
                float c = MathF.Sin(_chewT * MathF.PI / 0.15f);
                sx = 1 + 0.04f * c * k; sy = 1 - 0.05f * c * k;
                break;
            }
            case Mood.Reacting:
            {
                float a = MathF.Min(1f, t / ReactTime), hop = MathF.Sin(MathF.Min(1f, t / 0.4f) * MathF.PI);
                switch (LastReaction)
                {
                    case GuestReaction.Hot: x = 0.08f * MathF.Sin(t * 50f) * (1 - a); sy = 1 + 0.06f * hop; break;
                    case GuestReaction.Surprised: sy = 1 + 0.12f * hop; sx = 1 - 0.05f * hop; break;
                    case GuestReaction.Giggle: rot = 8f * MathF.Sin(t * 18f) * (1 - a); break;
                    case GuestReaction.Tongue: rot = 10f * MathF.Sin(MathF.Min(1f, t / 0.25f) * MathF.PI * 0.5f) * (1 - a * a); break;
                    case GuestReaction.Favourite: y = 0.7f * hop; rot = -20f * hop; break;
                    default: y = 0.3f * hop; break;
                }
                x *= k; y *= k; rot *= k; sx = 1 + (sx - 1) * k; sy = 1 + (sy - 1) * k;
                break;
            }
            case Mood.Celebrating:
            {
                // Two big jumps of joy.
                float j = t / (CelebrateTime / 2f);
                y = MathF.Abs(MathF.Sin(MathF.Min(2f, j) * MathF.PI)) * 0.8f * k;
                rot = 10f * MathF.Sin(t * 7f) * k;
                break;
            }
            case Mood.Waving:
                if (srHand != null) srHand.Object.LocalRotation = 30f * MathF.Sin(t * 9f) * k;
                y = 0.04f * MathF.Sin(t * 9f) * k;
                break;
            case Mood.Full:
                sy = 1 + 0.02f * MathF.Sin(t * 1.6f) * k; // breathing slowly, full
                break;
        }
        var o = sr.Object;
        o.LocalPosition = new Vector3(x, y, o.LocalPosition.Z);
        o.LocalRotation = rot;
        o.LocalScale = new Vector3(sx, sy, 1);
        if (sr.Color.A != alpha)
        {
            sr.Color = sr.Color with { A = alpha };
            if (srHand != null) srHand.Color = srHand.Color with { A = alpha };
        }
    }
}
