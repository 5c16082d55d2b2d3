using Kivo;
using Kivo.Core;
using Kivo.Serialization;
using Platform;

namespace Pelo.Food;

/// <summary>
/// The recipe and ingredient catalogue with the player's saved recipe progress. Lives as long as the engine;
/// every change made with saving is written through at once.
/// </summary>
public class PFoodRecipeSystem : Component, ISystem
{
    public string defaultRecipeId = "vanilla";
    public string savedFileName = "recipes";
    /// <summary>The ingredient catalogue, in display and unlock-priority order.</summary>
    public List<PeloRecipeIngredModel> ingreds = new();
    /// <summary>The recipe catalogue, in book order.</summary>
    public List<PeloRecipeModel> combos = new();

    private IDataSerializer? _serializer;
    private PeloRecipeProgressModel _progress = new();
    /// <summary>Changes held in memory only (recorded without saving, or a save that failed).</summary>
    private bool _unsaved;

    public string ProgressPath => savedFileName;

    /// <summary>The progress in memory (read it; change it only through this system).</summary>
    public PeloRecipeProgressModel Progress => _progress;

    /// <summary>A system template configured with a catalogue, ready for the engine's system list.</summary>
    public static SceneObject CreateTemplate(PFoodRecipeCatalogue catalogue, Platform.Hosting.GameHost? host = null, string name = "PFoodRecipeSystem")
    {
        var t = SceneObject.CreateTemplate(name, host);
        var sys = t.AddComponent<PFoodRecipeSystem>();
        sys.Configure(catalogue);
        return t;
    }

    /// <summary>The same, configured from the catalogue in the host's resources (resources/data/catalogue.json).</summary>
    public static SceneObject FromCatalogueJson(Platform.Hosting.GameHost host, string path = PFoodRecipeCatalogue.DefaultResourcePath) =>
        CreateTemplate(PFoodRecipeCatalogue.Load(host, path), host);

    public void Configure(PFoodRecipeCatalogue c)
    {
        defaultRecipeId = c.defaultRecipeId;
        savedFileName = c.savedFileName;
        ingreds = new List<PeloRecipeIngredModel>(c.ingreds);
        combos = new List<PeloRecipeModel>(c.combos);
    }

    // ---------------------------------------------------------------- system

    public void InitSystem()
    {
        Host.Quitting += SaveIfUnsaved;
        _serializer = CrossPlatformSerializer.Create();
        LoadProgress();
    }

    /// <summary>Keeps the progress in memory under another name from now on (another player's book): what is
    /// unsaved goes to the old name first, then the new one is read (or started empty and saved).</summary>
    public void SwitchFile(string fileName)
    {
        if (fileName == savedFileName) return;
        SaveIfUnsaved();
        savedFileName = fileName;
        LastMadeId = null;
        _unsaved = false;
        _serializer ??= CrossPlatformSerializer.Create();
        LoadProgress();
    }

    private void LoadProgress()
    {
        // An unreadable document loads as none: the serializer logs it and moves it aside, so a fresh one is
        // written and the old one is kept for a grown-up to recover.
        var loaded = _serializer!.Load<PeloRecipeProgressModel>(savedFileName);
        if (loaded == null)
        {
            _progress = new PeloRecipeProgressModel();
            SaveProgress();
            return;
        }
        _progress = loaded;
        int dropped = _progress.Sanitize();
        if (dropped > 0) Host.Log.Warning($"saved document \"{savedFileName}\": {dropped} broken entries left out");
    }

    protected override void OnDestroy() => Host.Quitting -= SaveIfUnsaved;

    private void SaveIfUnsaved() { if (_unsaved) SaveProgress(); }

    public void StartSystem(KEngine gameEngine) { }

    public void UpdateSystem(float dt) { }

    // ---------------------------------------------------------------- dishes

    /// <summary>Records the recipe a finished dish makes (and at most one newly due ingredient); none when it is no recipe.</summary>
    public PeloRecipeUnlockStatus? TryUnlockRecipe(List<string>? ingredIds, bool shudSave)
    {
        var recipe = GetRecipe(ingredIds);
        if (recipe == null) return null;
        var status = new PeloRecipeUnlockStatus { Recipe = recipe, IsNew = SaveNewRecipe(recipe.id, true) };
        LastMadeId = recipe.id;
        Print.Info(string.Format("Unlocked Recipe Stat isNew = {0} id = {1}", status.IsNew, recipe.id));
        var ingred = _progress.TryAddIngred(ingreds);
        if (status.IsNew || ingred != null) _unsaved = true;
        if (ingred != null)
        {
            Print.Info("Unlocked Ingred = " + ingred.id);
            status.NewUnlockedIngred = ingred;
        }
        if (shudSave) SaveProgress();
        return status;
    }

    /// <summary>The first recipe with as many ids as the dish that holds every id of it (exact ids, any order).</summary>
    public PeloRecipeModel? GetRecipe(List<string>? ingredIds)
    {
        if (ingredIds == null) return null;
        foreach (var r in combos)
        {
            if (r.ingredIds.Count != ingredIds.Count) continue;
            bool all = true;
            foreach (var id in ingredIds)
                if (!r.ingredIds.Contains(id, StringComparer.Ordinal)) { all = false; break; }
            if (all) return r;
        }
        return null;
    }

    /// <summary>The mean colour of the known ingredients; white when none is known.</summary>
    public Color GetComboColor(List<string>? ingredIds)
    {
        var sum = new Color(0, 0, 0, 0);
        int n = 0;
        foreach (var id in ingredIds ?? new List<string>())
        {
            var ingred = GetIngred(id);
            if (ingred == null) continue;
            sum += ingred.color;
            n++;
        }
        return n == 0 ? Color.White : sum * (1f / n);
    }

