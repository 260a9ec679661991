using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's pose.</summary>
public sealed class MeshRenderer : Behaviour, IRenderable
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public bool CastShadows { get; set; } = true;
    /// <summary>A simpler mesh drawn instead of <see cref="Mesh"/> once the object's centre is farther than <see cref="FarFrom"/> from the camera.</summary>
    public Mesh? FarMesh { get; set; }
    public float FarFrom { get; set; }
    /// <summary>The skin that bends <see cref="Mesh"/> on the CPU, if any.</summary>
    public SkinnedMeshRenderer? Skin { get; internal set; }

    /// <summary>The mesh as it is to be drawn this frame: a skinned body is bent to its latest pose first.</summary>
    public Mesh? MeshToDraw()
    {
        Skin?.BendVertices();
        return Mesh;
    }
}
