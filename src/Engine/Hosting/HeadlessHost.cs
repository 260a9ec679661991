using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>
/// Runs the registered scenes with no window: a clock that advances a fixed time per frame without sleeping,
/// silent audio, and scripted input. Tests and the --headless command line drive the game through it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    readonly HostOptions options;
    readonly List<AudioRequest> drained = new();
    int errorsSeen;

    public HeadlessHost(SceneRegistry scenes, HostOptions? options = null)
    {
        this.options = options ?? new HostOptions();
        Platform = new HeadlessPlatform();
        Runtime = RuntimeFactory.Create(Platform, scenes, this.options);
    }

    public Runtime Runtime { get; }
    public HeadlessPlatform Platform { get; }
    public Scene? Scene => Runtime.Scenes.Active;
    public string SceneName => Runtime.Scenes.ActiveName;
    public PrefsStore Prefs => Runtime.Prefs;
    public IReadOnlyList<string> LogLines => Runtime.Log.Lines;
    public float FrameTime => options.FrameTime;
    public long Frame => Runtime.Time.FrameCount;
    /// <summary>
    /// Runs each frame's before-draw moment as a window does, for tests that look at what would be drawn frame by
    /// frame; a headless run leaves it out, as nothing draws.
    /// </summary>
    public bool Draws { get; set; }

    /// <summary>The before-draw moment of the frame just run, as a window runs it before drawing that frame.</summary>
    public void Draw()
    {
        Runtime.MakeCurrent();
        Runtime.Loop.BeforeDraw();
    }

    /// <summary>Called after every frame, for a scripted pilot or a recorder.</summary>
    public Action<HeadlessHost>? AfterFrame { get; set; }

    public HeadlessHost Start(string sceneName)
    {
        Runtime.MakeCurrent();
        if (!Runtime.Scenes.LoadNow(sceneName)) throw new InvalidOperationException(Runtime.Errors.LastOrDefault() ?? $"Could not open {sceneName}.");
        CheckErrors();
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.MakeCurrent();
            Runtime.Input.ScreenHeight = Platform.ScreenHeight;
            Runtime.Input.NextFrame();
            Runtime.Loop.RunFrame(options.FrameTime);
            // A window draws nothing for a frame that opened a scene; nor does this.
            if (Draws && !Runtime.Loop.SceneOpenedThisFrame) Runtime.Loop.BeforeDraw();
            Runtime.Loop.RunGui();
            drained.Clear();
            Runtime.Audio.Drain(drained);
            AfterFrame?.Invoke(this);
            CheckErrors();
        }
    }

    /// <summary>Advances by whole frames covering this many seconds of real time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / options.FrameTime - 1e-4f));

    /// <summary>Steps until the condition holds; fails naming the reason and the frame reached when the cap runs out.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string because)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"Waited {maxFrames} frames (up to frame {Frame}, scene \"{SceneName}\") for {because}.");
    }

    public void Hold(KeyCode key) => Runtime.Input.SetKey(key, true);
    public void Release(KeyCode key) => Runtime.Input.SetKey(key, false);

    /// <summary>Holds the key for one frame and lets it go.</summary>
    public void Press(KeyCode key)
    {
        // Two presses in a row must read as two: let the last one's release be seen first.
        if (Runtime.Input.GetKey(key) && !Runtime.Input.IsRawKeyDown(key)) Step();
        Hold(key);
        Step();
        Release(key);
    }

    public void MovePointer(Vector2 windowTopLeft) => Runtime.Input.SetPointer(windowTopLeft);

    /// <summary>Presses and releases the mouse at a window position, over two frames.</summary>
    public void ClickAt(Vector2 windowTopLeft)
    {
        MovePointer(windowTopLeft);
        Runtime.Input.SetKey(KeyCode.Mouse0, true);
        Step();
        Runtime.Input.SetKey(KeyCode.Mouse0, false);
        Step();
    }

    /// <summary>Clicks the middle of the active UI control of this name, as a player would: whatever lies on top there takes the click.</summary>
    public void Click(string controlName)
    {
        var rect = FindActive(controlName)?.GetComponent<UiRect>()
            ?? throw new InvalidOperationException($"No active UI control called \"{controlName}\" in scene \"{SceneName}\" at frame {Frame}.");
        ClickAt(rect.ScreenBox(Platform.ScreenWidth, Platform.ScreenHeight).Center);
    }

    /// <summary>An object of the active scene or of the surviving objects, switched on or not.</summary>
    public GameObject? Find(string name)
    {
        foreach (var s in Runtime.Scenes.Loaded)
        {
            var o = s.Find(name);
            if (o != null) return o;
        }
        return null;
    }

    public GameObject? FindActive(string name)
    {
        Runtime.MakeCurrent();
        return Runtime.Scenes.FindActive(name);
    }

    public GameObject Get(string name) =>
        Find(name) ?? throw new InvalidOperationException($"No object called \"{name}\" in scene \"{SceneName}\".");

    /// <summary>The first component of this type in the loaded scenes, switched on or not.</summary>
    public T? Component<T>() where T : class
    {
        foreach (var s in Runtime.Scenes.Loaded)
        {
            var list = s.FindAll<T>();
            if (list.Count > 0) return list[0];
        }
        return null;
    }

    void CheckErrors()
    {
        var errors = Runtime.Errors;
        if (!options.ThrowOnComponentError || errors.Count == errorsSeen) return;
        var fresh = string.Join(Environment.NewLine, errors.Skip(errorsSeen));
        errorsSeen = errors.Count;
        throw new InvalidOperationException($"At frame {Frame} in \"{SceneName}\": {fresh}");
    }

    public void Dispose() => Runtime.Dispose();
}
