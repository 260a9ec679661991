using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace StuntYard.Character;

/// <summary>
/// Draws the driver's model where its body is between physics steps. The body moves only in steps (50 a second)
/// while frames come faster, so drawn as it stands it would stop still every few frames and its planted feet would
/// slide. The model is put back from the body, along the last step's travel, by the share of the step not yet
/// elapsed. A body carried by a clip (kinematic) already moves every frame and is drawn as it stands; so is a jump
/// too long for a step (a respawn).
/// </summary>
public sealed class DrawnBetweenSteps : Behaviour
{
    const float TeleportM = 1f;

    /// <summary>The drawn model; the state manager's copy when left unset.</summary>
    public Transform? model;
    Rigidbody? body;
    Vector3 stepFrom;
    bool stepped;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        stepFrom = Transform.Position;
    }

    protected override void FixedUpdate()
    {
        // The body moves after every component's physics step, so this is where it stood before the step.
        stepFrom = Transform.Position;
        stepped = true;
    }

    protected override void LateUpdate()
    {
        model ??= GetComponent<StateManager>()?.activeModel?.Transform;
        if (model == null) return;
        var travel = Transform.Position - stepFrom;
        if (!stepped || body == null || body.IsKinematic || travel.LengthSquared() > TeleportM * TeleportM)
        {
            model.LocalPosition = Vector3.Zero;
            return;
        }
        model.LocalPosition = Transform.InverseTransformDirection(-travel * (1 - Time.FixedStepFraction));
    }

    protected override void OnDisable()
    {
        if (model != null) model.LocalPosition = Vector3.Zero;
    }
}
