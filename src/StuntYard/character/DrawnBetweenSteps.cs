using System.Numerics;
using Engine.Core;

namespace StuntYard.Character;

/// <summary>
/// Draws the driver's model where its body is between physics steps, and eases it over the body's jumps. The body
/// travels only in steps (50 a second) while frames come faster, so drawn as it stands it would stop still every
/// few frames and its planted feet would slide: the model is put back from the body, along the last step's travel,
/// by the share of the step not yet elapsed. The body is also set down on the ground, lifted onto steps and put at
/// the end of a vault in one go; those jumps are reported here and the model follows them within a few frames
/// instead of at once. A jump too long to ease (a respawn) is drawn as it stands. Set as each frame is drawn.
/// </summary>
public sealed class DrawnBetweenSteps : Behaviour
{
    const float TeleportM = 1f;
    const float EaseSeconds = 0.06f;

    /// <summary>The drawn model; the state manager's copy when left unset.</summary>
    public Transform? model;
    Vector3 stepFrom;
    Vector3 carry;
    bool stepped;

    protected override void Start() => stepFrom = Transform.Position;

    protected override void FixedUpdate()
    {
        // The body moves after every component's physics step, so this is where it stood before the step.
        stepFrom = Transform.Position;
        stepped = true;
    }

    /// <summary>The body was just moved by <paramref name="delta"/> without travelling there.</summary>
    public void Jumped(Vector3 delta)
    {
        stepFrom += delta;
        carry -= delta;
    }

    protected override void BeforeDraw()
    {
        model ??= GetComponent<StateManager>()?.activeModel?.Transform;
        if (model == null) return;
        if (!Eased(out var easedCarry, out var offset))
        {
            carry = Vector3.Zero;
            stepFrom = Transform.Position;
            model.LocalPosition = Vector3.Zero;
            return;
        }
        carry = easedCarry;
        model.LocalPosition = Transform.InverseTransformDirection(offset);
    }

    /// <summary>How far this frame's drawing will move the model from where it stands now, in world space: a foot
    /// posed before then and meant to stay put in the world is posed this much short of its mark.</summary>
    public Vector3 ShiftThisFrame()
    {
        model ??= GetComponent<StateManager>()?.activeModel?.Transform;
        if (model == null) return Vector3.Zero;
        var now = model.Position - Transform.Position;
        return (Eased(out _, out var offset) ? offset : Vector3.Zero) - now;
    }

    /// <summary>The carry eased by this frame and the model's offset from the body that follows; false for a jump too long to ease.</summary>
    bool Eased(out Vector3 easedCarry, out Vector3 offset)
    {
        var travel = Transform.Position - stepFrom;
        easedCarry = carry * MathF.Exp(-Time.DeltaTime / EaseSeconds);
        offset = easedCarry - travel * (1 - Time.FixedStepFraction);
        return stepped && travel.LengthSquared() <= TeleportM * TeleportM && carry.LengthSquared() <= TeleportM * TeleportM;
    }

    protected override void OnDisable()
    {
        carry = Vector3.Zero;
        if (model != null) model.LocalPosition = Vector3.Zero;
    }
}
