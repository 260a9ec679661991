using System.Runtime.ExceptionServices;
using Engine.Core;

namespace Engine.Desktop;

/// <summary>
/// The runtime and the first scene, made on a thread of their own while the main thread opens the window and
/// compiles the shaders, which are the two longest waits before the first frame. The runtime comes first (its saved
/// state read), then the check of what the game needs to start, then the scene; the scene's physics world and the
/// mip levels of the textures it shows are made there too. The runtime is left alone by the main thread until
/// <see cref="Take"/>.
/// </summary>
internal sealed class SceneOnWorker
{
    readonly Thread thread;
    Runtime? runtime;
    Scene? scene;
    ExceptionDispatchInfo? fault;
    string? problem;
    readonly ManualResetEventSlim checkDone = new();

    public SceneOnWorker(Func<Runtime> makeRuntime, string name, Func<string?>? problemBeforeStart = null)
    {
        thread = new Thread(() =>
        {
            try
            {
                try
                {
                    runtime = makeRuntime();
                    StartupMarks.Mark("runtime (worker)");
                    runtime.MakeCurrent();
                    problem = problemBeforeStart?.Invoke();
                }
                finally { checkDone.Set(); }
                if (problem != null) return;
                scene = runtime.Scenes.Prepare(name);
                if (scene != null)
                {
                    StartupMarks.Mark("scene built (worker)");
                    // The physics world, which would otherwise be made on the main thread by the first collider that
                    // wakes, is made on a pool thread while this one works out the textures' mip levels.
                    var physics = Task.Run(() => GC.KeepAlive(scene.Physics));
                    Rendering.GpuCache.PrepareTextures(scene);
                    physics.Wait();
                    StartupMarks.Mark("scene ready (worker)");
                    StartupMarks.WorkerDone();
                }
            }
            catch (Exception e) { fault = ExceptionDispatchInfo.Capture(e); }
        }) { IsBackground = true, Name = "first scene" };
        thread.Start();
    }

    /// <summary>Waits for the runtime and the check, not the build; the problem that stops the game from starting, or null.</summary>
    public string? Problem()
    {
        checkDone.Wait();
        if (runtime == null) Take();
        if (problem != null) thread.Join();
        return problem;
    }

    /// <summary>The runtime, once made (after <see cref="Problem"/>); a fault in making it is thrown here.</summary>
    public Runtime Runtime
    {
        get
        {
            checkDone.Wait();
            if (runtime == null) Take();
            return runtime!;
        }
    }

    /// <summary>True once the thread has finished (built, failed or stopped by a problem).</summary>
    public bool Built => !thread.IsAlive;

    /// <summary>Waits for the build; the scene, or null when it could not be built (the reason is in the runtime's errors).</summary>
    public Scene? Take()
    {
        thread.Join();
        fault?.Throw();
        return scene;
    }
}
