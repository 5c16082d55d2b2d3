using System.Globalization;
using Kivo;
using Kivo.Core;
using Kivo.Generic;
using Kivo.Serialization;
using Pelo.Food;
using Platform;
using Platform.Services;

namespace Pelo.Tarvik;

/// <summary>
/// The children who share this computer and the grown-ups' play time. The first child's saves stay where a
/// single player's are; the others' "recipes" sit in a folder each ("child-2" …) and their cards in a folder of
/// the same name beside the first child's. Play time is counted on the frame clock; the calendar day comes from
/// the device's local clock. When the time is up the child finishes the dish in hand, then the kitchen sleeps
/// until the next day or until a grown-up adds time.
/// </summary>
public class PKTFamilySystem : Component, ISystem
{
    public const string DocumentName = "family";
    public const int MaxChildren = 4;
    public const int MaxNameLength = 24;
    /// <summary>The characters a child can be shown as, in the order new children get them.</summary>
    public static readonly string[] Faces = { "mascot", "egg", "chilli", "banana" };
    /// <summary>With a play time set, a kill loses at most this much counted play (so closing the window can't
    /// undo bedtime). With none, the minutes are kept at each dish's start and end and on quitting: a steady frame
    /// then writes nothing and makes no garbage.</summary>
    public float saveEvery = 60f;

    private IDataSerializer _serializer = null!;
    private PKTFamilyModel _model = new();
    private PFoodRecipeSystem? _recipes;
    private DateOnly _today;
    private float _sinceSave;
    private float _sinceDayCheck;
    private PKTDayModel? _todayEntry;

    /// <summary>True while the kitchen sleeps (Play shows a sleeping face instead of starting a dish).</summary>
    public KObservable<bool> IsAsleep { get; } = new(false);

    /// <summary>Play this time the game was opened (what "per sitting" counts).</summary>
    public float SittingSeconds { get; private set; }

    /// <summary>A dish is being made: the time may run out, but the kitchen only sleeps once it is finished.</summary>
    public bool DishInHand { get; private set; }

    public IReadOnlyList<PKTChildModel> Children => _model.children;
    public int CurrentIndex => _model.current;
    public PKTChildModel Current => _model.children[_model.current];
    public string Limit => _model.limit;
    public int LimitMinutes => _model.minutes;
    public float PlayedTodaySeconds => _model.playedSeconds;
    public float ExtraSeconds => _model.extraSeconds;
    public DateOnly Today => _today;

    /// <summary>Raised when the children, the chosen one or the play time change.</summary>
    public event Action? Changed;

    // ---------------------------------------------------------------- system

    public void InitSystem()
    {
        _serializer = CrossPlatformSerializer.Create();
        // A damaged document is moved aside by the serializer with one log line; the defaults are used.
        _model = _serializer.Load<PKTFamilyModel>(DocumentName) ?? new PKTFamilyModel();
        Sanitize();
        _today = Now();
        StartDayIfNew();
        IsAsleep.Next(_model.asleep);
        Host.Quitting += Save;
    }

    protected override void OnDestroy() => Host.Quitting -= Save;

    public void StartSystem(KEngine gameEngine)
    {
        _recipes = gameEngine.GetSystem<PFoodRecipeSystem>(true);
        if (_recipes != null) _recipesBase = _recipes.savedFileName;
        UseChildFiles();
    }

    public void UpdateSystem(float dt)
    {
        if (dt <= 0f) return;
        dt = MathF.Min(dt, 0.25f); // a stall (a dragged window, a debugger) is not play
        _sinceDayCheck += dt;
        if (_sinceDayCheck >= 1f)
        {
            _sinceDayCheck = 0f;
            if (Now() != _today) { _today = Now(); StartDayIfNew(); IsAsleep.Next(false); Save(); Changed?.Invoke(); }
        }
        if (IsAsleep.Value) return;
        _model.playedSeconds += dt;
        SittingSeconds += dt;
        TodayEntry().seconds += dt;
        _sinceSave += dt;
        if (TimeIsUp && !DishInHand) FallAsleep();
        else if (_sinceSave >= saveEvery && _model.limit != PKTBedtime.Off) Save();
    }

