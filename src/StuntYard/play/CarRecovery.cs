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
/// next gate, for a few seconds off the clock. R or the pad's Y button asks for it at any time while driving; a car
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
        if (SettingsStore.Current.Actions.Pressed(GameActions.Recover))
        {
            Recover();
            return;
        }
        tippedSeconds = car.Transform.Up.Y < TippedUpY ? tippedSeconds + Time.DeltaTime : 0;
        bool show = tippedSeconds >= OfferAfterSeconds;
        if (offer != null && offer.ActiveSelf != show) offer.SetActive(show);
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
}
