using Engine.Audio;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Engine.Storage;
using Engine.UI;

namespace Engine.Core;

/// <summary>
/// One running game: its clock, input, scenes, delayed steps, saved state, log and the platform it
/// draws on. The runtime of the calling thread is <see cref="Current"/>, so several can run side by
/// side in tests, one per thread.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] static Runtime? current;

    internal readonly List<Behaviour> behaviours = new();
    /// <summary>The values of every <see cref="RuntimeLocal{T}"/> in this runtime.</summary>
    internal readonly Dictionary<object, object> locals = new(ReferenceEqualityComparer.Instance);
    readonly List<Behaviour> pendingStarts = new();
    readonly List<GameObject> pendingDestroys = new();
    readonly List<(GameObject obj, double due)> delayedDestroys = new();
    readonly List<Behaviour> pendingComponentDestroys = new();
    readonly List<string> errors = new();
    long creationCounter;

    public Runtime(IPlatform platform, SceneRegistry registry, PrefsStore prefs, LogBook log)
    {
        Platform = platform;
        Prefs = prefs;
        Log = log;
        Scheduler = new Scheduler(this);
        Activation = new Activation(this);
        Physics = new PhysicsEvents(this);
        Scenes = new SceneManager(this, registry);
        Audio = new AudioSystem();
        Ui = new UiEventSystem(this);
        Loop = new FrameLoop(this);
        prefs.Saver.TellPlayer = ReportError;
        MakeCurrent();
        if (prefs.LoadProblem != null) errors.Add(prefs.LoadProblem);
    }

    public static Runtime Current => current ?? throw new InvalidOperationException("No game runtime is running on this thread.");
    public static Runtime? CurrentOrNull => current;

    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public SceneManager Scenes { get; }
    public Scheduler Scheduler { get; }
    public PrefsStore Prefs { get; }
    /// <summary>Writes every file the game saves, retrying when the disk refuses.</summary>
    public FileSaver Saver => Prefs.Saver;
    /// <summary>This copy's claim on the data folder, released when the runtime ends.</summary>
    public IDisposable? FolderLock { get; init; }
    public LogBook Log { get; }
    public IPlatform Platform { get; }
    /// <summary>Where saved state, settings and logs live; null when the game keeps everything in memory.</summary>
    public DataPaths? Paths { get; init; }
    public AudioSystem Audio { get; }
    public UiEventSystem Ui { get; }
    public FrameLoop Loop { get; }
    internal Activation Activation { get; }
    internal TagIndex Tags { get; } = new();
    internal PhysicsEvents Physics { get; }
    public int SleepTimeout { get; set; }
    public bool QuitRequested { get; internal set; }
    /// <summary>Problems worth showing to the player (bad data, a failed load), newest last.</summary>
    public IReadOnlyList<string> Errors => errors;
    public IReadOnlyList<Behaviour> Behaviours => behaviours;
    /// <summary>The components that implement <see cref="Engine.Rendering.IRenderable"/>, destroyed ones removed at the end of a frame.</summary>
    public IReadOnlyList<Behaviour> Renderables => Moments.Rendered;

    public void MakeCurrent() => current = this;

    internal long NextCreationId() => ++creationCounter;

    internal MomentLists Moments { get; } = new();

    internal void Register(Behaviour b)
    {
        behaviours.Add(b);
        Moments.Add(b);
    }
    internal void QueueStart(Behaviour b) => pendingStarts.Add(b);
    /// <summary>Components switched on whose Start has yet to run (it runs at the start of the next frame).</summary>
    public int AwaitingStart => pendingStarts.Count;

    internal void RunPendingStarts()
    {
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var b = pendingStarts[i];
            if (b.started || !b.enabledState || b.destroyRequested || b.gameObject.destroyRequested) continue;
            b.started = true;
            Call(b, "Start", static x => x.Start());
        }
        pendingStarts.Clear();
    }

    public void ReportError(string message)
    {
        errors.Add(message);
        Log.Write("error: " + message);
    }

    /// <summary>
    /// A component's exception: the first of each component and moment is logged with its stack and shown;
    /// later ones of the same are only counted (a line at 10, 100, 1000...), so a component failing every
    /// frame cannot flood the log or the error list.
    /// </summary>
    internal void ReportException(Behaviour b, string moment, Exception e)
    {
        var message = $"{b.GetType().Name} on '{b.gameObject?.Name}' failed in {moment}: {e.GetType().Name}: {e.Message}";
        if (!Repeated((b, moment), message)) Log.Write("error: " + message + Environment.NewLine + e.StackTrace);
    }

    /// <summary>An error that may come every frame (a failing physics step): shown once per key, then counted.</summary>
    public void ReportRepeatedError(string key, string message)
    {
        if (!Repeated(key, message)) Log.Write("error: " + message);
    }

    readonly Dictionary<object, int> failureCounts = new();

    /// <summary>How many times this component has failed in this moment.</summary>
    public int FailureCount(Behaviour b, string moment) => failureCounts.GetValueOrDefault((b, moment));

    bool Repeated(object key, string message)
    {
        int n = failureCounts.GetValueOrDefault(key) + 1;
        failureCounts[key] = n;
        if (n == 1)
        {
            errors.Add(message);
            return false;
        }
        if (IsPowerOfTen(n)) Log.Write($"error (again, {n} times in all): {message}");
        return true;
    }

    static bool IsPowerOfTen(int n)
    {
        while (n >= 10 && n % 10 == 0) n /= 10;
        return n == 1;
    }

    internal void Call(Behaviour b, string moment, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { ReportException(b, moment, e); }
    }

    internal void Guard(Behaviour b, string moment, Action call)
    {
        try { call(); }
        catch (Exception e) { ReportException(b, moment, e); }
    }

    internal void Destroy(GameObject obj, float delay)
    {
        if (obj.destroyRequested || obj.destroyed) return;
        if (delay > 0)
        {
            delayedDestroys.Add((obj, Time.TimeAsDouble + delay));
            return;
        }
        obj.destroyRequested = true;
        pendingDestroys.Add(obj);
    }

    internal void Destroy(Behaviour c)
    {
        if (c.destroyRequested) return;
        c.destroyRequested = true;
        pendingComponentDestroys.Add(c);
    }

    internal void EndOfFrame()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].due <= Time.TimeAsDouble)
            {
                Destroy(delayedDestroys[i].obj, 0);
                delayedDestroys.RemoveAt(i);
            }
        }
        bool removed = pendingDestroys.Count > 0 || pendingComponentDestroys.Count > 0;
        for (int i = 0; i < pendingComponentDestroys.Count; i++) DestroyComponentNow(pendingComponentDestroys[i]);
        pendingComponentDestroys.Clear();
        for (int i = 0; i < pendingDestroys.Count; i++) DestroyImmediate(pendingDestroys[i]);
        pendingDestroys.Clear();
        Scenes.EndOfFrame();
        if (removed || compactNeeded) Compact();
        Prefs.Tick();
        Saver.Tick();
    }

    void DestroyComponentNow(Behaviour c)
    {
        if (c.enabledState)
        {
            c.enabledState = false;
            Call(c, "OnDisable", static b => b.OnDisable());
            Physics.ComponentDisabled(c);
        }
        if (c.awoken) Call(c, "OnDestroy", static b => b.OnDestroy());
        Scheduler.Forget(c);
        Physics.ComponentDestroyed(c);
        c.gameObject.components.Remove(c);
    }

    /// <summary>Destroys the object and its children now: disabled, then destroyed, children first.</summary>
    internal void DestroyImmediate(GameObject obj)
    {
        if (obj.destroyed) return;
        obj.destroyRequested = true;
        if (obj.activeInHierarchy) Activation.Refresh(obj);
        foreach (var child in obj.Transform.Children.ToArray()) DestroyImmediate(child.GameObject);
        foreach (var c in obj.components)
        {
            c.destroyRequested = true;
            if (c.awoken) Call(c, "OnDestroy", static b => b.OnDestroy());
            Scheduler.Forget(c);
            Physics.ComponentDestroyed(c);
        }
        obj.destroyed = true;
        Tags.Remove(obj, obj.Tag);
        obj.Transform.DetachForDestroy();
        compactNeeded = true;
    }

    bool compactNeeded;

    void Compact()
    {
        behaviours.RemoveAll(static b => b.destroyRequested);
        Moments.RemoveDestroyed();
        compactNeeded = false;
    }

    /// <summary>Drops a scene whose builder failed; none of its components ever ran.</summary>
    internal void DiscardUnbuilt(Scene scene)
    {
        foreach (var o in scene.AllObjects().ToArray())
        {
            foreach (var c in o.components) c.destroyRequested = true;
            o.destroyed = true;
            Tags.Remove(o, o.Tag);
        }
        scene.ReleasePhysics();
        Compact();
    }

    public void Dispose()
    {
        Prefs.Dispose();
        Saver.FlushPending();
        FolderLock?.Dispose();
        locals.Clear();
        Log.Dispose();
        if (current == this) current = null;
    }
}
