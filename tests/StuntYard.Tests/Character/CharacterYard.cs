using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace StuntYard.Tests.Character;

/// <summary>A headless game running one scene laid out by the test, on saved state kept in memory.</summary>
public sealed class CharacterYard : IDisposable
{
    const string SceneName = "Yard";

    public CharacterYard(Action<Scene> build, Action<HeadlessHost>? beforeStart = null)
    {
        Host = new HeadlessHost(new SceneRegistry().Register(SceneName, build), new HostOptions { ThrowOnComponentError = true });
        beforeStart?.Invoke(Host);
        Host.Start(SceneName);
    }

    public HeadlessHost Host { get; }

    /// <summary>A static box standing on <paramref name="bottomCentre"/>.</summary>
    public static GameObject Box(Scene scene, string name, Vector3 bottomCentre, Vector3 size, int layer = Layers.Default, string tag = "Untagged")
    {
        var o = scene.Create(name);
        o.Transform.Position = bottomCentre;
        o.Layer = layer;
        o.Tag = tag;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0, size.Y / 2, 0);
        return o;
    }

    /// <summary>A static box centred on <paramref name="centre"/>.</summary>
    public static GameObject Cube(Scene scene, string name, Vector3 centre, Vector3 size, Quaternion? rotation = null)
    {
        var o = scene.Create(name);
        o.Transform.SetPositionAndRotation(centre, rotation ?? Quaternion.Identity);
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    public void Dispose() => Host.Dispose();
}