    // ---------------------------------------------------------------- bedtime

    /// <summary>The play time set by a grown-up has run out (the kitchen sleeps once no dish is in hand).</summary>
    public bool TimeIsUp
    {
        get
        {
            if (_model.limit == PKTBedtime.Off) return false;
            float used = _model.limit == PKTBedtime.PerDay ? _model.playedSeconds : SittingSeconds;
            return used >= _model.minutes * 60f + _model.extraSeconds;
        }
    }

    /// <summary>The cooking scene has started a dish.</summary>
    public void StartDish() => DishInHand = true;

    /// <summary>The dish is finished (or left): from now on the kitchen may sleep.</summary>
    public void EndDish()
    {
        if (!DishInHand) return; // told again when its scene goes: the dish was ended and kept already
        DishInHand = false;
        if (TimeIsUp && !IsAsleep.Value) FallAsleep();
        else Save(); // the dish's minutes are kept
    }

    /// <summary>A finished dish: counted for the child who made it, with its fillings.</summary>
    public void CountDish(IEnumerable<string> fillingIds)
    {
        var c = Current;
        c.dishes++;
        foreach (var id in fillingIds)
        {
            var entry = c.fillings.Find(f => f.id == id);
            if (entry == null) c.fillings.Add(entry = new PKTCountModel { id = id });
            entry.count++;
        }
        Save();
    }

    private void FallAsleep()
    {
        _model.asleep = true;
        Host.Log.Info($"play time: {_model.minutes} minutes a {(_model.limit == PKTBedtime.PerDay ? "day" : "sitting")} are up; the kitchen sleeps");
        IsAsleep.Next(true);
        Save();
        Changed?.Invoke();
    }

    /// <summary>A grown-up's choice: off, or 15 to 60 minutes a day or a sitting. A new choice wakes the
    /// kitchen; it sleeps again (after the dish in hand) if that time is already used.</summary>
    public void SetLimit(string limit, int minutes)
    {
        if (limit != PKTBedtime.PerDay && limit != PKTBedtime.PerSitting) limit = PKTBedtime.Off;
        if (Array.IndexOf(PKTBedtime.Minutes, minutes) < 0) minutes = 30;
        _model.limit = limit;
        _model.minutes = minutes;
        Wake();
    }

    /// <summary>A grown-up adds time for today and wakes the kitchen.</summary>
    public void AddTime(int minutes)
    {
        float used = _model.limit == PKTBedtime.PerDay ? _model.playedSeconds : SittingSeconds;
        // From now on, not on top of time spent asleep past the end.
        float allowed = _model.minutes * 60f + _model.extraSeconds;
        if (used > allowed) _model.extraSeconds += used - allowed;
        _model.extraSeconds += minutes * 60f;
        Wake();
    }

    private void Wake()
    {
        _model.asleep = false;
        IsAsleep.Next(false);
        Save();
        Changed?.Invoke();
    }

    // ---------------------------------------------------------------- children

    /// <summary>Switches to another child (never while a dish is in hand); false when nothing changed.</summary>
    public bool Choose(int index)
    {
        if (DishInHand || index < 0 || index >= _model.children.Count || index == _model.current) return false;
        _model.current = index;
        _todayEntry = null;
        UseChildFiles();
        Save();
        Changed?.Invoke();
        return true;
    }

    /// <summary>A new child in the first free place, with a picture no other child has; none when four play.</summary>
    public PKTChildModel? AddChild(string name = "")
    {
        if (_model.children.Count >= MaxChildren) return null;
        int slot = 2;
        while (_model.children.Exists(c => c.slot == slot)) slot++;
        var face = Faces.FirstOrDefault(f => !_model.children.Exists(c => c.face == f)) ?? Faces[0];
        int colour = 0;
        while (_model.children.Exists(c => c.colour == colour)) colour++;
        var child = new PKTChildModel { slot = slot, name = CleanName(name), face = face, colour = colour % PKTFamilyLook.Colours.Length };
        _model.children.Add(child);
        Save();
        Changed?.Invoke();
        return child;
    }

