using System.Numerics;
using Engine.Core;

namespace StuntYard.Vehicles;

/// <summary>The tail rotor: turns <see cref="speed"/> degrees about its local forward axis every frame.</summary>
public sealed class HeleSmallFan : Behaviour
{
    public float speed = 5f;

    protected override void Update() => Transform.Rotate(Vector3.UnitZ, speed, Space.Self);
}
