/*
 * Holds the root objects of one scene and searches the tree below them. SceneManager creates a
 * scene, has it filled while IsBuilding is set, then opens it; on unload it destroys the roots
 * before calling ReleasePhysics. Name and component searches walk AllObjects, while tag searches
 * go through the runtime's tag index.
 */
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Core;

/// <summary>One loaded scene: a tree of objects with its own physics world and render settings.</summary>
public sealed class Scene
{
    readonly List<GameObject> roots = new();
    PhysicsWorld? physics;

    internal Scene(string name, Runtime runtime)
    {
        Name = name;
        Runtime = runtime;
    }

    public string Name { get; }
    public Runtime Runtime { get; }
    /// <summary>True while a builder lays the scene out; nothing is created or enabled until it finishes.</summary>
    public bool IsBuilding { get; internal set; }
    public bool IsUnloaded { get; internal set; }
    public IReadOnlyList<GameObject> Roots => roots;
    public RenderSettings RenderSettings { get; } = new();
    /// <summary>
    /// The physics world is created on first read; PhysicsIfCreated looks at it without creating
    /// one.
    /// </summary>
    public PhysicsWorld Physics => physics ??= new PhysicsWorld(this);
    internal PhysicsWorld? PhysicsIfCreated => physics;

    public GameObject Create(string name, Transform? parent = null) => new(name, this, parent);
    public GameObject Create(string name, GameObject parent) => new(name, this, parent.Transform);

    internal void AddRoot(GameObject obj) => roots.Add(obj);
    internal void RemoveRoot(GameObject obj) => roots.Remove(obj);
    internal int RootIndex(GameObject obj) => roots.IndexOf(obj);

    /// <summary>Every object of the scene, parents before children, roots in order.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        // Pushing in reverse makes the first root or child pop first: roots A (children B, C) and
        // D come out as A, B, C, D. The walk is lazy and reads the live tree, so callers that
        // change the tree should copy the result first, as DiscardUnbuilt does.
        var stack = new Stack<Transform>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.GameObject;
            for (int i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    public GameObject? Find(string name, bool includeInactive = true)
    {
        foreach (var o in AllObjects())
            if (o.Name == name && (includeInactive || o.activeInHierarchy)) return o;
        return null;
    }

    /// <summary>The first object with the tag, in creation order.</summary>
    public GameObject? FindWithTag(string tag, bool includeInactive = false)
    {
        // The index covers the whole runtime, so objects of other scenes, such as the survivors,
        // have to be filtered out here.
        var list = Runtime.Tags.Get(tag);
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.Scene == this && !o.destroyed && (includeInactive || o.activeInHierarchy)) return o;
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = true) where T : class
    {
        var list = new List<T>();
        foreach (var o in AllObjects())
            if (includeInactive || o.activeInHierarchy) o.GetComponents(list);
        return list;
    }

    internal void ReleasePhysics()
    {
        physics?.Dispose();
        // Clearing the field makes a second call harmless, but reading Physics afterwards would
        // create a new world.
        physics = null;
    }

    public override string ToString() => Name;
}
