using Kivo;
using Platform;

namespace Pelo.Food;

/// <summary>One catalogue ingredient. <see cref="name"/> is a locale key.</summary>
[ConfigRecord]
public class PeloRecipeIngredModel
{
    public string id = "";
    public string name = "";
    /// <summary>0: from the start; N &gt; 0: once N recipes are found; negative: never.</summary>
    public int unlockedRecipeCount;
    public Color color = Color.White;

    public override string ToString() => id;
}

/// <summary>One catalogue recipe: the ingredients that make it, in any order. <see cref="name"/> is a locale key.</summary>
[ConfigRecord]
public class PeloRecipeModel
{
    public string id = "";
    public string name = "";
    public List<string> ingredIds = new();
    public Color color = Color.White;

    public override string ToString() => id + ":(" + string.Join(",", ingredIds) + ")";
}

public class PeloProgressRecipeIngredModel
{
    public string id = "";
    public bool isNew = true;
}

public class PeloProgressRecipeModel
{
    public string id = "";
    public bool isUnlocked;
    public bool isNew;
}

/// <summary>The saved "recipes" document: ingredients unlocked by threshold and recipes found, in order.</summary>
public class PeloRecipeProgressModel
{
    public List<PeloProgressRecipeIngredModel> ingreds = new();
    public List<PeloProgressRecipeModel> recipes = new();

    public int UnlockedRecipeCount => recipes.Count;

    public bool CanUnlock(PeloRecipeIngredModel ingred) =>
        ingred.unlockedRecipeCount > 0 && UnlockedRecipeCount >= ingred.unlockedRecipeCount && !HasIngredUnlocked(ingred.id);

    public bool HasIngredUnlocked(string id) => ingreds.Exists(i => i.id.CompareStandard(id));

    public bool HasRecipeUnlocked(string id) => recipes.Exists(r => r.id.CompareStandard(id));

    public PeloProgressRecipeModel? GetRecipe(string id) => recipes.Find(r => r.id.CompareStandard(id));

    public bool AddRecipe(string id, bool isUnlocked, bool isNew)
    {
        if (HasRecipeUnlocked(id)) return false;
        recipes.Add(new PeloProgressRecipeModel { id = id, isUnlocked = isUnlocked, isNew = isNew });
        return true;
    }

    public bool AddIngred(string id)
    {
        if (HasIngredUnlocked(id)) return false;
        ingreds.Add(new PeloProgressRecipeIngredModel { id = id, isNew = true });
        return true;
    }

    /// <summary>Unlocks at most one ingredient per call: the first of the list whose threshold is reached.</summary>
    public PeloRecipeIngredModel? TryAddIngred(List<PeloRecipeIngredModel> list)
    {
        foreach (var ingred in list)
        {
            if (ingred == null || !CanUnlock(ingred)) continue;
            AddIngred(ingred.id);
            return ingred;
        }
        return null;
    }

    /// <summary>Adds what <paramref name="saved"/> holds and this does not (found by another copy of the game since
    /// this one read the file), after this one's own entries. Returns how many were added.</summary>
    public int MergeFrom(PeloRecipeProgressModel saved)
    {
        saved.Sanitize();
        int added = 0;
        foreach (var r in saved.recipes)
            if (!HasRecipeUnlocked(r.id)) { recipes.Add(r); added++; }
        foreach (var i in saved.ingreds)
            if (!HasIngredUnlocked(i.id)) { ingreds.Add(i); added++; }
        return added;
    }

    /// <summary>Drops entries a hand-edited or older document may carry (nulls, blank or repeated ids).
    /// Returns how many were dropped.</summary>
    internal int Sanitize()
    {
        int dropped = 0;
        if (ingreds == null) { ingreds = new(); dropped++; }
        if (recipes == null) { recipes = new(); dropped++; }
        dropped += ingreds.RemoveAll(i => i == null || string.IsNullOrWhiteSpace(i.id));
        dropped += recipes.RemoveAll(r => r == null || string.IsNullOrWhiteSpace(r.id));
        dropped += RemoveRepeats(ingreds, i => i.id);
        dropped += RemoveRepeats(recipes, r => r.id);
        return dropped;
    }

    private static int RemoveRepeats<T>(List<T> list, Func<T, string> id)
    {
        var seen = new HashSet<string>();
        return list.RemoveAll(x => !seen.Add(id(x).Standardize()));
    }
}

/// <summary>What a finished dish achieved.</summary>
public class PeloRecipeUnlockStatus
{
    public PeloRecipeModel? Recipe;
    public bool IsNew;
    public PeloRecipeIngredModel? NewUnlockedIngred;

    public bool IsFantastic => Recipe != null;
    public bool HasNewUnlockedIngred => NewUnlockedIngred != null;
    public string? Name => Recipe?.name;

    public override string ToString() => string.Format("Recipe Name: {0}, IsNew: {1}", Name, IsNew);
}

/// <summary>One row of the recipe book: a catalogue recipe with its progress.</summary>
public class PeloRecipeInfoModel
{
    public string RecipeName = "";
    public PeloProgressRecipeModel Progress = new();
    /// <summary>One per id of the recipe; none where the catalogue does not know the id.</summary>
    public List<PeloRecipeIngredModel?> Ingreds = new();
    /// <summary>The recipe's own ids, in the same order as <see cref="Ingreds"/> (pictures go by id).</summary>
    public List<string> IngredIds = new();

    public string Id => Progress.id;
    public bool IsUnlocked => Progress.isUnlocked;
    public bool IsNew => Progress.isNew;
}
