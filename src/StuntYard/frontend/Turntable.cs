using Engine.Core;

namespace StuntYard.Frontend;

/// <summary>Turns a garage display slowly about its vertical axis while enabled.</summary>
public sealed class Turntable : Behaviour
{
    public float DegreesPerSecond = 18f;

    protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0, DegreesPerSecond * Time.DeltaTime, 0), Space.World);
}
