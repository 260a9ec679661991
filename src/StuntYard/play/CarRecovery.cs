using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using StuntYard.Components;
using StuntYard.Content.Cars;
using StuntYard.Settings;

namespace StuntYard.Play;

/// <summary>
/// Puts a car that has come to grief back on its wheels at the last gate it passed (or at the start), facing the
/// way on, for a few seconds off the clock. R or the pad's Y button asks for it at any time while driving; a car
/// left on its side or roof for a while has it offered on screen.
/// </summary>
public sealed class CarRecovery : Behaviour
{
    /// <summary>The key a new player has for it (the pad's Y too); players may rebind it.</summary>
    public const KeyCode Key = KeyCode.R;
    public const float OfferAfterSeconds = 3f;
    public const float TimeCostSeconds = 3f;
    /// <summary>Up axis this low counts as on the car's side or roof.</summary>
    const float TippedUpY = 0.5f;
    const float DropM = 0.3f;
    const float GroundSearchM = 12f;
    /// <summary>Most gates stand a few metres before a ramp: the car goes back this far along the road behind the gate
    /// (as far as the road there is flat), the run-up a level's start gives, so it can take the jump from standing.</summary>
    public const float RunUpM = 30f;
    const float FlatM = 0.2f;

    public HudCameraScript? hud;
    /// <summary>Shown while the car has been tipped over long enough.</summary>
    public GameObject? offer;

    float tippedSeconds;

    public float TippedSeconds => tippedSeconds;

    protected override void Update()
    {
        var car = Driving();
        if (car == null)
        {
            tippedSeconds = 0;
            offer?.SetActive(false);
            return;
        }
        if (SettingsStore.Current.Actions.Pressed(GameActions.Recover) && AskedOnItsOwn(SettingsStore.Current.Actions))
        {
            Recover();
            return;
        }
        tippedSeconds = car.Transform.Up.Y < TippedUpY ? tippedSeconds + Time.DeltaTime : 0;
        bool show = tippedSeconds >= OfferAfterSeconds;
        if (offer != null && offer.ActiveSelf != show) offer.SetActive(show);
    }

    /// <summary>
    /// True when a binding of its own is held: a key the settings left on both this and a driving action (they flag
    /// the clash but keep it) drives, or every press of the throttle would put the car back and cost seconds.
    /// </summary>
    static bool AskedOnItsOwn(ActionMap map)
    {
        var input = Runtime.Current.Input;
        for (int slot = 0; slot < ActionMap.SlotCount; slot++)
        {
            var control = map.Get(GameActions.Recover, slot);
            if (control.Value(input, map.DeadZone) >= 0.5f && map.ConflictFor(GameActions.Recover, control, GameActions.Driving.Actions) == null)
                return true;
        }
        return false;
    }

    /// <summary>The car being driven, while the player is driving it and the level is under way.</summary>
    GameObject? Driving()
    {
        if (hud == null || hud.IsEnding || Time.TimeScale <= 0 || hud.controlls is not { ActiveSelf: true }) return null;
        return hud.Loader is { ActiveInHierarchy: true } car && car.GetComponent<VehicleController>() is { Enabled: true } ? car : null;
    }

    /// <summary>Bound to the offer's button as well as the key.</summary>
    public void Recover()
    {
        var car = Driving();
        if (car == null) return;
        int level = PlayRange.CurrentLevel();
        if (level > hud!.levels.Length) return;
        var record = hud.levels[level - 1];
        int passed = car.GetComponent<PlayerTriger>()?.count ?? 0;
        var from = passed > 0 && passed <= record.checkPoints.Length ? record.checkPoints[passed - 1]?.Position
            : level <= hud.Spawnpoints.Count ? hud.Spawnpoints[level - 1].Transform.Position : null;
        if (from is not { } start) return;
        var next = passed < record.checkPoints.Length ? record.checkPoints[passed] : record.EndPoint;
        var ahead = next != null ? next.Position - start : car.Transform.Forward;
        if (passed > 0 && RunUpBefore(level, start) is { } runUp) (start, ahead) = runUp;
        float yaw = MathF.Atan2(ahead.X, ahead.Z) * MathUtil.Rad2Deg;

        var tuning = car.GetComponent<VehicleChassis>()!.Tuning;
        var ground = Physics.Raycast(start + Vector3.UnitY * GroundSearchM * 0.5f, -Vector3.UnitY, out var hit, GroundSearchM, VehicleChassis.DefaultRayMask)
            ? hit.Point : start with { Y = start.Y };
        car.Transform.SetPositionAndRotation(ground + Vector3.UnitY * (CarFactory.RideHeightM(tuning) + DropM), MathUtil.Euler(0, yaw, 0));
        if (car.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        foreach (var w in car.GetComponent<VehicleChassis>()!.Wheels) w.SpinRadPerS = 0;
        if (hud.mytime > 0) hud.mytime = MathF.Max(0, hud.mytime - TimeCostSeconds);
        tippedSeconds = 0;
        offer?.SetActive(false);
    }

    /// <summary>The point of the level's driving line up to <see cref="RunUpM"/> behind <paramref name="gate"/>, on the
    /// flat stretch leading to it, and the way along the line from there; null when the line does not lead to the gate.</summary>
    (Vector3 At, Vector3 Ahead)? RunUpBefore(int level, Vector3 gate)
    {
        if (level < 1 || level > LevelCatalog.Shipped.Levels.Count) return null;
        var space = GameObject.FindWithTag(PlayTags.Circle)?.Transform;
        var line = new AutopilotRoute(LevelCatalog.Shipped.Get(level).Line, space == null ? null : p => space.TransformPoint(p));
        if (line.Count < 2) return null;
        float atGate = line.Progress(gate, 0, line.Length);
        if ((line.At(atGate) - gate).Length() > 3f) return null;
        float back = 0;
        while (back < RunUpM && atGate - back - 1 >= 0 && MathF.Abs(line.At(atGate - back - 1).Y - gate.Y) < FlatM) back += 1;
        if (back < 2) return null;
        float along = atGate - back;
        return (line.At(along), line.At(along + 2) - line.At(along));
    }
}
