using Engine.Rendering;

namespace Engine.Physics;

/// <summary>A static triangle mesh for terrain, ramps and roads.</summary>
public sealed class MeshCollider : Collider
{
    Mesh? mesh;
    public Mesh? Mesh { get => mesh; set { mesh = value; ShapeChanged(); } }
}
