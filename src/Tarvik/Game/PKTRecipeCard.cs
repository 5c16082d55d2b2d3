using System.Globalization;
using System.Numerics;
using Kivo;
using Kivo.Tween;
using Platform;
using Platform.Services;

namespace Pelo.Tarvik;

/// <summary>
/// The keepsake of a dish: a printable card (the recipe's name, the date, the game's name, the pancake as the
/// child made it, every ingredient with its caption and a line for the child's name), composed from a layout
/// kept off screen and drawn at full size through the platform, then saved as a PNG in the pictures folder.
/// The pancake's picture is taken once, when the toppings are done, so a card taken after eating still shows
/// the whole dish. On screen a tap gives a soft flash, then the card pops up and flies into the book.
/// </summary>
public class PKTRecipeCard : Component
{
    public readonly record struct Entry(string Picture, string CaptionKey);
    public const string IngredsFolder = "ingreds", ToppingsFolder = "toppings";

    // ---- the card's layout (under an inactive holder: never drawn on screen)
    public UIRect? card;
    public TextLabel? txtGame, txtTitle, txtDate, txtMadeBy;
    public UIImage? imgDish;
    /// <summary>An optional picture in the card's top corner (a guest's face); hidden while none is given.</summary>
    public UIImage? imgCorner;
    public List<UIImage> icons = new();
    public List<TextLabel> captions = new();
    public float iconSize = 140f, iconSpacing = 182f;
    public int cardWidth = 1200, cardHeight = 1600;
    public Color paper = PeloTheme.Cream;
    /// <summary>The square of the world around the pancake its picture covers, and that picture's size in pixels.</summary>
    public float dishWorldSize = 6f;
    public int dishPixels = 800;

    // ---- on screen
    public UIImage? imgFlash;
    public UIImage? imgShown;
    public float flashAlpha = 0.8f, flashSeconds = 0.45f, popSeconds = 0.25f, holdSeconds = 0.7f, flightSeconds = 0.6f;
    /// <summary>The card comes up once the flash has peaked.</summary>
    public float popDelay = 0.12f;
    /// <summary>The most of the canvas's width and height the card takes on screen.</summary>
    public float shownWidthShare = 0.8f, shownHeightShare = 0.7f;
    public string sfxSaved = "stamp_good", sfxFlight = "whoosh";

    private ISceneAudioController? _sfx;
    private KLocaleSystem? _locale;
    private readonly KTween _flash = new(), _pop = new();
    private readonly KCurveMove _flight = new();
    private readonly KFade _fadeOut = new();
    private Picture? _dish, _shownCard;
    private bool _dishPending;
    private (string FileName, string RecipeId, string Title, List<Entry> Entries)? _waiting;
    private bool _rendering, _showing;
    private Vector2 _flyTo;
    private bool _saved, _whooshed;

    /// <summary>The file of the last card saved.</summary>
    public string? LastPath { get; private set; }
    /// <summary>The pancake as it was when the toppings were done; none before.</summary>
    public Picture? DishPicture => _dish;
    /// <summary>The dish's picture is there or on its way.</summary>
    public bool HasDish => _dish != null || _dishPending;
    /// <summary>The last card drawn (what was saved and flew into the book).</summary>
    public Picture? CardPicture => _shownCard;
    public bool IsTaking => _waiting != null || _rendering || _showing;
    /// <summary>A picture for the card's top corner (a guest's delighted face); none leaves the corner empty.</summary>
    public Picture? CornerPicture { get; set; }
    /// <summary>Raised once a card is saved (true) or could not be (false).</summary>
    public event Action<bool>? Saved;
    /// <summary>Raised when the card has landed in the book (or faded where it was).</summary>
    public event Action? Landed;

    public void Init(ISceneAudioController? sfx, KLocaleSystem? locale)
    {
        _sfx = sfx;
        _locale = locale;
        if (card == null || txtTitle == null || imgDish == null || imgShown == null || imgFlash == null)
            Host.Log.Error(Object.Path + ": the recipe card is not wired");
        card?.Object.Parent?.SetActive(false);
        imgFlash?.Object.SetActive(false);
        imgShown?.Object.SetActive(false);
    }

