using Engine.Core;

namespace StuntYard.Vehicles;

/// <summary>A camera that stays where it is and keeps <see cref="Target"/> in the middle of the picture as each frame is drawn.</summary>
public sealed class TrackingShot : Behaviour
{
    public Transform? Target;
    public System.Numerics.Vector3 Aim = new(0, 1.5f, 0);

    protected override void BeforeDraw()
    {
        if (Target != null && !Target.GameObject.IsDestroyed) Transform.LookAt(Target.Position + Aim);
    }
}