    public void Rename(int index, string name)
    {
        if (index < 0 || index >= _model.children.Count) return;
        _model.children[index].name = CleanName(name);
        Save();
        Changed?.Invoke();
    }

    /// <summary>Whether a child can be removed: not the first place (its saves are the single player's) and not
    /// the one whose dish is in hand.</summary>
    public bool CanRemove(int index) => index > 0 && index < _model.children.Count && !(DishInHand && index == _model.current);

    /// <summary>Takes a child off the list. Their saves are not deleted: the folder is renamed aside
    /// ("child-2.removed"), so a new child in that place starts afresh and a grown-up can still recover it.</summary>
    public bool Remove(int index)
    {
        if (!CanRemove(index)) return false;
        var child = _model.children[index];
        bool wasCurrent = index == _model.current;
        _model.children.RemoveAt(index);
        if (_model.current > index) _model.current--;
        if (wasCurrent) { _model.current = 0; _todayEntry = null; UseChildFiles(); }
        MoveAside(FolderOf(child));
        Save();
        Changed?.Invoke();
        return true;
    }

    private void MoveAside(string folder)
    {
        try
        {
            var from = Host.Storage.Combine(folder);
            if (!Directory.Exists(from)) return;
            var to = from + ".removed";
            for (int i = 2; Directory.Exists(to); i++) to = from + ".removed-" + i;
            Directory.Move(from, to);
            Host.Log.Info($"a child was taken off the list; their saves are kept as \"{Path.GetFileName(to)}\"");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Host.Log.Error($"the saves of a child taken off the list could not be moved aside ({e.Message}); they stay as \"{folder}\"");
        }
    }

    /// <summary>The child's folder in the data folder (none for the first place: its files are at the top).</summary>
    public static string FolderOf(PKTChildModel c) => c.slot <= 1 ? "" : "child-" + c.slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>The name of the child's "recipes" document in the data folder.</summary>
    public static string RecipesFileOf(PKTChildModel c, string baseName) => c.slot <= 1 ? baseName : FolderOf(c) + "/" + baseName;

    /// <summary>Where the child's cards go, under the game's folder of pictures.</summary>
    public string CardSubfolder => FolderOf(Current);

    private string _recipesBase = "recipes";

    private void UseChildFiles()
    {
        _recipes?.SwitchFile(RecipesFileOf(Current, _recipesBase));
    }

    /// <summary>How many recipes the child has found (their own book, read from their file when not playing now).</summary>
    public int RecipesFound(int index)
    {
        if (index < 0 || index >= _model.children.Count) return 0;
        if (index == _model.current && _recipes != null) return _recipes.CountUnlockedRecipes;
        var text = SavedDocument.Read(Host.Storage.Combine(RecipesFileOf(_model.children[index], _recipesBase)), out _);
        if (text == null) return 0;
        return RecordJson.Read<PeloRecipeProgressModel>(text, out _)?.recipes.Count(r => r.isUnlocked) ?? 0;
    }

    public int RecipesInAll => _recipes?.combos.Count ?? 0;

    /// <summary>The filling the child has put in most (the first of them when several are level); none yet: none.</summary>
    public static string? FavouriteFilling(PKTChildModel c)
    {
        PKTCountModel? best = null;
        foreach (var f in c.fillings) if (best == null || f.count > best.count) best = f;
        return best?.id;
    }

    /// <summary>Minutes played on each of the last seven days, the oldest first and today last.</summary>
    public float[] LastSevenDays(PKTChildModel c)
    {
        var result = new float[7];
        for (int i = 0; i < 7; i++)
        {
            var d = DayKey(_today.AddDays(i - 6));
            var e = c.days.Find(x => x.day == d);
            if (e != null) result[i] = e.seconds / 60f;
        }
        return result;
    }

    public float MinutesToday(PKTChildModel c) => LastSevenDays(c)[6];

    // ---------------------------------------------------------------- saving

    public void Save() { _sinceSave = 0f; _serializer.Save(_model, DocumentName, false); }

    private DateOnly Now() => DateOnly.FromDateTime(Host.Device.LocalNow());