    /// <summary>Keeps the pancake as it looks now: the objects under <paramref name="roots"/>, in a square of
    /// <see cref="dishWorldSize"/> around <paramref name="center"/>. Drawn once, into a picture of its own.</summary>
    public void KeepDish(IReadOnlyList<SceneObject> roots, Vector2 center)
    {
        if (Host.PictureRenderer is not { } pictures) { Host.Log.Warning("no picture renderer: the recipe card has no picture of the dish"); return; }
        var list = Host.Renderer.BuildWorld(roots, center, dishPixels / dishWorldSize, dishPixels, dishPixels);
        _dishPending = true;
        pictures.Render(list, dishPixels, dishPixels, "card/dish", OnDish);
    }

    private void OnDish(Picture? p)
    {
        if (IsDestroyed) { Release(p); return; }
        _dishPending = false;
        if (p == null) Host.Log.Warning("the picture of the dish could not be drawn; the card goes without it");
        else { Release(_dish); _dish = p; }
        if (_waiting != null) Compose();
    }

    /// <summary>Makes a card: <paramref name="title"/> is the shown name (already in the chosen language),
    /// <paramref name="entries"/> the ingredients' pictures and caption keys in order.</summary>
    public void Take(string recipeId, string title, IReadOnlyList<Entry> entries)
    {
        if (IsTaking || card == null) return;
        _waiting = (title, recipeId, title, new List<Entry>(entries));
        imgFlash!.Object.SetActive(true);
        Run(_flash.Start(flashSeconds, t => imgFlash.Color = Color.White.WithAlpha(flashAlpha * (t < 0.25f ? t * 4f : (1f - t) / 0.75f)),
            () => imgFlash.Object.SetActive(false)));
        if (!_dishPending) Compose();
    }

    private void Compose()
    {
        var (fileName, recipeId, title, entries) = _waiting!.Value;
        _waiting = null;
        var when = Host.Device.LocalNow();
        Fill(title, when, entries);
        if (Host.PictureRenderer is not { } pictures) { Host.Log.Warning("no picture renderer: the recipe card can't be drawn"); Saved?.Invoke(false); return; }
        var list = Host.Renderer.BuildUi(card!, cardWidth, cardHeight, paper);
        _rendering = true;
        pictures.Render(list, cardWidth, cardHeight, "card/" + recipeId, p => OnCard(p, fileName, recipeId, when));
    }

    /// <summary>Puts the dish's texts and pictures into the layout.</summary>
    private void Fill(string title, DateTime when, List<Entry> entries)
    {
        if (txtGame != null) txtGame.Text = RecipeCards.GameName;
        txtTitle!.Text = title;
        if (txtDate != null) txtDate.Text = RecipeCards.WrittenDate(when, Localise);
        if (txtMadeBy != null) txtMadeBy.Text = Localise("card_made_by");
        imgDish!.Picture = _dish;
        imgDish.Object.SetActive(_dish != null);
        if (imgCorner != null)
        {
            imgCorner.Picture = CornerPicture;
            imgCorner.Object.SetActive(CornerPicture != null);
        }
        int shown = Math.Min(icons.Count, entries.Count);
        if (entries.Count > icons.Count) Host.Log.Warning($"the recipe card has room for {icons.Count} ingredients, not {entries.Count}");
        for (int i = 0; i < icons.Count; i++)
        {
            var slot = icons[i].Object.Parent!;
            slot.SetActive(i < shown);
            if (i >= shown) continue;
            var pic = Host.Resources.LoadPicture(entries[i].Picture);
            icons[i].Picture = pic;
            icons[i].SetNativeSize();
            // Small pieces (a topping) grow to the slot too, so each ingredient reads the same size on paper.
            if (icons[i].Rect is { } r && pic != null) r.SetSize(new Vector2(pic.Width, pic.Height) * (iconSize / Math.Max(pic.Width, pic.Height)));
            if (i < captions.Count) captions[i].Text = Localise(entries[i].CaptionKey);
            slot.LocalPosition = slot.LocalPosition with { X = (i - (shown - 1) / 2f) * iconSpacing };
        }
    }

