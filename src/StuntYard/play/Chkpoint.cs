using System.Numerics;
using Engine.Core;

namespace StuntYard.Play;

/// <summary>Spins a checkpoint marker about its own z axis, a fixed angle each frame.</summary>
public sealed class Chkpoint : Behaviour
{
    public float speed = 1f;

    protected override void Update() => Transform.Rotate(Vector3.UnitZ, speed, Space.Self);
}
