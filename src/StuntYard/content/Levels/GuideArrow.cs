using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using StuntYard.Play;

namespace StuntYard.Content.Levels;

/// <summary>The guide arrow: a bright chevron that rides in front of the chase camera and turns towards the next gate of the course.</summary>
public static class GuideArrow
{
    /// <summary>Where the arrow floats in the chase camera's view: a few metres ahead of the car, above the road, clear of the roof.</summary>
    public static readonly Vector3 InFrontOfCamera = new(0, 1.5f, 13f);
    /// <summary>Grown to read at that distance as the small arrow did close up.</summary>
    const float Size = 2.6f;

    public static GameObject Build(Scene scene, Transform camera)
    {
        var holder = scene.Create("Guide Arrow", camera);
        holder.Transform.LocalPosition = InFrontOfCamera;
        holder.Transform.LocalScale = new Vector3(Size);
        holder.AddComponent<arrow>();
        var look = scene.Create("Chevron", holder);
        // Tipped up towards the camera behind it, so its face shows and not its edge.
        look.Transform.LocalRotation = MathUtil.Euler(-45, 0, 0);
        var r = look.AddComponent<MeshRenderer>();
        r.Mesh = Chevron(0.9f, 0.85f, 0.25f);
        r.Material = new Material(new Color(1f, 0.55f, 0.1f), null, "guide arrow") { Emission = new Color(0.45f, 0.2f, 0f) };
        r.CastShadows = false;
        return holder;
    }

    /// <summary>A flat arrowhead lying in the x-z plane, pointing along +Z.</summary>
    static Mesh Chevron(float width, float length, float thickness)
    {
        var b = new MeshBuilder();
        float w = width / 2, l = length / 2, h = thickness / 2;
        var outline = new[] { new Vector3(0, 0, l), new Vector3(w, 0, -l), new Vector3(0, 0, -l * 0.35f), new Vector3(-w, 0, -l) };
        var up = new Vector3(0, h, 0);
        b.AddTriangleFace(outline[0] + up, outline[1] + up, outline[2] + up, Vector3.UnitY, new(0.5f, 1), new(1, 0), new(0.5f, 0.3f));
        b.AddTriangleFace(outline[0] + up, outline[2] + up, outline[3] + up, Vector3.UnitY, new(0.5f, 1), new(0.5f, 0.3f), new(0, 0));
        b.AddTriangleFace(outline[0] - up, outline[1] - up, outline[2] - up, -Vector3.UnitY, new(0.5f, 1), new(1, 0), new(0.5f, 0.3f));
        b.AddTriangleFace(outline[0] - up, outline[2] - up, outline[3] - up, -Vector3.UnitY, new(0.5f, 1), new(0.5f, 0.3f), new(0, 0));
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var c = outline[(i + 1) % outline.Length];
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, c - a));
            b.AddQuad(a - up, a + up, c + up, c - up, -side);
        }
        return b.ToMesh("guide arrow");
    }
}