    // ---------------------------------------------------------------- questions

    public PeloRecipeIngredModel? GetIngred(string? id) => ingreds.Find(i => i.id.CompareStandard(id));

    public int CountUnlockedRecipes => _progress.UnlockedRecipeCount;

    public string ProgressUnlockedRecipes => string.Format("{0}/{1}", CountUnlockedRecipes, combos.Count);

    public List<PeloProgressRecipeModel> NewRecipes => _progress.recipes.FindAll(r => r.isNew);

    public List<PeloRecipeIngredModel> UnlockedIngreds =>
        ingreds.FindAll(i => i.unlockedRecipeCount == 0 || _progress.HasIngredUnlocked(i.id));

    public bool IsIngredUnlocked(string? id) => UnlockedIngreds.Exists(i => i.id.CompareStandard(id));

    public bool IsRecipeUnlocked(string? id) => id != null && _progress.HasRecipeUnlocked(id);

    public PeloRecipeIngredModel? GetNextIngredToUnlock() =>
        ingreds.Find(i => i.unlockedRecipeCount > CountUnlockedRecipes && !_progress.HasIngredUnlocked(i.id));

    public PeloRecipeModel? FirstLockedRecipe()
    {
        if (_progress.recipes.Count == combos.Count) return null;
        return combos.Find(r => !_progress.HasRecipeUnlocked(r.id));
    }

    public bool IsFirstLockedRecipe(string? id) => FirstLockedRecipe() is { } r && r.id.CompareStandard(id);

    /// <summary>The recipe of the last dish made since the game started, if it was one.</summary>
    public string? LastMadeId { get; private set; }

    /// <summary>The recipe found most recently: the last dish's when it was one, else the last one recorded.</summary>
    public string? NewestFoundId
    {
        get
        {
            if (LastMadeId != null && _progress.HasRecipeUnlocked(LastMadeId)) return LastMadeId;
            for (int i = _progress.recipes.Count - 1; i >= 0; i--)
                if (_progress.recipes[i].isUnlocked && combos.Exists(r => r.id.CompareStandard(_progress.recipes[i].id))) return _progress.recipes[i].id;
            return null;
        }
    }

    public List<PeloRecipeInfoModel> GetAllProgressRecipes()
    {
        var list = new List<PeloRecipeInfoModel>(combos.Count);
        foreach (var r in combos)
        {
            var info = new PeloRecipeInfoModel
            {
                RecipeName = r.name,
                Progress = _progress.GetRecipe(r.id) ?? new PeloProgressRecipeModel { id = r.id, isUnlocked = false, isNew = false },
                IngredIds = new List<string>(r.ingredIds),
            };
            foreach (var id in r.ingredIds) info.Ingreds.Add(GetIngred(id));
            list.Add(info);
        }
        return list;
    }

    /// <summary>The found recipes, newest first, in groups of <paramref name="count"/>; the last group is padded
    /// with placeholders. A count below 1 gives no groups.</summary>
    public List<List<PeloProgressRecipeModel>> GetGroupModels(int count)
    {
        var groups = new List<List<PeloProgressRecipeModel>>();
        if (count < 1) return groups;
        var newestFirst = new List<PeloProgressRecipeModel>(_progress.recipes);
        newestFirst.Reverse();
        for (int i = 0; i < newestFirst.Count; i += count)
        {
            var g = newestFirst.GetRange(i, Math.Min(count, newestFirst.Count - i));
            while (g.Count < count) g.Add(new PeloProgressRecipeModel { id = defaultRecipeId, isUnlocked = false, isNew = false });
            groups.Add(g);
        }
        return groups;
    }

    // ---------------------------------------------------------------- changes

    /// <summary>Records a found recipe as new, in memory only; false when it was already recorded.</summary>
    public bool SaveNewRecipe(string id, bool isUnlocked)
    {
        bool added = _progress.AddRecipe(id, isUnlocked, true);
        if (added) _unsaved = true;
        return added;
    }

    public void UnNewRecipes(List<string>? recipeIds)
    {
        if (recipeIds == null || recipeIds.Count == 0) return;
        foreach (var r in _progress.recipes)
            if (recipeIds.Exists(id => id.CompareStandard(r.id))) r.isNew = false;
        SaveProgress();
    }

    public void UnNewIngreds(List<string>? ingredIds)
    {
        if (ingredIds == null || ingredIds.Count == 0) return;
        foreach (var i in _progress.ingreds)
            if (ingredIds.Exists(id => id.CompareStandard(i.id))) i.isNew = false;
        SaveProgress();
    }

    public void SaveProgress()
    {
        _serializer ??= CrossPlatformSerializer.Create();
        try
        {
            // Another copy may have found recipes since this one read the file: those are never written over.
            if (_serializer.Exists(savedFileName) && _serializer.Load<PeloRecipeProgressModel>(savedFileName) is { } saved
                && _progress.MergeFrom(saved) is var added and > 0)
                Host.Log.Info($"saved document \"{savedFileName}\": {added} entries found elsewhere kept");
            _serializer.Save(_progress, savedFileName, false);
            _unsaved = !Host.Storage.IsWritable;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A full disk must not stop the dish; the progress stays in memory and the next save tries again.
            _unsaved = true;
            Host.Log.Error($"saved document \"{savedFileName}\" could not be written: {e.Message}");
        }
    }
}