    private void OnCard(Picture? p, string fileName, string recipeId, DateTime when)
    {
        _rendering = false;
        if (IsDestroyed) { Release(p); return; } // the scene was left meanwhile
        if (p == null)
        {
            Host.Log.Warning("the recipe card could not be drawn");
            Saved?.Invoke(false);
            return;
        }
        _saved = Save(p, fileName, recipeId, when);
        if (_saved) _sfx?.Play(sfxSaved);
        Saved?.Invoke(_saved);
        Show(p);
    }

    private bool Save(Picture p, string fileName, string recipeId, DateTime when)
    {
        var folder = RecipeCards.Folder(Host);
        try
        {
            var png = PngFile.Encode(p, new Dictionary<string, string> { [RecipeCards.RecipeNote] = recipeId });
            // A name another card took meanwhile is left alone: the next free one is tried.
            for (int attempt = 0; attempt < 20; attempt++)
            {
                var path = RecipeCards.FreePath(folder, fileName, when);
                if (!AtomicFile.WriteNew(path, png)) continue;
                LastPath = path;
                Host.Log.Info($"saved the recipe card {path}");
                return true;
            }
            Host.Log.Warning($"the recipe card can't be saved: no free name in {folder}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Host.Log.Warning($"the recipe card can't be saved: the folder {folder} can't be written ({e.Message})");
        }
        return false;
    }

    /// <summary>The card pops up in the middle of the screen, waits a moment and flies into the book (calm motion:
    /// it fades where it is). A card that could not be saved fades where it is too: it is not in the book.</summary>
    private void Show(Picture p)
    {
        Release(_shownCard);
        _shownCard = p;
        var shown = imgShown!;
        shown.Picture = p;
        shown.Color = Color.White;
        var o = shown.Object;
        o.SetActive(true);
        o.LocalPosition = Vector3.Zero;
        // As large as the window's shape allows, in every shape the same card.
        if (shown.Rect is { } r && r.CanvasOf() is { } canvas)
        {
            var room = canvas.Size;
            float k = MathF.Min(room.X * shownWidthShare / cardWidth, room.Y * shownHeightShare / cardHeight);
            r.SizeDelta = new Vector2(cardWidth, cardHeight) * k;
        }
        _showing = true;
        bool calm = KReducedMotion.IsOn;
        Run(_pop.Start(popSeconds, t =>
        {
            if (calm) { shown.Color = Color.White.WithAlpha(t); return; }
            float s = 0.6f + 0.4f * t;
            o.LocalScale = new Vector3(s, s, 1);
        }, Away, popDelay, calm ? Easing.Linear : Easing.OutBack));
        if (calm) shown.Color = Color.White.WithAlpha(0f);
        else o.LocalScale = new Vector3(0.6f, 0.6f, 1);
    }

    // Run when the pop ends. The hold before the flight (or the fade) has always begun counting on that same
    // frame: its first step is taken here, the runner takes it from the next frame on.
    private void Away()
    {
        var shown = imgShown!;
        var o = shown.Object;
        float dt = Host.Clock.DeltaTime;
        if (!_saved || KReducedMotion.IsOn)
        {
            Run(_fadeOut.Start(1f, 0f, flightSeconds, a => shown.Color = Color.White.WithAlpha(a), OnLanded, holdSeconds)).Step(dt);
            return;
        }
        var from = new Vector2(o.Position.X, o.Position.Y);
        _whooshed = false;
        Run(_flight.StartBent(from, _flyTo, new Vector2(-120f, 160f), flightSeconds, pos => o.Position = new Vector3(pos, o.Position.Z), OnLanded,
            holdSeconds, t =>
            {
                if (t <= 0f) return;
                if (!_whooshed) { _whooshed = true; _sfx?.Play(sfxFlight); }
                float landed = _flyToSize / MathF.Max(1f, shown.Rect?.Size.Y ?? 1f);
                float s = 1f + (landed - 1f) * t;
                o.LocalScale = new Vector3(s, s, 1);
            })).Step(dt);
    }

    /// <summary>Where the card flies to and how tall it is when it gets there, in the canvas's units (the book
    /// button's place and size).</summary>
    public void FlyTo(Vector2 canvasPoint, float height)
    {
        _flyTo = canvasPoint;
        _flyToSize = height;
    }

    private float _flyToSize = 120f;

    private void OnLanded()
    {
        _showing = false;
        imgShown!.Object.SetActive(false);
        imgShown.Object.LocalScale = Vector3.One;
        if (_saved) Landed?.Invoke();
    }

    private string Localise(string key) => _locale?.GetText(key) ?? key;

    private void Release(Picture? p)
    {
        if (p != null) Host.PictureRenderer?.Release(p);
    }

    protected override void OnRemoved()
    {
        // The pictures' textures belong to this scene.
        Release(_dish); Release(_shownCard);
        _dish = _shownCard = null;
    }
}

/// <summary>Where the recipe cards live and what they are called: "Chocolate Dream 2026-12-25 16-40.png".</summary>
public static class RecipeCards
{
    public const string FolderName = "Tarvik";
    public const string GameName = "Tarvik";
    /// <summary>The name of a card for a dish that is no recipe (a locale key).</summary>
    public const string OwnDish = "my_martabak";
    /// <summary>The PNG note that says which recipe a card is of, whatever its file is called.</summary>
    public const string RecipeNote = "Tarvik-recipe";

