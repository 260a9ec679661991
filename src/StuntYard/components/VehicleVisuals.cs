using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace StuntYard.Components;

/// <summary>
/// Shows what the chassis did: wheels ride the suspension, turn with the steering and spin with the road;
/// brake lights glow while braking; the flame shows while boosting. Drawing state only, set as each frame is drawn
/// (the wheels through the car's drawn pose, which carries them between steps).
/// </summary>
public sealed class VehicleVisuals : Behaviour
{
    static readonly Color BrakeGlow = new(1f, 0.1f, 0.05f);
    static readonly Color TailGlow = new(0.25f, 0.02f, 0.01f);

    VehicleChassis? chassis;
    VehicleDrawnPose? drawn;

    /// <summary>Per wheel, in the chassis' wheel order: the steering pivot and the spinning part below it.</summary>
    public List<(Transform Pivot, Transform Spin)> Wheels { get; } = new();
    public Material? BrakeLights { get; set; }
    public GameObject? BoostFlame { get; set; }

    protected override void Awake()
    {
        chassis = GetComponent<VehicleChassis>();
        drawn = GetComponent<VehicleDrawnPose>();
    }

    protected override void BeforeDraw()
    {
        if (chassis?.Tuning == null) return;
        var wheels = chassis.Wheels;
        for (int i = 0; i < Wheels.Count && i < wheels.Count; i++)
        {
            var w = wheels[i];
            var (pivot, spin) = Wheels[i];
            var (at, steer) = (w.Mount + Vector3.UnitY * w.CompressionM, MathUtil.Euler(0, w.Steered ? chassis.SteerAngleDeg : 0, 0));
            if (drawn is { Enabled: true }) drawn.Place(pivot, at, steer);
            else (pivot.LocalPosition, pivot.LocalRotation) = (at, steer);
            spin.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.AngleRad);
        }
        if (BrakeLights != null) BrakeLights.Emission = chassis.IsBraking ? BrakeGlow : TailGlow;
        if (BoostFlame != null && BoostFlame.ActiveSelf != chassis.IsBoosting) BoostFlame.SetActive(chassis.IsBoosting);
    }
}
