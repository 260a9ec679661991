using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace StuntYard.Components;

/// <summary>
/// Shows what the chassis did: wheels ride the suspension, turn with the steering and spin with the road;
/// brake lights glow while braking; the flame shows while boosting. Drawing state only.
/// </summary>
public sealed class VehicleVisuals : Behaviour
{
    static readonly Color BrakeGlow = new(1f, 0.1f, 0.05f);
    static readonly Color TailGlow = new(0.25f, 0.02f, 0.01f);

    VehicleChassis? chassis;

    /// <summary>Per wheel, in the chassis' wheel order: the steering pivot and the spinning part below it.</summary>
    public List<(Transform Pivot, Transform Spin)> Wheels { get; } = new();
    public Material? BrakeLights { get; set; }
    public GameObject? BoostFlame { get; set; }

    protected override void Awake() => chassis = GetComponent<VehicleChassis>();

    protected override void Update()
    {
        if (chassis?.Tuning == null) return;
        var wheels = chassis.Wheels;
        for (int i = 0; i < Wheels.Count && i < wheels.Count; i++)
        {
            var w = wheels[i];
            var (pivot, spin) = Wheels[i];
            pivot.LocalPosition = w.Mount + Vector3.UnitY * w.CompressionM;
            pivot.LocalRotation = MathUtil.Euler(0, w.Steered ? chassis.SteerAngleDeg : 0, 0);
            spin.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.AngleRad);
        }
        if (BrakeLights != null) BrakeLights.Emission = chassis.IsBraking ? BrakeGlow : TailGlow;
        if (BoostFlame != null && BoostFlame.ActiveSelf != chassis.IsBoosting) BoostFlame.SetActive(chassis.IsBoosting);
    }
}
