using System.Globalization;
using System.Numerics;
using Kivo;
using Platform;
using Platform.Services;

namespace Pelo.Tarvik;

/// <summary>
/// The picture card of a finished dish: a frame drawn around the pancake on screen with the recipe's name and
/// its ingredients, kept as a PNG in the player's pictures folder. The frame shows for the one frame the
/// picture is taken from, then goes away.
/// </summary>
public class PKTRecipeCard : Component, IUpdatable
{
    /// <summary>The frame, its title and its ingredient slots; hidden between cards.</summary>
    public UIRect? frame;
    public TextLabel? txtTitle;
    public List<UIImage> icons = new();
    public float maxIconSize = 110f;
    public string ingredsFolder = "ingreds";
    public string sfxSaved = "stamp_good";

    private ISceneAudioController? _sfx;
    private KLocaleSystem? _locale;
    private string? _path;
    private int _waitFrames;
    private readonly List<ParticleEffect> _hiddenFx = new();

    /// <summary>The file of the last card asked for, once known.</summary>
    public string? LastPath { get; private set; }
    public bool IsTaking => _path != null;
    public event Action<bool>? Saved;

    public void Init(ISceneAudioController? sfx, KLocaleSystem? locale)
    {
        _sfx = sfx;
        _locale = locale;
        frame?.Object.SetActive(false);
    }

    /// <summary>Shows the card for a dish; the picture is taken once it has been drawn.</summary>
    public void Take(string fileId, string titleKey, IReadOnlyList<string> ingredIds)
    {
        if (IsTaking || frame == null) return;
        var folder = RecipeCards.Folder(Host);
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Host.Log.Warning($"the recipe card can't be saved: the folder {folder} can't be written ({e.Message})");
            return;
        }
        _path = RecipeCards.FreePath(folder, fileId, Host.Device.LocalNow());
        if (txtTitle != null) txtTitle.Text = (_locale?.GetText(titleKey) ?? titleKey).ToUpperInvariant();
        for (int i = 0; i < icons.Count; i++)
        {
            var img = icons[i];
            var pic = i < ingredIds.Count ? Host.Resources.LoadPicture(ingredsFolder + "/" + ingredIds[i]) : null;
            img.Object.SetActive(pic != null);
            if (pic == null) continue;
            img.Picture = pic;
            img.SetNativeSize();
            img.Rect?.SetMaxSize(maxIconSize);
        }
        // The slots in use sit side by side in the middle of the strip.
        int shown = Math.Min(icons.Count, ingredIds.Count);
        for (int i = 0; i < shown; i++)
            if (icons[i].Object.Parent?.GetComponent<UIRect>() is { } slot)
                slot.Object.LocalPosition = slot.Object.LocalPosition with { X = (i - (shown - 1) / 2f) * (maxIconSize + 30f) };
        frame.Object.SetActive(true);
        // Confetti and crumbs flying past would be kept on the card: they sit out the picture.
        foreach (var fx in Host.FindAll<ParticleEffect>())
            if (fx.Visible) { fx.Visible = false; _hiddenFx.Add(fx); }
        _waitFrames = 1;
    }

    public void Update(float dt)
    {
        if (_path == null || _waitFrames-- > 0 || frame == null) return;
        if (Host.ScreenSaver is not { } saver) { Finish(false); return; }
        var path = _path;
        _waitFrames = int.MaxValue; // until the saver answers
        saver.SaveRegion(ScreenRect(frame), path, Finish);
    }

    private void Finish(bool ok)
    {
        var path = _path;
        _path = null;
        foreach (var fx in _hiddenFx) fx.Visible = true;
        _hiddenFx.Clear();
        if (ok) Host.Log.Info($"saved the recipe card {path}");
        else Host.Log.Warning($"the recipe card {path} could not be saved");
        if (IsDestroyed) return; // the scene was left while the picture was written
        frame?.Object.SetActive(false);
        if (ok)
        {
            LastPath = path;
            _sfx?.Play(sfxSaved);
        }
        Saved?.Invoke(ok);
    }

    /// <summary>The frame's place on the screen in whole pixels.</summary>
    private static PixelRect ScreenRect(UIRect r)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        r.GetCanvasCorners(c);
        var canvas = r.CanvasOf();
        if (canvas == null) return default;
        var a = canvas.CanvasToScreen(c[3]); // top-left
        var b = canvas.CanvasToScreen(c[1]); // bottom-right
        int x = (int)MathF.Floor(a.X), y = (int)MathF.Floor(a.Y);
        return new PixelRect(x, y, (int)MathF.Ceiling(b.X) - x, (int)MathF.Ceiling(b.Y) - y);
    }
}

/// <summary>Where the recipe cards live and what they are called: "volcano_choco 2026-12-25 16-40.png".</summary>
public static class RecipeCards
{
    public const string FolderName = "Tarvik";
    /// <summary>The name of a card for a dish that is no recipe.</summary>
    public const string OwnDish = "my_martabak";

    public static string Folder(Platform.Hosting.GameHost host) => Path.Combine(host.PicturesPath, FolderName);

    /// <summary>A name no card has yet: an older card is never written over.</summary>
    public static string FreePath(string folder, string id, DateTime when)
    {
        var stem = SafeId(id) + " " + when.ToString("yyyy-MM-dd HH-mm", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem} ({n}).png");
        return path;
    }

    /// <summary>The newest card of a recipe, or null.</summary>
    public static string? Newest(string folder, string id)
    {
        try
        {
            if (!Directory.Exists(folder)) return null;
            string? best = null; var bestTime = DateTime.MinValue;
            // The space after the id keeps "choco" from taking the cards of "choco_cheese".
            foreach (var f in Directory.EnumerateFiles(folder, SafeId(id) + " *.png"))
            {
                var name = Path.GetFileName(f);
                var t = File.GetLastWriteTimeUtc(f);
                if (best == null || t > bestTime || (t == bestTime && string.CompareOrdinal(name, Path.GetFileName(best)) > 0)) { best = f; bestTime = t; }
            }
            return best;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Ids come from the catalogue; anything that could leave the folder becomes "_".</summary>
    private static string SafeId(string id)
    {
        var chars = id.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (!char.IsAsciiLetterOrDigit(chars[i]) && chars[i] is not '_' and not '-') chars[i] = '_';
        return chars.Length == 0 ? OwnDish : new string(chars);
    }
}
