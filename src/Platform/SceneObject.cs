using System.Numerics;
using Platform.Hosting;

namespace Platform;

/// <summary>
/// A node of the scene tree: name, active flag, ordered children, a 2D transform with a z for ordering,
/// and components. An object created with no parent goes to the root of the host's active scene;
/// <see cref="CreateTemplate"/> makes one that lives outside every scene (no lifecycle), to be cloned.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;
    private bool activeSelf = true;
    // World placement and the active-in-hierarchy flag are cached per object. Marking an object dirty marks
    // its whole subtree; a clean object never sits under a dirty one, so marking stops at dirty children.
    private Matrix3x2 worldCache;
    private float worldRotation, worldZ;
    private Vector3 lossyScale;
    private bool worldDirty = true;
    private long worldCacheVersion = -1;
    private bool activeCache, activeDirty = true;
    internal long WalkedAt = -1; // the update snapshot that last found this object active

    public string Name { get; set; }
    public SceneObject? Parent { get; private set; }
    public Scene? Scene { get; private set; }
    public GameHost Host { get; }
    public bool IsDestroyed { get; private set; }
    public bool IsTemplate => Scene == null && !IsDestroyed;
    /// <summary>Free-form tag, handy for finding objects in tests and tools.</summary>
    public string Tag { get; set; } = "";

    public ListView<SceneObject> Children => new(children);
    public ListView<Component> Components => new(components);
    public int ChildCount => children.Count;

    public SceneObject(string name, SceneObject? parent = null)
        : this(name, parent, parent?.Host ?? GameHost.Current, template: false) { }

    private SceneObject(string name, SceneObject? parent, GameHost host, bool template)
    {
        Name = name;
        Host = host;
        if (parent != null)
        {
            Parent = parent;
            parent.children.Add(this);
            Scene = parent.Scene;
        }
        else if (!template)
        {
            Scene = host.Scenes.CreationScene;
            Scene.AddRoot(this);
        }
        host.TreeChanged();
    }

    /// <summary>An object outside every scene: its components get no lifecycle until it is cloned into one.</summary>
    public static SceneObject CreateTemplate(string name, GameHost? host = null) => new(name, null, host ?? GameHost.Current, template: true);

    // ---------------------------------------------------------------- activity

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed || Scene == null) return false;
            return ChainActive;
        }
    }

    private bool ChainActive
    {
        get
        {
            if (activeDirty)
            {
                activeCache = activeSelf && (Parent == null || Parent.ChainActive);
                activeDirty = false;
            }
            return activeCache;
        }
    }

    private void MarkActiveDirty()
    {
        if (activeDirty) return;
        activeDirty = true;
        foreach (var c in children) c.MarkActiveDirty();
    }

    /// <summary>Drops the cached world placement of this object and everything under it.</summary>
    internal void MarkTransformDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        foreach (var c in children) c.MarkTransformDirty();
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        MarkActiveDirty();
        Host.TreeChanged();
        RefreshHierarchyState();
    }

    internal void RefreshHierarchyState()
    {
        if (IsDestroyed) return;
        // Snapshot: handlers may add components or children. The copies are reused (one per depth of the walk, kept
        // by the thread), so showing and hiding a hint makes no garbage.
        int nc = components.Count, nk = children.Count;
        if (nc > 0)
        {
            var cs = Rent(ref spareComponents, nc);
            components.CopyTo(cs);
            try { for (int i = 0; i < nc; i++) RefreshComponentState(cs[i]); }
            finally { GiveBack(spareComponents!, cs, nc); }
        }
        if (nk > 0)
        {
            var ks = Rent(ref spareChildren, nk);
            children.CopyTo(ks);
            try { for (int i = 0; i < nk; i++) ks[i].RefreshHierarchyState(); }
            finally { GiveBack(spareChildren!, ks, nk); }
        }
    }

    [ThreadStatic] private static Stack<Component[]>? spareComponents;
    [ThreadStatic] private static Stack<SceneObject[]>? spareChildren;

    private static T[] Rent<T>(ref Stack<T[]>? spare, int n)
    {
        spare ??= new Stack<T[]>();
        while (spare.Count > 0)
        {
            var a = spare.Pop();
            if (a.Length >= n) return a;
        }
        return new T[Math.Max(8, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)n))];
    }

    private static void GiveBack<T>(Stack<T[]> spare, T[] a, int used)
    {
        Array.Clear(a, 0, used); // keeps no object of a left scene alive
        spare.Push(a);
    }

    internal void RefreshComponentState(Component c)
    {
        if (c.DestroyedFlag || Scene == null) return;
        bool live = ActiveInHierarchy;
        if (live && !c.Awoken)
        {
            c.Awoken = true;
            Host.Guard(c, "Awake", static c => c.CallAwake(), c);
            if (c.DestroyedFlag || IsDestroyed) return;
            live = ActiveInHierarchy;
        }
        bool shouldBeEnabled = live && c.Enabled;
        if (shouldBeEnabled == c.IsEnabledState) return;
        c.IsEnabledState = shouldBeEnabled;
        if (shouldBeEnabled)
        {
            Host.Guard(c, "OnEnable", static c => c.CallOnEnable(), c);
            if (!c.Started) Host.QueueStart(c);
        }
        else c.CallOnDisable();
        Host.TreeChanged();
    }

    // ---------------------------------------------------------------- components

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (c.Object != null) throw new InvalidOperationException("component already attached");
        AttachWithoutLifecycle(c);
        Host.TreeChanged();
        RefreshComponentState(c);
        return c;
    }

    /// <summary>Adds a component and sets it up before it wakes (Awake sees the configured values).</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T { Object = this };
        configure(c);
        c.Object = null!;
        return (T)AddComponent(c);
    }

    /// <summary>The first component that is a T (class, base class or interface), enabled or not.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.DestroyedFlag) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.DestroyedFlag) results.Add(t);
    }

    /// <summary>Depth-first, this object first, in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            var r = child.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list;
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        GetComponents(results);
        foreach (var child in children) child.GetComponentsInChildren(includeInactive, results);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Destroys one component: it gets OnDisable (if enabled) and OnDestroy at once.</summary>
    public static void DestroyComponent(Component c)
    {
        if (c.DestroyedFlag) return;
        var o = c.Object;
        if (c.IsEnabledState) { c.IsEnabledState = false; c.CallOnDisable(); }
        c.DestroyedFlag = true;
        if (c.Awoken) c.CallOnDestroy();
        if (o.Scene != null) o.Host.Guard(c, "OnRemoved", c.CallOnRemoved);
        o.components.Remove(c);
        if (c is UIRect or Canvas) o.MarkTransformDirty();
        o.Host.TreeChanged();
    }

    // ---------------------------------------------------------------- tree

    public SceneObject GetChild(int index) => children[index];

    public int SiblingIndex => Parent != null ? Parent.children.IndexOf(this) : Scene?.RootIndexOf(this) ?? -1;

    public void SetSiblingIndex(int index)
    {
        var list = Parent?.children ?? Scene?.RootList;
        if (list == null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Host.TreeChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Direct child by name, or a slash path of names ("panel/button").</summary>
    public SceneObject? Find(string path)
    {
        SceneObject? cur = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var c in cur!.children)
                if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }

    /// <summary>Depth-first search of the whole subtree (this object excluded).</summary>
    public SceneObject? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name) return c;
            var r = c.FindDeep(name);
            if (r != null) return r;
        }
        return null;
    }

    public bool IsChildOf(SceneObject ancestor)
    {
        for (var o = this; o != null; o = o.Parent)
            if (o == ancestor) return true;
        return false;
    }

    /// <summary>Re-parents; by default keeps the world placement. A null parent moves the object to the scene root.</summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (parent != null && parent.IsChildOf(this)) throw new InvalidOperationException("cannot parent an object under itself");
        Vector3 wp = Position; float wr = Rotation; Vector3 ws = LossyScale;
        DetachFromParent();
        if (parent != null)
        {
            Parent = parent;
            parent.children.Add(this);
            SetSceneRecursive(parent.Scene);
        }
        else
        {
            var scene = Scene ?? Host.Scenes.CreationScene;
            SetSceneRecursive(scene);
            scene.AddRoot(this);
        }
        MarkTransformDirty();
        MarkActiveDirty();
        if (worldPositionStays)
        {
            Position = wp;
            Rotation = wr;
            var ps = Parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            MarkTransformDirty();
        }
        Host.TreeChanged();
        RefreshHierarchyState();
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    private void DetachFromParent()
    {
        if (Parent != null) { Parent.children.Remove(this); Parent = null; }
        else Scene?.RemoveRoot(this);
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var c in children) c.SetSceneRecursive(scene);
    }

    internal void MoveToScene(Scene scene)
    {
        if (Parent != null) return;
        Scene?.RemoveRoot(this);
        SetSceneRecursive(scene);
        scene.AddRoot(this);
        Host.TreeChanged();
    }

    /// <summary>Marks a root object to survive scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        var root = this;
        while (root.Parent != null) root = root.Parent;
        root.MoveToScene(Host.Scenes.PersistentScene);
    }

    /// <summary>Destroys the object and its subtree at once: it is detached, gets no more updates or events,
    /// and searches no longer find it.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        bool hadLifecycle = Scene != null;
        DetachFromParent();
        DestroyTree(hadLifecycle);
        Host.TreeChanged();
    }

    private void DestroyTree(bool lifecycle)
    {
        foreach (var child in children.ToArray()) child.DestroyTree(lifecycle);
        foreach (var c in components.ToArray())
        {
            if (lifecycle && c.IsEnabledState) { c.IsEnabledState = false; c.CallOnDisable(); }
            c.DestroyedFlag = true;
            if (lifecycle && c.Awoken) c.CallOnDestroy();
            if (lifecycle) Host.Guard(c, "OnRemoved", c.CallOnRemoved);
        }
        IsDestroyed = true;
        Scene = null;
    }

    public static void Destroy(SceneObject? o) => o?.Destroy();

    // ---------------------------------------------------------------- transform

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkTransformDirty(); }
    }

    /// <summary>Rotation about z, degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = value; MarkTransformDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkTransformDirty(); }
    }

    // UI objects add their anchor point; a canvas is the origin of its own units.
    internal UIRect? UiRect;
    internal Canvas? CanvasComponent;

    public Matrix3x2 LocalMatrix
    {
        get
        {
            var t = new Vector2(localPosition.X, localPosition.Y);
            if (UiRect != null && !UiRect.IsDestroyed) t += UiRect.AnchorOffset();
            return Matrix3x2.CreateScale(localScale.X, localScale.Y) *
                   Matrix3x2.CreateRotation(localRotation * MathF.PI / 180f) *
                   Matrix3x2.CreateTranslation(t);
        }
    }

    /// <summary>Local → world (for UI objects, local → canvas units of the parent chain).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            EnsureWorld();
            return worldCache;
        }
    }

    private void EnsureWorld()
    {
        // The host's version only moves for what touches every object at once (window size, canvas settings).
        if (!worldDirty && worldCacheVersion == Host.TransformVersion) return;
        var m = CanvasComponent != null && !CanvasComponent.IsDestroyed ? Matrix3x2.Identity : LocalMatrix;
        float rot = localRotation, z = localPosition.Z;
        var scale = localScale;
        if (Parent != null)
        {
            Parent.EnsureWorld();
            if (CanvasComponent == null) m *= Parent.worldCache;
            rot += Parent.worldRotation;
            z += Parent.worldZ;
            scale *= Parent.lossyScale;
        }
        worldCache = m; worldRotation = rot; worldZ = z; lossyScale = scale;
        worldDirty = false;
        worldCacheVersion = Host.TransformVersion;
    }

    public Vector3 Position
    {
        get => new(WorldMatrix.Translation, WorldZ);
        set
        {
            var target = new Vector2(value.X, value.Y);
            var parentZ = 0f;
            if (Parent != null && CanvasComponent == null)
            {
                Matrix3x2.Invert(Parent.WorldMatrix, out var inv);
                target = Vector2.Transform(target, inv);
                parentZ = Parent.WorldZ;
            }
            if (UiRect != null && !UiRect.IsDestroyed) target -= UiRect.AnchorOffset();
            LocalPosition = new Vector3(target, value.Z - parentZ);
        }
    }

    private float WorldZ { get { EnsureWorld(); return worldZ; } }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get { EnsureWorld(); return worldRotation; }
        set => LocalRotation = value - (Parent?.Rotation ?? 0f);
    }

    /// <summary>World scale, ignoring skew.</summary>
    public Vector3 LossyScale
    {
        get { EnsureWorld(); return lossyScale; }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        return Vector2.Transform(world, inv);
    }

    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public override string ToString() => Name;

    // ---------------------------------------------------------------- cloning

    /// <summary>Instantiates an independent copy of <paramref name="template"/> under <paramref name="parent"/>
    /// (or at the scene root), keeping the template's local placement.</summary>
    public static SceneObject Instantiate(SceneObject template, SceneObject? parent = null) => Cloner.Clone(template, parent);

    public static T Instantiate<T>(T templateComponent, SceneObject? parent = null) where T : Component
    {
        var copy = Cloner.Clone(templateComponent.Object, parent, out var map);
        return (T)map.Map(templateComponent)!;
    }

    internal SceneObject CloneShellAsTemplate(SceneObject? parent)
    {
        var o = new SceneObject(Name, parent, Host, template: parent == null)
        {
            Tag = Tag, activeSelf = activeSelf, localPosition = localPosition, localRotation = localRotation, localScale = localScale
        };
        return o;
    }

    internal void AttachWithoutLifecycle(Component c)
    {
        c.Object = this;
        components.Add(c);
        if (c is UIRect r) UiRect = r;
        if (c is Canvas cv) CanvasComponent = cv;
        MarkTransformDirty();
    }
}
