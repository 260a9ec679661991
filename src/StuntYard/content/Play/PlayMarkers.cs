using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using StuntYard.Play;

namespace StuntYard.Content.Play;

/// <summary>The level scene's own markers: painted parking bays and the sparkle left at a collected point.</summary>
public static class PlayMarkers
{
    static readonly Vector2 BaySize = new(3.4f, 5.6f);
    const float LineWidthM = 0.18f;

    /// <summary>
    /// A parking bay painted on the ground: a blue pad inside a white outline, with a "P" post at its head. The bays of
    /// one scene share their meshes and materials, so the renderer draws them together.
    /// </summary>
    public static GameObject ParkingBay(Scene scene, Transform parent, string name, Vector3 position, Quaternion rotation)
    {
        var bay = scene.Create(name, parent);
        bay.Transform.SetPositionAndRotation(position, rotation);
        var look = bayLooks.GetValue(scene, _ => new BayLook());
        Draw(bay, "Pad", new Vector3(0, 0.02f, 0), look.Pad, look.Paint);
        Draw(bay, "LineLeft", new Vector3(-BaySize.X / 2, 0.03f, 0), look.SideLine, look.Line);
        Draw(bay, "LineRight", new Vector3(BaySize.X / 2, 0.03f, 0), look.SideLine, look.Line);
        Draw(bay, "LineHead", new Vector3(0, 0.03f, BaySize.Y / 2), look.HeadLine, look.Line);
        Draw(bay, "Post", new Vector3(BaySize.X / 2 + 0.4f, 1.1f, BaySize.Y / 2), look.Post, look.Line);
        Draw(bay, "Sign", new Vector3(BaySize.X / 2 + 0.4f, 2.3f, BaySize.Y / 2), look.Sign, look.SignPaint);
        return bay;
    }

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Scene, BayLook> bayLooks = new();

    sealed class BayLook
    {
        public readonly Material Paint = new(new Color(0.16f, 0.42f, 0.86f, 0.7f), name: "parking paint") { Transparent = true };
        public readonly Material Line = new(new Color(0.95f, 0.95f, 0.95f), name: "parking line");
        public readonly Material SignPaint = new(new Color(0.16f, 0.42f, 0.86f), name: "parking sign") { Emission = new Color(0.05f, 0.12f, 0.3f) };
        public readonly Mesh Pad = Primitives.Plane(BaySize.X, BaySize.Y);
        public readonly Mesh SideLine = Primitives.Box(new Vector3(LineWidthM, 0.02f, BaySize.Y));
        public readonly Mesh HeadLine = Primitives.Box(new Vector3(BaySize.X, 0.02f, LineWidthM));
        public readonly Mesh Post = Primitives.Cylinder(0.06f, 2.2f, 8);
        public readonly Mesh Sign = Primitives.Box(new Vector3(0.7f, 0.7f, 0.05f));
    }

    /// <summary>
    /// The template of the point sparkle: it stays dark where it is; each copy throws a shower of gold sparks up and
    /// out of the marker. Sparks only: solid flakes left hanging in the air filled the chase camera as it drove through.
    /// </summary>
    public static Transform PointEffect(Scene scene)
    {
        var effect = scene.Create("PointEffect");
        var look = scene.Create("Sparkle", effect);
        var sparks = scene.Create("Sparks", look).AddComponent<Engine.Rendering.Particles.ParticleSystem>();
        sparks.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        sparks.Blend = Engine.Rendering.Particles.ParticleBlend.Additive;
        sparks.MaxParticles = sparks.BurstCount = 36;
        sparks.Emitting = false;
        sparks.SpreadDegrees = 75f;
        sparks.SpeedMin = 2.5f; sparks.SpeedMax = 5.5f;
        sparks.LifetimeMin = 0.35f; sparks.LifetimeMax = 0.75f;
        sparks.GravityScale = 0.7f; sparks.Drag = 1.2f;
        sparks.StartSize = 0.3f; sparks.EndSize = 0.04f;
        sparks.StartColor = new Color(1f, 0.9f, 0.45f, 1f);
        sparks.EndColor = new Color(1f, 0.55f, 0.1f, 0f);
        look.SetActive(false);
        var burst = effect.AddComponent<PointBurst>();
        burst.look = look;
        return effect.Transform;
    }

    static GameObject Draw(GameObject parent, string name, Vector3 localPosition, Mesh mesh, Material material)
    {
        var o = parent.Scene.Create(name, parent);
        o.Transform.LocalPosition = localPosition;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = false;
        return o;
    }
}
