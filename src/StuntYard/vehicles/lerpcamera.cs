using Engine.Core;

namespace StuntYard.Vehicles;

/// <summary>Turns its object from <see cref="from"/>'s orientation to <see cref="to"/>'s, counting game time since start-up.</summary>
public sealed class lerpcamera : Behaviour
{
    public Transform? from, to;
    public float speed = 0.1f;

    protected override void Update()
    {
        if (from == null || to == null) return;
        Transform.Rotation = MathUtil.Slerp(from.Rotation, to.Rotation, Time.TimeSinceStart * speed);
    }
}
