using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Particles;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The CPU half of a frame: which cameras draw, in depth order, and for each what it sees, opaque grouped by
/// material and mesh near to far with the meshes round the camera last, transparent far to near. A camera whose whole picture a later full-screen
/// camera paints over is dropped, whatever the game left switched on.
/// </summary>
internal sealed class DrawList
{
    public struct Item
    {
        public MeshRenderer Renderer;
        public Matrix4x4 World;
        public Vector3 Center;
        public float Radius;
        public float Distance;
        public int MaterialKey;
        public int MeshKey;
        /// <summary>The renderer's mesh, or its far mesh when the item is beyond that one's distance.</summary>
        public Mesh Mesh;
        public bool Projected;
        /// <summary>The camera is inside the mesh's bounds: the ground, a road it drives on, the horizon.</summary>
        public bool Surrounds;
    }

    // Near to far inside each group lets the depth test skip hidden pixels before they are shaded. Meshes round
    // the camera go last, smallest first: the props, roads and car standing on the ground hide much of it, and
    // software GL pays for every pixel that passes the depth test and is painted over later. Kept as
    // delegates: sorting through an IComparer makes a new delegate on every call.
    static readonly Comparison<Item> opaqueOrder = static (a, b) =>
        a.Surrounds != b.Surrounds ? a.Surrounds.CompareTo(b.Surrounds)
        : a.Surrounds ? a.Radius.CompareTo(b.Radius)
        : a.Projected != b.Projected ? a.Projected.CompareTo(b.Projected)
        : a.MaterialKey != b.MaterialKey ? a.MaterialKey.CompareTo(b.MaterialKey)
        : a.MeshKey != b.MeshKey ? a.MeshKey.CompareTo(b.MeshKey)
        : a.Distance.CompareTo(b.Distance);

    static readonly Comparison<Item> farToNear = static (a, b) => b.Distance.CompareTo(a.Distance);

    static readonly Comparison<ParticleSystem> particleOrder = static (a, b) =>
        a.Blend != b.Blend ? a.Blend.CompareTo(b.Blend) : ParticleKey(a).CompareTo(ParticleKey(b));

    static int ParticleKey(ParticleSystem s) => s.Material == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(s.Material);

    readonly List<Item> all = new();

    /// <summary>The cameras that draw this frame, lowest depth first.</summary>
    public List<Camera> Cameras { get; } = new();
    public List<Item> Opaque { get; } = new();
    public List<Item> Transparent { get; } = new();
    /// <summary>Particle systems with live particles, grouped by blend and material.</summary>
    public List<ParticleSystem> Particles { get; } = new();
    public Light? Light { get; private set; }
    public Projector? Projector { get; private set; }
    public Frustum ProjectorVolume { get; private set; }
    /// <summary>Meshes that could draw this frame, before any camera's culling.</summary>
    public int Candidates => all.Count;

    public void Collect(Runtime runtime)
    {
        Cameras.Clear();
        all.Clear();
        Particles.Clear();
        Light = null;
        Projector = null;
        var list = runtime.Renderables;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.IsActiveAndEnabled) continue;
            switch (b)
            {
                case MeshRenderer r when r.MeshToDraw() is { Vertices.Length: > 0 } && r.Material != null:
                    all.Add(Describe(r));
                    break;
                case Camera c:
                    Cameras.Add(c);
                    break;
                case Light l when Light == null:
                    Light = l;
                    break;
                case Projector p when Projector == null && p.Material?.MainTexture != null:
                    Projector = p;
                    break;
                case ParticleSystem ps when ps.AliveCount > 0:
                    Particles.Add(ps);
                    break;
            }
        }
        Particles.Sort(particleOrder);
        SortByDepth();
        DropCovered();
        if (Projector != null) ProjectorVolume = Frustum.From(ProjectorMatrix(Projector));
    }

    /// <summary>Insertion sort: stable, so cameras of equal depth keep the order they were made in, and no garbage.</summary>
    void SortByDepth()
    {
        for (int i = 1; i < Cameras.Count; i++)
        {
            var cam = Cameras[i];
            int j = i - 1;
            for (; j >= 0 && Cameras[j].Depth > cam.Depth; j--) Cameras[j + 1] = Cameras[j];
            Cameras[j + 1] = cam;
        }
    }

    /// <summary>Everything before the last camera that repaints the whole screen is hidden by it.</summary>
    void DropCovered()
    {
        for (int i = Cameras.Count - 1; i > 0; i--)
        {
            if (!CoversScreen(Cameras[i])) continue;
            Cameras.RemoveRange(0, i);
            return;
        }
    }

    /// <summary>True when the camera paints every pixel of the window: a full viewport with a sky or colour clear.</summary>
    public static bool CoversScreen(Camera cam)
    {
        var (x, y, w, h) = cam.Viewport;
        bool full = x <= 0 && y <= 0 && x + w >= 1 && y + h >= 1;
        return full && cam.ClearFlags is CameraClear.Skybox or CameraClear.SolidColor;
    }

    public static Matrix4x4 ProjectorMatrix(Projector p)
    {
        var t = p.Transform;
        return CameraMath.Projector(t.Position, t.Rotation, p.Orthographic, p.OrthographicSize, p.FieldOfView, p.AspectRatio, p.NearClip, p.FarClip);
    }

    static Item Describe(MeshRenderer r)
    {
        var world = r.Transform.LocalToWorld;
        var mesh = r.Mesh!;
        var center = Vector3.Transform(mesh.BoundsCenter, world);
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        return new Item
        {
            Renderer = r,
            World = world,
            Center = center,
            Radius = mesh.BoundsSize.Length() * 0.5f * scale,
            MaterialKey = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(r.Material!),
            MeshKey = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(mesh),
            Mesh = mesh,
        };
    }

    /// <summary>Fills <see cref="Opaque"/> and <see cref="Transparent"/> with what the camera sees from <paramref name="pos"/>.</summary>
    public void Select(Camera cam, in Frustum frustum, Vector3 pos)
    {
        Opaque.Clear();
        Transparent.Clear();
        var distances = cam.LayerCullDistances;
        for (int i = 0; i < all.Count; i++)
        {
            var item = all[i];
            int layer = item.Renderer.GameObject.Layer & 31;
            if ((cam.CullingMask & (1 << layer)) == 0) continue;
            float limit = distances.Length > layer && distances[layer] > 0 ? distances[layer] : cam.FarClip;
            item.Distance = Vector3.Distance(pos, item.Center);
            if (item.Distance - item.Radius > limit) continue;
            if (!frustum.Touches(item.Center, item.Radius)) continue;
            if (item.Renderer.FarMesh is { Vertices.Length: > 0 } far && item.Distance > item.Renderer.FarFrom)
            {
                item.Mesh = far;
                item.MeshKey = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(far);
            }
            item.Surrounds = item.Distance < item.Radius;
            item.Projected = Projector != null && TakesProjection(item.Renderer) && ProjectorVolume.Touches(item.Center, item.Radius);
            if (item.Renderer.Material!.Transparent) Transparent.Add(item);
            else Opaque.Add(item);
        }
        Opaque.Sort(opaqueOrder);
        Transparent.Sort(farToNear);
    }

    bool TakesProjection(MeshRenderer r) => (Projector!.IgnoreLayers & (1 << (r.GameObject.Layer & 31))) == 0;
}
