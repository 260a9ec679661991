using System.Numerics;
using Engine.Core;

namespace StuntYard.Play;

/// <summary>Spins a checkpoint marker about its own z axis, a fixed angle each drawn frame; the gate's volume does not turn.</summary>
public sealed class Chkpoint : Behaviour
{
    public float speed = 1f;

    protected override void BeforeDraw() => Transform.Rotate(Vector3.UnitZ, speed, Space.Self);
}
