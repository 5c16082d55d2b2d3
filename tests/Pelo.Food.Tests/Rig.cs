using Kivo.Core;
using Platform;
using Platform.Hosting;

namespace Pelo.Food.Tests;

/// <summary>A headless game with an engine holding the recipe system, built from the real resources.</summary>
internal static class Rig
{
    public static readonly string Resources = FindResources();

    private static string FindResources()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var r = Path.Combine(d.FullName, "resources");
            if (File.Exists(Path.Combine(r, "data", "catalogue.json"))) return r;
        }
        throw new InvalidOperationException("resources folder not found");
    }

    public static string NewDataPath() => TempFolders.New("pelo-food-test");

    /// <summary>Starts scene "A" with an engine whose systems come from <paramref name="systems"/>, then
    /// runs <paramref name="build"/> for the rest of the scene. One frame has run when it returns.</summary>
    public static HeadlessHost Start(Func<HeadlessHost, List<SceneObject>> systems, Action<HeadlessHost>? build = null,
        string? dataPath = null, string? savedRecipes = null)
    {
        var host = HeadlessHost.Create(resourcesRoot: Resources, dataPath: dataPath ?? NewDataPath());
        if (savedRecipes != null) host.Storage.WriteText("recipes", savedRecipes);
        var templates = systems(host);
        host.Scenes.Add("A", _ =>
        {
            new SceneObject("engine").AddComponent<KEngine>(e => e.m_systemTemplates = templates);
            build?.Invoke(host);
        });
        host.Start();
        host.Step();
        return host;
    }

    public static HeadlessHost StartWithCatalogue(PFoodRecipeCatalogue? catalogue = null, string? dataPath = null, string? savedRecipes = null,
        Action<HeadlessHost>? build = null) =>
        Start(h => new List<SceneObject> { catalogue == null ? PFoodRecipeSystem.FromCatalogueJson(h) : PFoodRecipeSystem.CreateTemplate(catalogue, h) },
            build, dataPath, savedRecipes);

    public static PFoodRecipeSystem Recipes => KEngine.Instance!.GetSystem<PFoodRecipeSystem>(true)!;
}
