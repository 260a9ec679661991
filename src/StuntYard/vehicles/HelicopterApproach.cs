/*
 * Recomputes the whole pose each physics step from one running clock, so no step builds on the
 * last pose. The clock selects cruise, then descent, and stops once both durations have passed.
 * Start looks up the body; without one, the transform is moved directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace StuntYard.Vehicles;

/// <summary>
/// Flies the helicopter in: from <see cref="From"/> across the yard to a hover above <see cref="Pad"/>, then
/// straight down onto it, nose turning to <see cref="LandedYawDegrees"/>, leaning into the flight while it moves.
/// </summary>
public sealed class HelicopterApproach : Behaviour
{
    public Vector3 From;
    public Vector3 Pad;
    public float HoverHeightM = 12f;
    public float CruiseSeconds = 7f;
    public float DescentSeconds = 4f;
    public float LandedYawDegrees;
    float age;
    Rigidbody? body;

    public bool Landed => age >= CruiseSeconds + DescentSeconds;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        Transform.Position = From;
    }

    protected override void FixedUpdate()
    {
        // Checked before the clock advances, so the step that crosses the end still runs and sets
        // the pose at Pad.
        if (Landed) return;
        age += Time.FixedDeltaTime;
        var hover = Pad + new Vector3(0, HoverHeightM, 0);
        Vector3 at;
        float lean;
        if (age < CruiseSeconds)
        {
            float t = Ease(age / CruiseSeconds);
            at = MathUtil.LerpUnclamped(From, hover, t);
            // Zero at both ends of the cruise, peaking at 14 halfway (3.5 s of 7), so levelling
            // for the descent causes no jump.
            lean = 14 * MathF.Sin(MathF.PI * MathF.Min(1, age / CruiseSeconds));
        }
        else
        {
            // Capped because Ease falls again past 1: Ease(1.1) is 0.968.
            float t = Ease(MathF.Min(1, (age - CruiseSeconds) / DescentSeconds));
            at = MathUtil.LerpUnclamped(hover, Pad, t);
            lean = 0;
        }
        var flat = hover - From;
        float heading = MathF.Atan2(flat.X, flat.Z) * MathUtil.Rad2Deg;
        float yaw = age < CruiseSeconds ? heading : MathUtil.Lerp(heading, LandedYawDegrees, (age - CruiseSeconds) / DescentSeconds);
        var rotation = MathUtil.Euler(lean, yaw, 0);
        if (body != null)
        {
            body.MovePosition(at);
            body.MoveRotation(rotation);
        }
        else Transform.SetPositionAndRotation(at, rotation);
    }

    /// <summary>
    /// Zero slope at 0 and 1 gives each leg a gentle start and stop; 0.25 maps to about 0.156.
    /// </summary>
    static float Ease(float t) => t * t * (3 - 2 * t);
}
