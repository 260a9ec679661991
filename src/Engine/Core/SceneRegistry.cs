namespace Engine.Core;

/// <summary>Scene builders by name. A builder lays out the objects of a fresh scene from designer data.</summary>
public sealed class SceneRegistry
{
    readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);

    public SceneRegistry Register(string name, Action<Scene> build)
    {
        builders[name] = build;
        return this;
    }

    public bool Contains(string name) => builders.ContainsKey(name);
    public IEnumerable<string> Names => builders.Keys;

    internal void Build(string name, Scene scene) => builders[name](scene);
}
