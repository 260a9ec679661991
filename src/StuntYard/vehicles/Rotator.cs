using Engine.Animation;
using Engine.Core;

namespace StuntYard.Vehicles;

/// <summary>Turns its object about the vertical at a rate shaped by <see cref="curve"/> over time; pitch and roll are dropped.</summary>
public sealed class Rotator : Behaviour
{
    public AnimationCurve curve = AnimationCurve.Constant(1);
    public float speed;
    public float time;

    protected override void Update()
    {
        time += Time.DeltaTime;
        float a = curve.Evaluate(time);
        Transform.EulerAngles = new System.Numerics.Vector3(0, Transform.EulerAngles.Y + a * speed, 0);
    }
}
