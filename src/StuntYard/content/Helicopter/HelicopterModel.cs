/*
 * Assembles the helicopter as a tree of objects under one root and returns the pieces that a
 * caller has to drive. Part makes each visible shape, placed relative to its parent, so moving the
 * root carries everything along. The two rotors hang on objects of their own, which lets them turn
 * without the cabin. Physics body, collider and sound all sit on the root.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using StuntYard.Vehicles;

namespace StuntYard.Content.Helicopter;

/// <summary>
/// A light helicopter made of simple shapes, nose along +z: a rounded cabin with a glass canopy, a tail boom
/// with a fin, two skids, a four-blade main rotor on <see cref="Helefan"/> and a two-blade tail rotor on
/// <see cref="HeleSmallFan"/>, a kinematic body to be flown, and the looping rotor sound.
/// </summary>
public static class HelicopterModel
{
    /// <summary>
    /// Height of the skids' upper face above the root's origin; Build hangs the skids from it, so
    /// they span 0.08 to 0.20.
    /// </summary>
    public const float SkidDepthM = 0.2f;

    /// <summary>
    /// Root is the object to move; the two fans and the sound source are handed out so that callers
    /// need not search the tree for them.
    /// </summary>
    public sealed record Parts(GameObject Root, Helefan MainRotor, HeleSmallFan TailRotor, AudioSource Rotor);

    public static Parts Build(Scene scene, Vector3 at)
    {
        var paint = new Material(Color.FromHex("#C8372Dff"), name: "heli paint");
        var trim = new Material(Color.FromHex("#F4F6FAff"), name: "heli trim");
        var dark = new Material(Color.FromHex("#23272Eff"), name: "heli dark");
        // The alpha of cc is 204 of 255, or 0.8, the only paint here below full, hence the
        // Transparent flag.
        var glass = new Material(Color.FromHex("#5FA8D3cc"), name: "heli glass") { Transparent = true };

        var root = scene.Create("Helicopter");
        root.Transform.Position = at;
        // One sphere of radius 1 serves three parts, so their scales are simply their radii;
        // changing its vertices would reshape all three.
        var sphere = Primitives.Sphere(1, 12, 18);
        Part(root, "Cabin", sphere, paint, new Vector3(0, 1.55f, 0.2f), new Vector3(1.25f, 1.15f, 2.1f));
        Part(root, "Canopy", sphere, glass, new Vector3(0, 1.8f, 1.35f), new Vector3(1.05f, 0.85f, 1.1f));
        // At this height the cabin reaches only about 1.19 sideways and 2.0 lengthways, so the
        // slightly larger stripe shows as a band around it.
        Part(root, "Stripe", sphere, trim, new Vector3(0, 1.2f, 0.2f), new Vector3(1.28f, 0.28f, 2.05f));
        Part(root, "Boom", Primitives.Box(new Vector3(0.38f, 0.42f, 4.6f)), paint, new Vector3(0, 1.85f, -3.6f), Vector3.One);
        Part(root, "Fin", Primitives.Box(new Vector3(0.12f, 1.3f, 0.8f)), trim, new Vector3(0, 2.45f, -5.7f), Vector3.One);
        Part(root, "Tailplane", Primitives.Box(new Vector3(1.6f, 0.08f, 0.5f)), trim, new Vector3(0, 1.9f, -5.2f), Vector3.One);
        Part(root, "Mast", Primitives.Cylinder(0.12f, 0.5f, 10), dark, new Vector3(0, 2.85f, 0.1f), Vector3.One);
        // The sign mirrors each skid and its struts across the middle. The struts span 0.15 to
        // 0.95 in height, so their feet are sunk into the skid.
        foreach (float side in new[] { -1f, 1f })
        {
            Part(root, "Skid" + side, Primitives.Box(new Vector3(0.12f, 0.12f, 3.6f)), dark, new Vector3(side * 1.05f, SkidDepthM - 0.06f, 0.2f), Vector3.One);
            Part(root, "StrutFront" + side, Primitives.Box(new Vector3(0.08f, 0.8f, 0.08f)), dark, new Vector3(side * 0.95f, 0.55f, 1.0f), Vector3.One);
            Part(root, "StrutBack" + side, Primitives.Box(new Vector3(0.08f, 0.8f, 0.08f)), dark, new Vector3(side * 0.95f, 0.55f, -0.6f), Vector3.One);
        }

        var hub = scene.Create("MainRotor", root);
        hub.Transform.LocalPosition = new Vector3(0, 3.12f, 0.1f);
        Part(hub, "Hub", Primitives.Cylinder(0.22f, 0.16f, 12), dark, Vector3.Zero, Vector3.One);
        for (int i = 0; i < 4; i++)
        {
            var blade = Part(hub, "Blade" + i, Primitives.Box(new Vector3(0.32f, 0.05f, 4.6f)), dark, Vector3.Zero, Vector3.One);
            blade.Transform.LocalRotation = MathUtil.Euler(0, i * 90, 0);
            // Needs the rotation set just before, since it turns the offset by it. Half a blade is
            // 2.3 long, so at 2.35 the inner end starts 0.05 from the axis and the tip reaches
            // 4.65.
            blade.Transform.LocalPosition = Vector3.Transform(new Vector3(0, 0, 2.35f), blade.Transform.LocalRotation);
        }
        var mainFan = hub.AddComponent<Helefan>();
        mainFan.speed = 23;

        var tail = scene.Create("TailRotor", root);
        tail.Transform.LocalPosition = new Vector3(0.22f, 2.3f, -5.8f);
        // The quarter turn stands the rotor's disc along the boom, and the 0.22 sideways offset
        // puts it just outside the boom's half width of 0.19.
        tail.Transform.LocalRotation = MathUtil.Euler(0, 90, 0);
        for (int i = 0; i < 2; i++)
        {
            var blade = Part(tail, "TailBlade" + i, Primitives.Box(new Vector3(0.14f, 1.3f, 0.04f)), trim, Vector3.Zero, Vector3.One);
            // Each bar is centred on the axis and reaches 0.65 both ways, so the two form a cross.
            blade.Transform.LocalRotation = MathUtil.Euler(0, 0, i * 90);
        }
        var tailFan = tail.AddComponent<HeleSmallFan>();
        tailFan.speed = 31;

        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var hull = root.AddComponent<BoxCollider>();
        // One box stands in for the cabin: y from 0.2 to 2.6 and z from -2 to 2.4. The rotors, the
        // fin and most of the boom lie outside it and have no collider.
        hull.Size = new Vector3(2.4f, 2.4f, 4.4f);
        hull.Center = new Vector3(0, 1.4f, 0.2f);

        var rotor = root.AddComponent<AudioSource>();
        rotor.Clip = Sounds.RotorLoop;
        rotor.Loop = true;
        rotor.PlayOnAwake = true;
        return new Parts(root, mainFan, tailFan, rotor);
    }

    /// <summary>
    /// Position and scale are local to the parent. The new object is returned so that the blades
    /// can be turned afterwards.
    /// </summary>
    static GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 scale)
    {
        var o = parent.Scene.Create(name, parent.Transform);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return o;
    }
}
