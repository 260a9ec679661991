using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A body bent by bones on the CPU. <see cref="SharedMesh"/> holds the rest pose in this object's space; each
/// vertex follows up to two of <see cref="Bones"/>. <see cref="Skin"/> (called by the animator after posing)
/// marks the bones posed for the mesh of the <see cref="MeshRenderer"/> on this object, which draws it like
/// any other mesh with its own material. The bone matrices and vertices are worked out only when something reads
/// them (the renderer, <see cref="SkinnedMesh"/>), so a body no window draws, as in a headless run, costs neither.
/// </summary>
public sealed class SkinnedMeshRenderer : Behaviour
{
    Mesh? output;
    MeshRenderer? target;
    Matrix4x4[] skinMatrices = Array.Empty<Matrix4x4>();
    Vector3[] positions = Array.Empty<Vector3>();
    Vector3[] normals = Array.Empty<Vector3>();
    bool posePending;

    public Mesh? SharedMesh { get; set; }
    public Transform[] Bones { get; set; } = Array.Empty<Transform>();
    /// <summary>Per bone, from this object's space at rest to the bone's space at rest.</summary>
    public Matrix4x4[] BindPoses { get; set; } = Array.Empty<Matrix4x4>();
    public BoneWeight[] Weights { get; set; } = Array.Empty<BoneWeight>();
    /// <summary>Keep skinning while nothing sees the body.</summary>
    public bool UpdateWhenOffscreen { get; set; }
    /// <summary>The bent body drawn by the renderer, in the last pose taken; null until first skinned.</summary>
    public Mesh? SkinnedMesh
    {
        get
        {
            BendVertices();
            return output;
        }
    }

    /// <summary>Takes the bones' current pose as the rest pose.</summary>
    public void CaptureBindPoses()
    {
        var toWorld = Transform.LocalToWorld;
        BindPoses = new Matrix4x4[Bones.Length];
        for (int i = 0; i < Bones.Length; i++) BindPoses[i] = toWorld * Bones[i].WorldToLocal;
    }

    protected internal override void Awake()
    {
        // A copy from a template must not bend the template's mesh.
        output = null;
        target = null;
        posePending = false;
    }

    void Prepare()
    {
        var shared = SharedMesh!;
        int n = shared.Vertices.Length;
        output = new Mesh
        {
            Name = shared.Name + " (skinned)",
            Vertices = (Vector3[])shared.Vertices.Clone(),
            Normals = (Vector3[])shared.Normals.Clone(),
            Uv = shared.Uv,
            Colors = shared.Colors,
            Triangles = shared.Triangles,
        };
        output.Changed();
        positions = output.Vertices;
        normals = output.Normals;
        skinMatrices = new Matrix4x4[Bones.Length];
        target = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        target.Mesh = output;
        target.Skin = this;
        if (Weights.Length != n) throw new InvalidOperationException($"Skinned body '{Name}' has {n} vertices but {Weights.Length} bone weights.");
    }

    /// <summary>
    /// Whether an enabled camera that draws this layer has the body, as last skinned, inside its view. Judged by
    /// the body's bounds, so a body left unskinned while out of view keeps the bounds of its last pose.
    /// </summary>
    public bool IsSeenByACamera()
    {
        BendVertices();
        var mesh = output ?? SharedMesh;
        if (mesh == null) return false;
        var centre = Transform.TransformPoint(mesh.BoundsCenter);
        var scale = Transform.LossyScale;
        float radius = mesh.BoundsSize.Length() * 0.5f * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        var list = GameObject.Runtime.Renderables;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Camera cam && cam.IsActiveAndEnabled && (cam.CullingMask & (1 << (GameObject.Layer & 31))) != 0 && Sees(cam, centre, radius))
                return true;
        return false;
    }

    static bool Sees(Camera cam, Vector3 centre, float radius)
    {
        var p = cam.Transform.InverseTransformPoint(centre);
        if (p.Z + radius < cam.NearClip || p.Z - radius > cam.FarClip) return false;
        float tanV = MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        int sw = Math.Max(1, Application.ScreenWidth), sh = Math.Max(1, Application.ScreenHeight);
        float tanH = tanV * (cam.Viewport.W * sw) / MathF.Max(1e-3f, cam.Viewport.H * sh);
        return Inside(p.X, p.Z, tanH, radius) && Inside(p.Y, p.Z, tanV, radius);
    }

    // The side planes through the eye at slope tan; the sphere is out when wholly beyond either.
    static bool Inside(float across, float depth, float tan, float radius)
    {
        float norm = MathF.Sqrt(1 + tan * tan);
        return (across - depth * tan) / norm <= radius && (-across - depth * tan) / norm <= radius;
    }

    /// <summary>
    /// The bones have been posed: the vertices follow the bones as they stand when next read (the renderer reads them
    /// as the frame is drawn), so the bone matrices too are worked out only for a body something draws.
    /// </summary>
    public void Skin()
    {
        if (SharedMesh == null || Bones.Length == 0) return;
        if (output == null) Prepare();
        posePending = true;
    }

    /// <summary>Bends the vertices to the bones' pose, if the bones were posed since the vertices were last bent.</summary>
    public void BendVertices()
    {
        if (!posePending || output == null || SharedMesh == null) return;
        posePending = false;
        var fromWorld = Transform.WorldToLocal;
        for (int b = 0; b < Bones.Length; b++) skinMatrices[b] = BindPoses[b] * Bones[b].LocalToWorld * fromWorld;
        var src = SharedMesh.Vertices;
        var srcN = SharedMesh.Normals;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < src.Length; i++)
        {
            var w = Weights[i];
            Vector3 p, nrm;
            if (w.Weight0 >= 0.999f)
            {
                ref readonly var m = ref skinMatrices[w.Bone0];
                p = Vector3.Transform(src[i], m);
                nrm = Vector3.TransformNormal(srcN[i], m);
            }
            else
            {
                ref readonly var m0 = ref skinMatrices[w.Bone0];
                ref readonly var m1 = ref skinMatrices[w.Bone1];
                float w1 = 1 - w.Weight0;
                p = Vector3.Transform(src[i], m0) * w.Weight0 + Vector3.Transform(src[i], m1) * w1;
                nrm = Vector3.Normalize(Vector3.TransformNormal(srcN[i], m0) * w.Weight0 + Vector3.TransformNormal(srcN[i], m1) * w1);
            }
            positions[i] = p;
            normals[i] = nrm;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        output!.VerticesMoved(min, max);
    }
}
