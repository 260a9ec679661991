namespace Engine.Physics;

public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;
    /// <summary>Full extents in the object's space (before its scale).</summary>
    public Vector3 Size { get => size; set { size = value; ShapeChanged(); } }
}
