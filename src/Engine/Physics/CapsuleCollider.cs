namespace Engine.Physics;

public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }
    /// <summary>Total height including both caps.</summary>
    public float Height { get => height; set { height = value; ShapeChanged(); } }
    /// <summary>Axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction { get; set; } = 1;
}
