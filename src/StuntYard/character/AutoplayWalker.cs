using System.Globalization;
using System.Numerics;
using Engine.Core;
using StuntYard.Components;

namespace StuntYard.Character;

/// <summary>
/// The built-in walker: steers the spawned driver along a route through the same on-screen axes a player
/// uses (relative to the follow camera), asks for a vault whenever an obstacle is recorded, and reports
/// "walk: &lt;vaults&gt; &lt;seconds&gt;" once the driver stands at the route's end or the time is up.
/// </summary>
public sealed class AutoplayWalker : Behaviour
{
    public const string ResultPrefix = "walk: ";
    const float ReachM = 0.45f;
    const float GiveUpSeconds = 90f;

    public List<Vector3> route = new();
    /// <summary>Runs instead of walking where the driver can (never into an obstacle).</summary>
    public bool run;
    public characterSelect? spawn;
    /// <summary>Called once with the result line.</summary>
    public Action<string>? report;

    int next = 1;
    int vaults;
    int lastScaling;
    float started = -1;
    bool done;

    public int Vaults => vaults;
    public bool Done => done;
    public string? Result { get; private set; }

    protected override void Update()
    {
        if (done || spawn?.loader?.GetComponent<StateManager>() is not { } driver || driver.anim == null) return;
        if (started < 0) started = Time.TimeSinceStart;
        driver.autoRun = run;
        int scaling = driver.anim.GetInteger(Statics.scaling);
        if (scaling != 0 && lastScaling == 0) vaults++;
        lastScaling = scaling;

        var at = driver.Transform.Position;
        while (next < route.Count && Flat(route[next] - at).Length() < ReachM) next++;
        float elapsed = Time.TimeSinceStart - started;
        if (next >= route.Count || elapsed > GiveUpSeconds)
        {
            Steer(Vector2.Zero);
            Finish(elapsed);
            return;
        }
        if (driver.canVault && driver.curState != CharStates.vaulting && !driver.vaulting && scaling == 0)
            driver.GetComponent<InputHandler>()?.EnableVaulting();
        var rig = CameraManager.singelton;
        var frame = rig != null && rig.GameObject.Scene == GameObject.Scene ? rig.Transform : driver.Transform;
        var want = Flat(route[next] - at);
        if (want.LengthSquared() > 1e-6f) want = Vector3.Normalize(want);
        Steer(new Vector2(Vector3.Dot(want, Flat(frame.Right)), Vector3.Dot(want, Flat(frame.Forward))));
    }

    static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    static void Steer(Vector2 axes)
    {
        TouchInput.SetAxis(TouchInput.Horizontal, axes.X);
        TouchInput.SetAxis(TouchInput.Vertical, axes.Y);
    }

    void Finish(float elapsed)
    {
        done = true;
        if (spawn?.loader?.GetComponent<StateManager>() is { } driver) driver.autoRun = false;
        Result = ResultPrefix + vaults + " " + elapsed.ToString("0.0", CultureInfo.InvariantCulture);
        Log.Write(Result);
        report?.Invoke(Result);
    }

    protected override void OnDisable() => Steer(Vector2.Zero);

    /// <summary>Sets a walker going on the scene's character spawn, along the walk-up route.</summary>
    public static AutoplayWalker Attach(Scene scene, IReadOnlyList<Vector3> route, Action<string>? report = null)
    {
        var walker = scene.Create("Autoplay Walker").AddComponent<AutoplayWalker>();
        walker.route = [.. route];
        walker.spawn = characterSelect.instance is { } s && s.GameObject.Scene == scene ? s : null;
        walker.report = report;
        return walker;
    }
}
