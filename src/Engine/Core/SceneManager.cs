namespace Engine.Core;

/// <summary>
/// Loads scenes by name. A load asked for during a frame takes effect at its end; the rest of the
/// calling handler still runs. Objects marked to survive live in a scene of their own that is never unloaded.
/// </summary>
public sealed class SceneManager
{
    readonly Runtime runtime;
    Scene? building;
    string? pendingLoad;
    string? backgroundLoad;
    int backgroundFramesLeft;

    internal SceneManager(Runtime runtime, SceneRegistry registry)
    {
        this.runtime = runtime;
        Registry = registry;
        Survivors = new Scene("DontDestroyOnLoad", runtime);
    }

    public SceneRegistry Registry { get; }
    public Scene? Active { get; private set; }
    public Scene Survivors { get; }
    public string ActiveName => Active?.Name ?? "";
    public bool IsLoadPending => pendingLoad != null || backgroundLoad != null;
    public int LoadCount { get; private set; }
    public event Action<Scene>? SceneLoaded;

    internal Scene SceneForNewObjects => building ?? Active ?? Survivors;

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public void Load(string name) => pendingLoad = name;

    /// <summary>Builds the scene over the next few frames, then replaces the active one.</summary>
    public void LoadInBackground(string name, int frames = 3)
    {
        backgroundLoad = name;
        backgroundFramesLeft = Math.Max(1, frames);
    }

    internal void EndOfFrame()
    {
        if (backgroundLoad != null && --backgroundFramesLeft <= 0 && pendingLoad == null)
        {
            pendingLoad = backgroundLoad;
            backgroundLoad = null;
        }
        if (pendingLoad == null) return;
        var name = pendingLoad;
        pendingLoad = null;
        backgroundLoad = null;
        LoadNow(name);
    }

    /// <summary>Builds and switches to the scene at once. Hosts use this to open the first scene.</summary>
    public bool LoadNow(string name) => Open(Prepare(name));

    /// <summary>
    /// Builds the scene without running any of it or switching to it; null (with the reason reported) when it
    /// cannot be built. Building reads and writes only what belongs to the new scene, so a host may build its
    /// first scene on a worker thread, this runtime made current there, while it opens its window.
    /// </summary>
    public Scene? Prepare(string name)
    {
        if (!Registry.Contains(name))
        {
            runtime.ReportError($"There is no scene called \"{name}\".");
            return null;
        }
        var scene = new Scene(name, runtime) { IsBuilding = true };
        building = scene;
        try
        {
            Registry.Build(name, scene);
        }
        catch (Exception e)
        {
            building = null;
            runtime.DiscardUnbuilt(scene);
            runtime.ReportError($"Could not open \"{name}\": {e.Message}");
            return null;
        }
        building = null;
        return scene;
    }

    /// <summary>Switches to a scene made by <see cref="Prepare"/>: the old one goes, the new one wakes.</summary>
    public bool Open(Scene? scene)
    {
        if (scene == null) return false;
        if (Active != null) Unload(Active);
        Active = scene;
        loaded.Clear();
        scene.IsBuilding = false;
        LoadCount++;
        runtime.Log.Write($"Scene loaded: {scene.Name}");
        foreach (var root in scene.Roots.ToArray()) runtime.Activation.Refresh(root);
        SceneLoaded?.Invoke(scene);
        return true;
    }

    void Unload(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray()) runtime.DestroyImmediate(root);
        scene.ReleasePhysics();
        scene.IsUnloaded = true;
    }

    internal void MarkSurvivor(GameObject obj)
    {
        if (obj.Scene == Survivors) return;
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null);
        obj.Scene.RemoveRoot(obj);
        foreach (var o in AllInTree(obj)) o.Scene = Survivors;
        Survivors.AddRoot(obj);
    }

    static IEnumerable<GameObject> AllInTree(GameObject root)
    {
        yield return root;
        foreach (var c in root.Transform.Children)
            foreach (var o in AllInTree(c.GameObject)) yield return o;
    }

    readonly List<Scene> loaded = new();

    IReadOnlyList<Scene> Searchable()
    {
        if (loaded.Count == 0 || (Active != null && loaded[0] != Active))
        {
            loaded.Clear();
            if (Active != null) loaded.Add(Active);
            loaded.Add(Survivors);
        }
        return loaded;
    }

    public GameObject? FindActive(string name)
    {
        foreach (var s in Searchable())
        {
            var o = s.Find(name, includeInactive: false);
            if (o != null) return o;
        }
        return null;
    }

    public GameObject? FindActiveWithTag(string tag)
    {
        var scenes = Searchable();
        for (int i = 0; i < scenes.Count; i++)
        {
            var o = scenes[i].FindWithTag(tag);
            if (o != null) return o;
        }
        return null;
    }

    public List<GameObject> FindAllActiveWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var s in Searchable())
            foreach (var o in runtime.Tags.Get(tag))
                if (o.Scene == s && o.ActiveInHierarchy && !o.IsDestroyed) list.Add(o);
        return list;
    }

    /// <summary>Every loaded scene, the surviving objects' scene last. The list is reused: do not keep it.</summary>
    public IReadOnlyList<Scene> Loaded => Searchable();
}
