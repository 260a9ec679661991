using Engine.Core;
using Engine.Physics;

namespace StuntYard.Vehicles;

/// <summary>Once the road run is over nothing drives the car any more; this lets the wreck roll to a stop under the game-over screen instead of sliding on for ever.</summary>
public sealed class WreckBrake : Behaviour
{
    public float SlowdownPerSecond = 1.2f;
    Rigidbody? body;

    protected override void Start() => body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (!CarController.gameOver || body == null) return;
        float keep = MathF.Max(0, 1 - SlowdownPerSecond * Time.FixedDeltaTime);
        var v = body.Velocity;
        body.Velocity = new System.Numerics.Vector3(v.X * keep, v.Y, v.Z * keep);
        body.AngularVelocity *= keep;
    }
}
