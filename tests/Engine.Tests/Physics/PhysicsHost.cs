/*
 * Runs a small physics scene without a window for the tests. The constructor registers the build
 * callback as a scene and starts it, Advance steps it, and Get finds objects by name. The static
 * builders are meant to be called from inside the callback.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A headless game of one small scene, a frame per physics step, with builders for the usual bodies.</summary>
public sealed class PhysicsHost : IDisposable
{
    public const string SceneName = "Physics Test";
    public const float Step = 0.02f;

    public PhysicsHost(Action<Scene> build, bool throwOnErrors = true)
    {
        Host = new HeadlessHost(new SceneRegistry().Register(SceneName, build), new HostOptions { FrameTime = Step, ThrowOnComponentError = throwOnErrors });
        Host.Start(SceneName);
    }

    public HeadlessHost Host { get; }
    /// <summary>
    /// Read from the host on each use, so after a reload this and World refer to the new scene.
    /// </summary>
    public Scene Scene => Host.Scene!;
    public PhysicsWorld World => Scene.Physics;

    public GameObject Get(string name) => Host.Get(name);
    /// <summary>
    /// A missing component comes back as null in spite of the return type, and fails where it is
    /// first used.
    /// </summary>
    public T Get<T>(string name) where T : class => Host.Get(name).GetComponent<T>()!;

    /// <summary>Runs whole physics steps covering this many seconds.</summary>
    public void Advance(float seconds) => Host.Step((int)MathF.Round(seconds / Step));

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Centred at -0.5 with a height of 1, so its top surface lies at y = 0.
    /// </summary>
    public static GameObject Ground(Scene scene, float size = 100f)
    {
        var g = scene.Create("Ground");
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector3(size, 1, size);
        return g;
    }

    public static GameObject Box(Scene scene, string name, Vector3 position, Vector3? size = null, bool body = false, Transform? parent = null)
    {
        var o = scene.Create(name, parent);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        if (body) o.AddComponent<Rigidbody>();
        return o;
    }

    public static GameObject Trigger(Scene scene, string name, Vector3 position, Vector3 size)
    {
        var o = scene.Create(name);
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = true;
        return o;
    }
}
