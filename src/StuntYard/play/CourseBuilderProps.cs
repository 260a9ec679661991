/*
 * Builds the props of a course from their records, and the debris that crates refer to.
 * DebrisTemplate has to run before Build is called for a crate, because Build hands the finished
 * template to the crate's destruct component. How a prop meets the car depends on its colliders:
 * crates and push pads are triggers, trees and tyre stacks are solid, and cones have none. A push
 * pad also creates a separate block and wires it to the pad's controller.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using StuntYard.Content.Levels;
using static StuntYard.Play.CourseBuilderParts;

namespace StuntYard.Play;

/// <summary>Props on the course: crates that burst when hit, and trees, cones and tyre stacks that dress the yard.</summary>
internal static class CourseBuilderProps
{
    public static void Build(Scene scene, Transform parent, LevelPieceRecord piece, CourseKit kit, GameObject debris)
    {
        var size = piece.Dimensions;
        var o = Place(scene, parent, piece.Kind.ToString(), piece.Position, piece.Rotation);
        switch (piece.Kind)
        {
            case LevelPieceKind.Crate:
                Draw(o, CourseMeshes.Block(size, size.X), kit.Tint(kit.Wood, piece.Color));
                // A trigger, so the crate reports the hit without stopping the car.
                StandingBox(o, size, trigger: true);
                // Crates given the same debris object share it, so a change to that object reaches
                // them all.
                o.AddComponent<destruct>().drect_obj = debris;
                break;
            case LevelPieceKind.Tree:
                Decor(scene, o.Transform, "Trunk", kit.Trunk, kit.Bark, new Vector3(0, size.Y * 0.22f, 0), new Vector3(1, size.Y * 0.44f / 3f, 1));
                Decor(scene, o.Transform, "Crown", kit.Crown, kit.Tint(kit.Leaves, piece.Color), new Vector3(0, size.Y * 0.66f, 0), new Vector3(size.X / 3f, size.Y * 0.5f / 3f, size.Z / 3f));
                // Covers the trunk but little of the crown: a 10 m tree gets a box 0.5 m wide and
                // 5 m high, so a car can pass under the leaves.
                StandingBox(o, new Vector3(0.5f, size.Y * 0.5f, 0.5f));
                break;
            case LevelPieceKind.Cone:
                Draw(o, kit.Cone, kit.Tint(kit.ConeOrange, piece.Color));
                // The divisors turn metres into scale, so a cone of 0.45 by 0.75 by 0.45 m keeps
                // scale 1.
                o.Transform.LocalScale = new Vector3(size.X / 0.45f, size.Y / 0.75f, size.Z / 0.45f);
                break;
            case LevelPieceKind.Tyres:
                // Tyre centres fall at 1/6, 1/2 and 5/6 of the height, or 0.2, 0.6 and 1.0 m in a
                // 1.2 m stack. One box then serves all three.
                for (int i = 0; i < 3; i++)
                    Decor(scene, o.Transform, "Tyre", kit.Tyre, kit.Tint(kit.Rubber, piece.Color), new Vector3(0, size.Y * (i + 0.5f) / 3f, 0), new Vector3(size.X / 1.24f, size.Y / 3f / 0.34f, size.Z / 1.24f));
                StandingBox(o, size);
                break;
            case LevelPieceKind.PushPad:
                PushPad(scene, parent, o, size, kit, piece.Color);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(piece), piece.Kind, "Not a prop.");
        }
    }

    public const float PushPadBlockM = 0.9f;
    // Impulse per frame: about twice what ground friction takes from the 40 kg block, so it speeds away down the pad.
    public const float PushPadForce = 8f;
    const float PushPadScrollPerSecond = 1.5f;

    /// <summary>The pad: a chevron plate with a low volume over it, and its block waiting just behind the back end.</summary>
    static void PushPad(Scene scene, Transform parent, GameObject pad, Vector3 size, CourseKit kit, string? color)
    {
        // Its own chevrons, lit a little and running the way it pushes, so it reads as a moving belt, in a hazard frame.
        var belt = new Material(Color.White, kit.Ramp.MainTexture, "push pad") { Emission = new Color(0.22f, 0.18f, 0.02f), TextureScale = new Vector2(1, size.Z / size.X) };
        Decor(scene, pad.Transform, "Plate", kit.UnitCube, belt, new Vector3(0, size.Y / 2, 0), size);
        var scroll = pad.AddComponent<TextureScroll>();
        // This must be the pad's own material, since kit.Ramp is also used by the ramps.
        scroll.Material = belt;
        scroll.Rate = new Vector2(0, -PushPadScrollPerSecond);
        const float rim = 0.25f;
        foreach (float side in new[] { -1f, 1f })
        {
            // The side rims are longer by a rim width at both ends and fill the corners, so the
            // end rims below span just the plate.
            Decor(scene, pad.Transform, "Rim", kit.UnitCube, kit.Hazard, new Vector3(side * (size.X + rim) / 2, size.Y * 0.75f, 0), new Vector3(rim, size.Y * 1.5f, size.Z + 2 * rim));
            Decor(scene, pad.Transform, "Rim", kit.UnitCube, kit.Hazard, new Vector3(0, size.Y * 0.75f, side * (size.Z + rim) / 2), new Vector3(size.X, size.Y * 1.5f, rim));
        }
        // The height is fixed, not taken from the thin plate, so the volume reaches above the 0.9
        // m block.
        var volume = StandingBox(pad, new Vector3(size.X, 1.5f, size.Z), trigger: true);
        volume.Center = new Vector3(0, 0.75f, 0);
        // The block is the pad's sibling, so the offset is turned by the pad's rotation before it
        // is added. Behind a 6 m pad its centre is at -3.9 m and its front face at -3.45 m, just
        // clear of the rim, which ends at -3.25 m.
        var block = Place(scene, parent, "PushBlock", pad.Transform.LocalPosition + Vector3.Transform(new Vector3(0, 0, -size.Z / 2 - PushPadBlockM), pad.Transform.LocalRotation), pad.Transform.LocalRotation);
        block.Tag = StuntYard.Vehicles.playertriggercontroller.CubeTag;
        Decor(scene, block.Transform, "Block", kit.UnitCube, kit.Tint(kit.Wood, color), new Vector3(0, PushPadBlockM / 2, 0), new Vector3(PushPadBlockM));
        var body = block.AddComponent<Rigidbody>();
        body.Mass = 40;
        StandingBox(block, new Vector3(PushPadBlockM));
        var push = pad.AddComponent<StuntYard.Vehicles.playertriggercontroller>();
        // Set last because the block has to exist before the controller can point at it.
        push.targert = block.Transform;
        push.force = PushPadForce;
    }

    /// <summary>What a crate leaves behind: a handful of planks that burst outwards.</summary>
    public static GameObject DebrisTemplate(Scene scene, Transform templates, CourseKit kit)
    {
        var burst = scene.Create("Crate Debris", templates);
        burst.AddComponent<CourseDebris>();
        for (int i = 0; i < 8; i++)
        {
            // The position angle is in radians and the plank's turn in degrees, but both step by
            // an eighth of a circle. Plank 3 stands at 135 degrees, at (-0.28, 0.3, 0.28); heights
            // cycle through 0.3, 0.6 and 0.9 m.
            float a = i * MathF.Tau / 8;
            var p = new Vector3(MathF.Cos(a) * 0.4f, 0.3f + (i % 3) * 0.3f, MathF.Sin(a) * 0.4f);
            Decor(scene, burst.Transform, "Plank", kit.UnitCube, kit.Wood, p, new Vector3(0.9f, 0.08f, 0.22f), MathUtil.Euler(0, i * 45f, 0));
        }
        return burst;
    }
}
