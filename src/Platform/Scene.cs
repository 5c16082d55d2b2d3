using Platform.Hosting;

namespace Platform;

/// <summary>A loaded scene: its name, its index in the scene list and its root objects.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> RootList = new();

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; } = true;
    public ListView<SceneObject> Roots => new(RootList);

    internal Scene(string name, int buildIndex) { Name = name; BuildIndex = buildIndex; }

    internal void AddRoot(SceneObject o) => RootList.Add(o);
    internal void RemoveRoot(SceneObject o) => RootList.Remove(o);
    internal int RootIndexOf(SceneObject o) => RootList.IndexOf(o);

    /// <summary>A root object or a slash path from a root ("Canvas/Play").</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var r in RootList)
            if (r.Name == first) return slash < 0 ? r : r.Find(path[(slash + 1)..]);
        return null;
    }

    public override string ToString() => Name;
}

/// <summary>One entry of the scene list: a name and the code that builds the scene's objects.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);

/// <summary>
/// The ordered scene list and the active scene. A load replaces the active scene at the start of the next
/// frame: the old scene's objects are destroyed (those marked to survive stay), the new scene is built,
/// then <see cref="SceneLoaded"/> is raised, and only then do the new objects get their start calls.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost host;
    private readonly List<SceneDefinition> list = new();
    private SceneDefinition? pending;
    private Scene? building;

    internal SceneManager(GameHost host)
    {
        this.host = host;
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
        Active = new Scene("", -1);
    }

    public Scene Active { get; private set; }
    public Scene PersistentScene { get; }
    public IReadOnlyList<SceneDefinition> List => list;
    public string ActiveName => Active.Name;

    /// <summary>Raised after a loaded scene's objects exist and before any of them starts.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Where objects created without a parent go: the scene being built, else the active one.</summary>
    internal Scene CreationScene => building ?? Active;

    public void Add(string name, Action<Scene> build) => list.Add(new SceneDefinition(name, build));

    public int IndexOf(string name) => list.FindIndex(d => d.Name == name);

    public bool IsLoadPending => pending != null;

    /// <summary>Requests a load by name; an unknown name is logged and ignored.</summary>
    public void Load(string name)
    {
        int i = IndexOf(name);
        if (i < 0) { host.Log.Error($"scene \"{name}\" is not in the scene list"); return; }
        pending = list[i];
    }

    public void Load(int index)
    {
        if (index < 0 || index >= list.Count) { host.Log.Error($"scene index {index} is not in the scene list"); return; }
        pending = list[index];
    }

    /// <summary>Applies a requested load now. Called by the host at the start of a frame.</summary>
    internal void ApplyPendingLoad()
    {
        if (pending == null) return;
        var def = pending;
        pending = null;

        var old = Active;
        old.IsLoaded = false;
        foreach (var root in old.RootList.ToArray()) root.Destroy();

        var scene = new Scene(def.Name, list.IndexOf(def));
        Active = scene;
        building = scene;
        // No lambda capturing locals here: its closure would be made every frame, load or not.
        try { host.Guard(def, "building scene " + def.Name, static s => s.def.Build(s.scene), (def, scene)); }
        finally { building = null; }
        host.TreeChanged();
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Every root: persistent objects first, then the active scene's.</summary>
    internal IEnumerable<SceneObject> AllRoots()
    {
        foreach (var r in PersistentScene.RootList) yield return r;
        foreach (var r in Active.RootList) yield return r;
    }
}