    /// <summary>The first child's cards lie in the game's folder; each other child's in a folder of their own in it.</summary>
    public static string Folder(Platform.Hosting.GameHost host) =>
        Kivo.Core.KEngine.Instance?.GetSystem<PKTFamilySystem>(false)?.CardSubfolder is { Length: > 0 } child
            ? Path.Combine(host.PicturesPath, FolderName, child)
            : Path.Combine(host.PicturesPath, FolderName);

    /// <summary>A name no card has yet, from the shown name and the date: an older card is never written over.</summary>
    public static string FreePath(string folder, string shownName, DateTime when)
    {
        var stem = SafeName(shownName) + " " + when.ToString("yyyy-MM-dd HH-mm", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem} ({n}).png");
        return path;
    }

    /// <summary>"25 December 2026" in the chosen language, from its "card_date" pattern and "card_months" names.</summary>
    public static string WrittenDate(DateTime when, Func<string, string> localise)
    {
        var months = localise("card_months").Split(',');
        var month = months.Length == 12 ? months[when.Month - 1].Trim() : when.Month.ToString(CultureInfo.InvariantCulture);
        var pattern = localise("card_date");
        try { return string.Format(CultureInfo.InvariantCulture, pattern, when.Day, month, when.Year); }
        catch (FormatException) { return string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", when.Day, month, when.Year); }
    }

    /// <summary>The newest card of a recipe, or null: by the recipe its file notes (older cards: by a name that
    /// starts with the id).</summary>
    public static string? Newest(string folder, string id)
    {
        try
        {
            if (!Directory.Exists(folder)) return null;
            string? best = null; var bestTime = DateTime.MinValue;
            foreach (var f in Directory.EnumerateFiles(folder, "*.png"))
            {
                var name = Path.GetFileName(f);
                if (name.StartsWith('.')) continue; // a card still being written
                var note = PngFile.ReadNote(f, RecipeNote);
                // The space after the id keeps "choco" from taking the cards of "choco_cheese".
                if (note != null ? note != id : !name.StartsWith(id + " ", StringComparison.Ordinal)) continue;
                var t = File.GetLastWriteTimeUtc(f);
                if (best == null || t > bestTime || (t == bestTime && string.CompareOrdinal(name, Path.GetFileName(best)) > 0)) { best = f; bestTime = t; }
            }
            return best;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>A shown name as a file name every system takes: what a file system refuses (path separators,
    /// <c>: * ? " &lt; &gt; |</c>, control characters) becomes "_", and it never ends in a dot or space.</summary>
    public static string SafeName(string shown)
    {
        var chars = shown.Trim().ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i]) || chars[i] is '/' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|') chars[i] = '_';
        var name = new string(chars).TrimEnd('.', ' ');
        if (name.Length > 80) name = name[..80].TrimEnd('.', ' ');
        return name.Length == 0 || name.All(c => c == '_') ? GameName : name;
    }
}
