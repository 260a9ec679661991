using System.Numerics;
using Engine.Core;

namespace StuntYard.Vehicles;

/// <summary>The main rotor: turns <see cref="speed"/> degrees about its local up axis every frame.</summary>
public sealed class Helefan : Behaviour
{
    public float speed = 5f;

    protected override void Update() => Transform.Rotate(Vector3.UnitY, speed, Space.Self);
}
