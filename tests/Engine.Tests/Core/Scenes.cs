using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

/// <summary>Small scenes for runtime tests, built from a lambda each.</summary>
public static class Scenes
{
    public static HeadlessHost Host(params (string name, Action<Scene> build)[] scenes)
    {
        var registry = new SceneRegistry();
        foreach (var (name, build) in scenes) registry.Register(name, build);
        return new HeadlessHost(registry, new HostOptions { ThrowOnComponentError = true });
    }

    public static HeadlessHost Start(Action<Scene> build) => Host(("Test", build)).Start("Test");

    /// <summary>A scene whose every frame is drawn, as in a window: for what only the picture reads (posed bones).</summary>
    public static HeadlessHost StartDrawn(Action<Scene> build)
    {
        var host = Start(build);
        host.Draws = true;
        return host;
    }
}