    private static string DayKey(DateOnly d) => d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private void StartDayIfNew()
    {
        var key = DayKey(_today);
        if (_model.day == key) return;
        _model.day = key;
        _model.playedSeconds = 0f;
        _model.extraSeconds = 0f;
        _model.asleep = false;
        SittingSeconds = 0f;
        _todayEntry = null;
    }

    // The look-up's closure lives in a method of its own: in this one it would be made on every frame's call.
    private PKTDayModel TodayEntry() => _todayEntry ?? FindToday();

    private PKTDayModel FindToday()
    {
        var c = Current;
        var key = DayKey(_today);
        _todayEntry = c.days.Find(d => d.day == key);
        if (_todayEntry == null)
        {
            _todayEntry = new PKTDayModel { day = key };
            c.days.Add(_todayEntry);
            if (c.days.Count > 14) c.days.RemoveRange(0, c.days.Count - 14);
        }
        return _todayEntry;
    }

    private static string CleanName(string? name)
    {
        var chars = (name ?? "").Where(ch => !char.IsControl(ch)).ToArray();
        var s = new string(chars).Trim();
        return s.Length > MaxNameLength ? s[..MaxNameLength].TrimEnd() : s;
    }

    /// <summary>A document from an older or edited file made whole: one to four children with distinct places,
    /// the first child at the top place, a chosen child that exists, a play time the page offers.</summary>
    private void Sanitize()
    {
        var m = _model;
        m.children ??= new List<PKTChildModel>();
        m.children.RemoveAll(c => c == null || c.slot < 1 || c.slot > MaxChildren);
        var seen = new HashSet<int>();
        m.children.RemoveAll(c => !seen.Add(c.slot));
        m.children = m.children.OrderBy(c => c.slot == 1 ? 0 : 1).ToList();
        if (m.children.Count == 0 || m.children[0].slot != 1) m.children.Insert(0, new PKTChildModel());
        foreach (var c in m.children)
        {
            c.name = CleanName(c.name);
            if (Array.IndexOf(Faces, c.face) < 0) c.face = Faces[0];
            c.colour = Math.Clamp(c.colour, 0, PKTFamilyLook.Colours.Length - 1);
            c.fillings ??= new List<PKTCountModel>();
            c.fillings.RemoveAll(f => f == null || string.IsNullOrEmpty(f.id));
            c.days ??= new List<PKTDayModel>();
            c.days.RemoveAll(d => d == null || string.IsNullOrEmpty(d.day) || !float.IsFinite(d.seconds) || d.seconds < 0);
            c.dishes = Math.Max(0, c.dishes);
        }
        if (m.children.Count > MaxChildren) m.children.RemoveRange(MaxChildren, m.children.Count - MaxChildren);
        if (m.current < 0 || m.current >= m.children.Count) m.current = 0;
        if (m.limit != PKTBedtime.PerDay && m.limit != PKTBedtime.PerSitting) { m.limit = PKTBedtime.Off; m.asleep = false; }
        if (Array.IndexOf(PKTBedtime.Minutes, m.minutes) < 0) m.minutes = 30;
        if (!float.IsFinite(m.playedSeconds) || m.playedSeconds < 0) m.playedSeconds = 0;
        if (!float.IsFinite(m.extraSeconds) || m.extraSeconds < 0) m.extraSeconds = 0;
        m.day ??= "";
    }
}

/// <summary>How a child looks on the chooser: a character on a colour.</summary>
public static class PKTFamilyLook
{
    public static readonly Color[] Colours =
    {
        new(1f, 0.72f, 0.45f, 1f),  // apricot
        new(0.55f, 0.82f, 0.62f, 1f), // mint
        new(0.58f, 0.74f, 0.98f, 1f), // sky
        new(0.95f, 0.62f, 0.78f, 1f), // rose
    };

    public static string FacePicture(PKTChildModel c) => PKTGuest.PicturesFolder + "/" + c.face + "_wait";
    public static string SleepyPicture(string face) => PKTGuest.PicturesFolder + "/" + face + "_sleepy";
}
