using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// A node of a scene: a name, a tag, a layer, an active flag, a transform and components.
/// All moments of its components are moved by the runtime; game code only switches objects
/// on and off, adds components and asks for destruction.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Behaviour> components = new();
    internal bool activeInHierarchy;
    internal bool destroyRequested;
    internal bool destroyed;
    internal long creationId;

    public string Name { get; set; }
    string tag = "Untagged";

    public string Tag
    {
        get => tag;
        set
        {
            value ??= "Untagged";
            if (tag == value) return;
            Scene.Runtime.Tags.Remove(this, tag);
            tag = value;
            if (!destroyed) Scene.Runtime.Tags.Add(this, tag);
        }
    }
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool ActiveSelf { get; private set; } = true;
    public bool ActiveInHierarchy => activeInHierarchy;
    public Scene Scene { get; internal set; }
    public Runtime Runtime => Scene.Runtime;
    public bool IsDestroyed => destroyed || destroyRequested;
    public IReadOnlyList<Behaviour> Components => components;

    /// <summary>Creates an object at the root of the scene being built, or of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, Runtime.Current.Scenes.SceneForNewObjects) { }

    public GameObject(string name, Scene scene, Transform? parent = null)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        creationId = scene.Runtime.NextCreationId();
        scene.Runtime.Tags.Add(this, tag);
        if (parent != null)
        {
            Scene = parent.GameObject.Scene;
            Transform.AttachTo(parent);
        }
        else
        {
            Scene.AddRoot(this);
        }
        activeInHierarchy = ActiveSelf && (parent == null || parent.GameObject.activeInHierarchy) && !Scene.IsBuilding;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (ActiveSelf == value) return;
        ActiveSelf = value;
        Scene.Runtime.Activation.Refresh(this);
    }

    public T AddComponent<T>() where T : Behaviour, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Behaviour AddComponent(Behaviour component)
    {
        Attach(component);
        return component;
    }

    void Attach(Behaviour component)
    {
        if (component.gameObject != null) throw new InvalidOperationException("A component belongs to one object only.");
        component.gameObject = this;
        components.Add(component);
        Scene.Runtime.Register(component);
        if (activeInHierarchy && !Scene.Runtime.Activation.Suspended) Scene.Runtime.Activation.Activate(component);
    }

    public T? GetComponent<T>() where T : class
    {
        if (Sealed<T>.Type is { } exact)
        {
            foreach (var c in components)
                if ((object)c.GetType() == exact && !c.destroyRequested) return Unsafe.As<T>(c);
            return null;
        }
        foreach (var c in components)
            if (c is T t && !c.destroyRequested) return t;
        return null;
    }

    /// <summary>
    /// A sealed component class, else null. A component is of a sealed class exactly when its own type is that
    /// class, which is one comparison; the general cast that shared generic code makes otherwise walks the class
    /// chain of every component it looks at.
    /// </summary>
    static class Sealed<T> where T : class
    {
        public static readonly Type? Type = typeof(T).IsSealed ? typeof(T) : null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        if (Sealed<T>.Type is { } exact)
        {
            foreach (var c in components)
                if ((object)c.GetType() == exact && !c.destroyRequested) results.Add(Unsafe.As<T>(c));
            return;
        }
        foreach (var c in components)
            if (c is T t && !c.destroyRequested) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Depth-first from this object; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !Scene.IsBuilding) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveSelf) return;
        GetComponents(list);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public override string ToString() => Name;

    // Unity-style static helpers that work on the runtime of the calling thread.
    public static GameObject? Find(string name) => Runtime.Current.Scenes.FindActive(name);
    public static GameObject? FindWithTag(string tag) => Runtime.Current.Scenes.FindActiveWithTag(tag);
    public static List<GameObject> FindGameObjectsWithTag(string tag) => Runtime.Current.Scenes.FindAllActiveWithTag(tag);
    public static void Destroy(GameObject obj, float delaySeconds = 0) => obj.Scene.Runtime.Destroy(obj, delaySeconds);
    public static void Destroy(Behaviour component) => component.GameObject.Scene.Runtime.Destroy(component);
    public static void DontDestroyOnLoad(GameObject obj) => obj.Scene.Runtime.Scenes.MarkSurvivor(obj);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => ObjectCloner.Clone(original, position, rotation, parent);

    public static GameObject Instantiate(GameObject original, Transform? parent = null)
        => ObjectCloner.Clone(original, original.Transform.Position, original.Transform.Rotation, parent);
}
