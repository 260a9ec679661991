using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Particles;
using StuntYard.Vehicles;

namespace StuntYard.Content.Arcade;

/// <summary>
/// The road's effect templates, switched off until a hit copies them: the fast-hit explosion, the drum's debris,
/// the wall sparks, and the teddy ragdoll, each removing itself when spent.
/// </summary>
public static class ArcadeEffects
{
    public const float ExplosionSeconds = 2.5f;
    public const float DebrisSeconds = 2f;
    public const float RagdollSeconds = 3.5f;

    public static GameObject Explosion(Scene scene)
    {
        var o = Template(scene, "Explosion");
        // A white flash, a fireball that swells as it rises, and smoke that outlives it; stuffing and sparks fly further.
        Burst(o, "Flash", 8, ParticleBlend.Additive, new Color(1f, 0.95f, 0.8f), new Color(1f, 0.6f, 0.2f, 0), 2.4f, 3.4f, 0, 2, 0.1f, 0.18f, 0);
        Burst(o, "Fire", 90, ParticleBlend.Additive, new Color(1f, 0.72f, 0.22f), new Color(0.8f, 0.12f, 0.02f, 0), 0.9f, 1.5f, 3, 11, 0.3f, 0.6f, -0.3f);
        Burst(o, "Smoke", 45, ParticleBlend.Alpha, new Color(0.2f, 0.18f, 0.17f, 0.8f), new Color(0.45f, 0.43f, 0.41f, 0), 1.2f, 3.2f, 1.5f, 5, 1.2f, 2.2f, -0.15f);
        Burst(o, "Fluff", 70, ParticleBlend.Alpha, new Color(0.66f, 0.44f, 0.23f), new Color(0.91f, 0.78f, 0.6f, 0), 0.28f, 0.18f, 5, 18, 0.8f, 1.6f, 0.6f);
        Burst(o, "Sparks", 60, ParticleBlend.Additive, new Color(1f, 0.95f, 0.6f), new Color(1f, 0.5f, 0.1f, 0), 0.16f, 0.04f, 12, 34, 0.3f, 0.7f, 1f);
        o.AddComponent<ParticleDestroy>().lifeTime = ExplosionSeconds;
        return o;
    }

    public static GameObject Debris(Scene scene)
    {
        var o = Template(scene, "DrumDebris");
        Burst(o, "Chunks", 60, ParticleBlend.Alpha, new Color(0.18f, 0.43f, 0.71f), new Color(0.12f, 0.3f, 0.5f, 0), 0.35f, 0.25f, 6, 20, 0.7f, 1.3f, 1.2f);
        Burst(o, "Sparks", 80, ParticleBlend.Additive, new Color(1f, 0.9f, 0.5f), new Color(1f, 0.45f, 0.05f, 0), 0.14f, 0.03f, 10, 30, 0.25f, 0.6f, 1f);
        Burst(o, "Dust", 25, ParticleBlend.Alpha, new Color(0.55f, 0.52f, 0.48f, 0.7f), new Color(0.6f, 0.58f, 0.55f, 0), 0.8f, 2.4f, 1, 5, 0.8f, 1.5f, -0.02f);
        o.AddComponent<ParticleDestroy>().lifeTime = DebrisSeconds;
        return o;
    }

    /// <summary>A stream of sparks thrown back and up from one side of the car, off until the wall is touched.</summary>
    public static GameObject Sparks(Scene scene, string name, Transform car, Vector3 localAt)
    {
        var o = scene.Create(name, car);
        o.Transform.LocalPosition = localAt;
        var p = o.AddComponent<ParticleSystem>();
        p.RatePerSecond = 260;
        p.MaxParticles = 300;
        p.Blend = ParticleBlend.Additive;
        p.Direction = new Vector3(-1, 0.5f, localAt.Z > 0 ? 0.3f : -0.3f);
        p.SpreadDegrees = 28;
        p.SpeedMin = 6;
        p.SpeedMax = 16;
        p.GravityScale = 1;
        p.LifetimeMin = 0.2f;
        p.LifetimeMax = 0.5f;
        p.StartSize = 0.16f;
        p.EndSize = 0.03f;
        p.StartColor = new Color(1f, 0.95f, 0.6f);
        p.EndColor = new Color(1f, 0.4f, 0.05f, 0);
        p.InheritVelocity = 0.6f;
        o.SetActive(false);
        return o;
    }

    /// <summary>The bear in loose parts: each a body of its own, held to the torso by a limited ball joint.</summary>
    public static GameObject Ragdoll(Scene scene, TeddyBear.Materials look)
    {
        var o = Template(scene, "TeddyRagdoll");
        Rigidbody? torso = null;
        foreach (var part in TeddyBear.Parts)
        {
            var piece = TeddyBear.BuildPart(o, part, look);
            var body = piece.AddComponent<Rigidbody>();
            body.Mass = part.Name == "BearTorso" ? 8 : 2;
            body.AngularDrag = 0.4f;
            var c = piece.AddComponent<SphereCollider>();
            // Smaller than the drawn part, so neighbouring pieces never start overlapping and kick each other apart.
            c.Radius = part.Radius * MathF.Min(part.Stretch.X, MathF.Min(part.Stretch.Y, part.Stretch.Z)) * 0.8f;
            if (torso == null)
            {
                torso = body;
                continue;
            }
            var joint = piece.AddComponent<BallSocketJoint>();
            joint.ConnectedBody = torso;
            var toTorso = TeddyBear.Parts[0].Center - part.Center;
            joint.Anchor = toTorso * (part.Name == "BearHead" ? 0.45f : 0.35f);
            joint.Axis = -Vector3.Normalize(toTorso);
            joint.SwingLimitDegrees = part.Name == "BearHead" ? 35 : 70;
            joint.TwistMinDegrees = -25;
            joint.TwistMaxDegrees = 25;
        }
        o.AddComponent<AutoDestroy>().Time_To_Destroy = RagdollSeconds;
        return o;
    }

    static void Burst(GameObject parent, string name, int count, ParticleBlend blend, Color start, Color end,
        float startSize, float endSize, float speedMin, float speedMax, float lifeMin, float lifeMax, float gravity)
    {
        var o = parent.Scene.Create(name, parent.Transform);
        var p = o.AddComponent<ParticleSystem>();
        p.BurstCount = count;
        p.MaxParticles = count;
        p.Blend = blend;
        p.StartColor = start;
        p.EndColor = end;
        p.StartSize = startSize;
        p.EndSize = endSize;
        p.SpeedMin = speedMin;
        p.SpeedMax = speedMax;
        p.LifetimeMin = lifeMin;
        p.LifetimeMax = lifeMax;
        p.GravityScale = gravity;
        p.Drag = 1.2f;
        p.Direction = new Vector3(1, 0.6f, 0);
        p.SpreadDegrees = 75;
        p.ShapeRadius = 0.6f;
        p.SpinDegreesPerSecond = 90;
    }

    static GameObject Template(Scene scene, string name)
    {
        var o = scene.Create(name);
        o.SetActive(false);
        return o;
    }
}
