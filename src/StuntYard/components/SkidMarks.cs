using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace StuntYard.Components;

/// <summary>
/// Dark rubber streaks laid behind tyres that slide, kept in one see-through mesh of a fixed number of strips:
/// the oldest strip is reused for the newest, so marks fade from the far end of a long slide and nothing grows.
/// Laid as frames are drawn, from where the tyres touch.
/// </summary>
public sealed class SkidMarks : Behaviour
{
    public const int MaxStrips = 600;
    const float FromSlipMPerS = 4f;
    const float StripM = 0.35f;
    const float LiftM = 0.03f;
    const float HideBelowM = -10000f;

    public Mesh? mesh;
    public float tyreWidthM = 0.25f;

    VehicleChassis? chassis;
    Vector3[] last = [];
    bool[] marking = [];
    int next, laid;
    Vector3 min = new(float.MaxValue), max = new(float.MinValue);

    public int StripsLaid => laid;

    /// <summary>Gives the car its marks: a mesh drawn in world space on an object of the scene's own, not the car's.</summary>
    public static SkidMarks Add(GameObject car, VehicleTuning tuning, Material material)
    {
        var marks = car.AddComponent<SkidMarks>();
        marks.tyreWidthM = tuning.WheelWidthM;
        marks.mesh = Strips();
        var o = car.Scene.Create(tuning.Name + " Skid Marks");
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = marks.mesh;
        r.Material = material;
        r.CastShadows = false;
        return marks;
    }

    public const string MaterialName = "skid marks";

    public static Material Rubber() => new(new Color(0.05f, 0.05f, 0.06f, 0.55f), null, MaterialName) { Transparent = true };

    static Mesh Strips()
    {
        var m = new Mesh { Name = "skid marks" };
        var v = new Vector3[MaxStrips * 4];
        var n = new Vector3[v.Length];
        var uv = new Vector2[v.Length];
        var tris = new int[MaxStrips * 6];
        for (int i = 0; i < MaxStrips; i++)
        {
            for (int k = 0; k < 4; k++)
            {
                v[i * 4 + k] = new Vector3(0, HideBelowM, 0);
                n[i * 4 + k] = Vector3.UnitY;
            }
            uv[i * 4] = new(0, 0); uv[i * 4 + 1] = new(0, 1); uv[i * 4 + 2] = new(1, 1); uv[i * 4 + 3] = new(1, 0);
            // Laid with its sides taken from the ground's normal, every strip faces up whichever way the car slid.
            tris[i * 6] = i * 4; tris[i * 6 + 1] = i * 4 + 1; tris[i * 6 + 2] = i * 4 + 2;
            tris[i * 6 + 3] = i * 4; tris[i * 6 + 4] = i * 4 + 2; tris[i * 6 + 5] = i * 4 + 3;
        }
        m.Vertices = v;
        m.Normals = n;
        m.Uv = uv;
        m.Triangles = tris;
        m.Changed();
        return m;
    }

    protected override void Awake() => chassis = GetComponent<VehicleChassis>();

    protected override void BeforeDraw()
    {
        if (chassis?.Tuning == null || mesh == null) return;
        var wheels = chassis.Wheels;
        if (last.Length != wheels.Count)
        {
            last = new Vector3[wheels.Count];
            marking = new bool[wheels.Count];
        }
        bool changed = false;
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            bool slides = w.Grounded && w.SlipMPerS > FromSlipMPerS;
            var at = w.ContactPoint + w.ContactNormal * LiftM;
            if (!slides) { marking[i] = false; continue; }
            if (!marking[i]) { marking[i] = true; last[i] = at; continue; }
            if (Vector3.DistanceSquared(at, last[i]) < StripM * StripM) continue;
            Lay(last[i], at, w.ContactNormal);
            last[i] = at;
            changed = true;
        }
        if (changed) mesh.VerticesMoved(min, max);
    }

    void Lay(Vector3 from, Vector3 to, Vector3 normal)
    {
        var along = to - from;
        var side = Vector3.Cross(normal, along);
        if (side.LengthSquared() < 1e-8f) return;
        side = Vector3.Normalize(side) * (tyreWidthM / 2);
        var v = mesh!.Vertices;
        int b = next * 4;
        v[b] = from - side; v[b + 1] = to - side; v[b + 2] = to + side; v[b + 3] = from + side;
        for (int k = 0; k < 4; k++)
        {
            min = Vector3.Min(min, v[b + k]);
            max = Vector3.Max(max, v[b + k]);
        }
        next = (next + 1) % MaxStrips;
        laid++;
    }
}
