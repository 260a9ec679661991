using Engine.Core;

namespace StuntYard.Vehicles;

/// <summary>
/// The road camera: eases from where it starts into the driving pose <see cref="normPos"/>, faster as time goes
/// on (there exactly after 5 s at 50 steps a second), and once the run is over rises slowly to <see cref="topPos"/>.
/// </summary>
public sealed class CamControl : Behaviour
{
    public Transform? normPos, topPos;
    public float timer;

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        timer += dt;
        if (!CarController.gameOver)
        {
            if (normPos == null) return;
            Transform.Position = MathUtil.LerpUnclamped(Transform.Position, normPos.Position, MathUtil.Clamp01(2 * dt * timer * timer));
            Transform.Rotation = MathUtil.Slerp(Transform.Rotation, normPos.Rotation, 0.5f * dt * timer * timer);
            return;
        }
        if (topPos == null) return;
        float d = System.Numerics.Vector3.Distance(Transform.Position, topPos.Position);
        Transform.Position = MathUtil.LerpUnclamped(Transform.Position, topPos.Position, MathUtil.Clamp01(d / 5000));
        float after = System.Numerics.Vector3.Distance(Transform.Position, topPos.Position);
        Transform.Rotation = MathUtil.Slerp(Transform.Rotation, topPos.Rotation, after / 2000);
    }
}
