using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using StuntYard.Character;
using StuntYard.Components;
using StuntYard.Painting;

namespace StuntYard.Play;

/// <summary>
/// The built-in player's part before the drive: it paints a few decals on the car from around the garage, presses
/// start, has the built-in walker take the driver along the walk-up route to the parked car, and gets in as soon
/// as the enter control shows. Then <see cref="Autopilot"/> drives.
/// </summary>
public sealed class AutopilotBeforeDriving : Behaviour
{
    const float StrokeSeconds = 0.15f;
    const float EnterWaitSeconds = 3f;

    static readonly (float Yaw, int Decal, Color Colour, float Size)[] strokes =
    [
        (250f, 0, new Color(1f, 0.8f, 0.1f), 0.9f),
        (270f, 1, new Color(1f, 0.35f, 0.05f), 1.4f),
        (90f, 3, Color.White, 1f),
        (180f, 2, new Color(0.1f, 0.1f, 0.12f), 1.8f),
        (0f, 4, Color.White, 0.9f),
    ];

    public LevelWalkUpRecord? walkUp;

    enum Step { Paint, Walk, Enter, Done }

    Step step;
    int stroke;
    AutoplayWalker? walker;
    float wait;

    /// <summary>True once this game's level controller runs: the car has been entered.</summary>
    static bool Driving => HudCameraScript.instance is { IsActiveAndEnabled: true } h && h.GameObject.Runtime == Runtime.Current;

    protected override void Update()
    {
        switch (step)
        {
            case Step.Paint: Paint(); break;
            case Step.Walk: Walk(); break;
            case Step.Enter: Enter(); break;
        }
    }

    BrushPaint? garage;

    void Paint()
    {
        // Looked for again only once the one found is gone: the scene's objects are walked once, not every frame.
        if (garage is not { IsActiveAndEnabled: true }) garage = GameObject.Scene.FindAll<BrushPaint>().FirstOrDefault(p => p.IsActiveAndEnabled);
        var paint = garage;
        if (paint == null)
        {
            if (Driving) step = Step.Done;
            return;
        }
        wait += Time.DeltaTime;
        if (wait < StrokeSeconds) return;
        wait = 0;
        if (stroke < strokes.Length && paint.Obj != null && paint.Brush != null && paint.brush.Count > 0)
        {
            var (yaw, decal, colour, size) = strokes[stroke++];
            var orbit = paint.GetComponent<PaintOrbit>();
            if (orbit != null) orbit.yaw = yaw;
            var car = paint.Obj.Transform.Position + Vector3.UnitY * 0.6f;
            var from = car - Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(10, yaw, 0)) * 6f;
            paint.Brush.Position = from;
            paint.Brush.LookAt(car);
            TexturePainter.Stamp(paint.Obj, from, paint.Brush.Rotation, paint.brush[decal % paint.brush.Count],
                TexturePainter.DecalSize(size), TexturePainter.DecalColor(colour));
            return;
        }
        paint.StartDriving();
        step = Step.Walk;
    }

    void Walk()
    {
        var spawn = characterSelect.instance is { } c && c.GameObject.Runtime == Runtime.Current ? c : null;
        if (spawn == null || walkUp == null || walkUp.Route.Count == 0)
        {
            if (Driving) step = Step.Done;
            else if (spawn != null) step = Step.Enter;
            return;
        }
        if (walker == null)
        {
            walker = AutoplayWalker.Attach(GameObject.Scene, walkUp.Route);
            walker.run = true;
        }
        if (!walker.Done) return;
        step = Step.Enter;
        wait = 0;
    }

    List<enterpaintcar>? entries;

    void Enter()
    {
        wait += Time.DeltaTime;
        // The car entries are made with the scene, one on each driver: they are gathered once, not every frame of the wait.
        entries ??= GameObject.Scene.FindAll<enterpaintcar>();
        var entry = entries.FirstOrDefault(e => e.IsActiveAndEnabled);
        bool offered = entry?.enter is { ActiveSelf: true };
        if (offered || wait > EnterWaitSeconds)
        {
            // Should the driver stop short of the car, the run still goes on: into the car it came for.
            if (!offered)
            {
                Log.Write("autoplay: the enter control did not show by the car; getting in all the same");
                if (entry != null && entry.nme.Length == 0) entry.nme = ChosenCar.Index(VehicleCatalog.Standard.Count).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            characterSelect.instance?.enter();
            step = Step.Done;
        }
    }
}
