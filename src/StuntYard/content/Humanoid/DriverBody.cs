/*
 * Builds the skinned mesh of a driver by stacking tubes, ellipsoids and boxes in one SkinBuilder.
 * Build runs torso, head, arms and legs in turn, and Finish returns the mesh with its bone
 * weights. Positions come from the DriverSkeleton, either as joints or as reference heights passed
 * through its Y, while thickness comes from the look's bulk. Parts overlap rather than share
 * edges, so radii and offsets are tuned to hide the seams. Headwear also decides sleeves and
 * gloves.
 */
using Engine.Core;
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using static StuntYard.Content.Humanoid.SkinBuilder;

namespace StuntYard.Content.Humanoid;

/// <summary>
/// A driver's skinned body at rest, in the model's space: torso, neck, a head with a face, arms with hands,
/// legs with shoes, and the look's headwear. Joints blend the two bones that meet there, so knees and
/// elbows bend without tearing.
/// </summary>
internal static class DriverBody
{
    /// <summary>
    /// Near black for the eyes, and the shade that belt, mouth and gloves are mixed towards.
    /// </summary>
    static readonly Color Dark = Color.FromHex("#1A1A1A");

    /// <summary>
    /// The skeleton must be made from the same look: joints already carry its height and width,
    /// while the radii here read its bulk again.
    /// </summary>
    public static (Mesh Mesh, BoneWeight[] Weights) Build(DriverLook look, DriverSkeleton skel)
    {
        var b = new SkinBuilder();
        float h = look.HeightScale;
        float w = DriverSkeleton.Width(look);
        Torso(b, look, skel, h, w);
        Head(b, look, skel, h);
        // A sign of -1 means left, matching the skeleton, which puts left at -X; the sign picks
        // the bones and mirrors the offsets.
        Arm(b, look, skel, -1, w);
        Arm(b, look, skel, 1, w);
        Leg(b, look, skel, -1, w);
        Leg(b, look, skel, 1, w);
        return b.Finish("driver " + look.Name);
    }

    /// <summary>
    /// The enum value is the bone index, so the renderer's bone array must be in HumanBone order,
    /// as DriverModel fills it.
    /// </summary>
    static BoneWeight One(HumanBone bone) => BoneWeight.Single((int)bone);
    /// <summary>
    /// The second bone takes the rest of the weight: 0.6 for the hips leaves 0.4 for the spine.
    /// </summary>
    static BoneWeight Mix(HumanBone a, HumanBone c, float weightOfA) => new((int)a, (int)c, weightOfA);

    static void Torso(SkinBuilder b, DriverLook look, DriverSkeleton s, float h, float w)
    {
        // Depth grows a little slower than width: a bulk of 1.32 gives 1.176 here against 1.192
        // for w.
        float d = 1 + 0.55f * (look.Bulk - 1);
        // Heavier builds carry it at the waist and belly, not only across the shoulders.
        float belly = 1 + 0.6f * MathF.Max(0, look.Bulk - 1);
        // Heights are for the reference figure and only stretch above the hips: at height scale
        // 1.04, 1.43 becomes 0.97 + 0.46 * 1.04 = 1.448, while 0.89 stays put.
        Ring R(float y, float rx, float rz, BoneWeight wt, Color c, float z = 0) => new(new Vector3(0, s.Y(y), z), rx * w, rz * d, wt, c);
        var belt = Color.Lerp(look.Trousers, Dark, 0.6f);
        // Rings run upwards, with weights passing from hips to neck as they near each joint. The
        // belly factor acts fully at 1.11 and by its square root at 1.21, so the bulge fades out
        // before the chest. A bulk of 1.32 gives 1.192 and moves the belly 0.04 * 0.192, about 8
        // mm, forward; a bulk of 1 or less leaves both unchanged.
        b.Tube(new[]
        {
            R(0.84f, 0.10f, 0.075f, One(HumanBone.Hips), look.Trousers),
            R(0.89f, 0.155f, 0.10f, One(HumanBone.Hips), look.Trousers),
            R(0.96f, 0.165f, 0.108f, One(HumanBone.Hips), look.Trousers),
            R(1.01f, 0.158f, 0.104f, Mix(HumanBone.Hips, HumanBone.Spine, 0.6f), belt),
            R(1.03f, 0.156f, 0.104f, Mix(HumanBone.Hips, HumanBone.Spine, 0.4f), look.Top),
            R(1.11f, 0.150f * belly, 0.104f * belly, One(HumanBone.Spine), look.Top, 0.01f * (belly - 1) * 4),
            R(1.21f, 0.168f * MathF.Sqrt(belly), 0.115f * MathF.Sqrt(belly), Mix(HumanBone.Spine, HumanBone.Chest, 0.3f), look.Top, -0.005f),
            R(1.31f, 0.185f, 0.122f, One(HumanBone.Chest), look.Top, -0.008f),
            R(1.38f, 0.180f, 0.112f, One(HumanBone.Chest), look.Top, -0.012f),
            R(1.43f, 0.14f, 0.09f, One(HumanBone.Chest), look.Top, -0.012f),
            R(1.47f, 0.07f, 0.062f, Mix(HumanBone.Chest, HumanBone.Neck, 0.5f), look.Top, -0.01f),
        }, Vector3.UnitX, 16);
        // Shoulder caps round off the line from neck to arm.
        foreach (var sign in new[] { -1f, 1f })
        {
            var shoulder = sign < 0 ? HumanBone.LeftShoulder : HumanBone.RightShoulder;
            // Half the weight goes to the shoulder bone, so the cap follows a raised shoulder
            // without leaving the chest.
            b.Ellipsoid(new Vector3(sign * 0.135f * w, s.Y(1.39f), -0.01f), new Vector3(0.055f, 0.048f, 0.058f * d), Mix(HumanBone.Chest, shoulder, 0.5f), look.Top);
        }
        // The buckle shares the belt ring's weights and sits 2 mm beyond its front, so it stays on
        // the belt as the waist bends.
        b.Box(new Vector3(0, s.Y(1.01f), 0.104f * d + 0.002f), new Vector3(0.045f, 0.03f, 0.01f), Mix(HumanBone.Hips, HumanBone.Spine, 0.6f), look.Accent);
    }

    static void Head(SkinBuilder b, DriverLook look, DriverSkeleton s, float h)
    {
        // Both ends can stay open: the lower one starts inside the collar, below the top torso
        // ring at 1.47, and the upper one ends inside the skull.
        b.Tube(new[]
        {
            new Ring(new Vector3(0, s.Y(1.43f), -0.012f), 0.052f, 0.052f, One(HumanBone.Neck), look.Skin),
            new Ring(new Vector3(0, s.Y(1.52f), -0.008f), 0.048f, 0.050f, Mix(HumanBone.Neck, HumanBone.Head, 0.5f), look.Skin),
            new Ring(new Vector3(0, s.Y(1.60f), 0), 0.046f, 0.048f, One(HumanBone.Head), look.Skin),
        }, Vector3.UnitX, 10, capStart: false, capEnd: false);
        // Face and headwear hang on this one bone, so they turn rigidly with the skull.
        var head = One(HumanBone.Head);
        var centre = new Vector3(0, s.Y(1.655f), 0.012f);
        var skull = new Vector3(0.085f, 0.112f, 0.098f) * (0.85f + s.Y(0.15f));
        b.Ellipsoid(centre, skull, head, look.Skin, 10, 16);
        b.Ellipsoid(centre + new Vector3(0, -0.02f, 0.098f * 0.95f), new Vector3(0.012f, 0.02f, 0.014f), head, look.Skin, 4, 8);
        b.Ellipsoid(centre + new Vector3(0, -0.058f, skull.Z * 0.8f), new Vector3(0.022f, 0.006f, 0.01f), head, Color.Lerp(look.Skin, Dark, 0.55f), 3, 8);
        foreach (var sign in new[] { -1f, 1f })
        {
            // Features must poke through the skull: the eye reaches about 0.94 of its depth, where
            // the surface lies at about 0.91.
            b.Ellipsoid(centre + new Vector3(sign * 0.032f, 0.018f, skull.Z * 0.86f), new Vector3(0.012f, 0.01f, 0.008f), head, Dark, 4, 8);
            b.Ellipsoid(centre + new Vector3(sign * 0.033f, 0.038f, skull.Z * 0.88f), new Vector3(0.017f, 0.005f, 0.008f), head, look.Hair, 3, 8);
            b.Ellipsoid(centre + new Vector3(sign * skull.X, 0, -0.005f), new Vector3(0.014f, 0.025f, 0.018f), head, look.Skin, 4, 8);
        }
        switch (look.Headwear)
        {
            case DriverHeadwear.Helmet:
                // Widened enough to clear the ears, which reach 0.099 from the centre against
                // 0.121 for the shell. No hair is built under it.
                var shell = skull * new Vector3(1.42f, 1.24f, 1.36f);
                b.Ellipsoid(centre + new Vector3(0, 0.01f, -0.004f), shell, head, look.HeadwearColor, 10, 18, -0.55f);
                b.Box(centre + new Vector3(0, 0.02f, shell.Z * 0.84f), new Vector3(shell.X * 1.1f, 0.055f, 0.06f), head, Color.FromHex("#263238"));
                b.Box(centre + new Vector3(0, shell.Y * 0.93f, -0.01f), new Vector3(0.03f, 0.02f, shell.Z * 1.7f), head, look.Accent);
                break;
            case DriverHeadwear.Cap:
                b.Ellipsoid(centre + new Vector3(0, 0.0f, -0.022f), skull * new Vector3(1.05f, 1.0f, 1.04f), head, look.Hair, 10, 20, 0.1f);
                // Slightly wider and higher than the hair beneath, so the hair does not show
                // through the crown.
                b.Ellipsoid(centre + new Vector3(0, 0.035f, 0), skull * new Vector3(1.1f, 0.9f, 1.1f), head, look.HeadwearColor, 8, 16, 0.15f);
                b.Box(centre + new Vector3(0, 0.045f, skull.Z + 0.05f), new Vector3(0.17f, 0.014f, 0.11f), head, look.HeadwearColor);
                b.Ellipsoid(centre + new Vector3(0, skull.Y * 0.92f, 0), new Vector3(0.012f, 0.008f, 0.012f), head, look.Accent, 3, 6);
                break;
            // Covers Hair and any other value; HeadwearColor is not read here.
            default:
                b.Ellipsoid(centre + new Vector3(0, 0.012f, -0.012f), skull * new Vector3(1.08f, 1.05f, 1.07f), head, look.Hair, 8, 16, 0.0f);
                b.Ellipsoid(centre + new Vector3(0, -0.01f, -skull.Z * 1.05f), new Vector3(0.04f, 0.07f, 0.035f), head, look.Hair, 6, 10);
                b.Ellipsoid(centre + new Vector3(0, -0.09f, -skull.Z * 1.05f), new Vector3(0.025f, 0.06f, 0.025f), head, look.Hair, 6, 10);
                break;
        }
    }

    static void Arm(SkinBuilder b, DriverLook look, DriverSkeleton s, float sign, float w)
    {
        bool left = sign < 0;
        var upper = left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm;
        var lower = left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm;
        var hand = left ? HumanBone.LeftHand : HumanBone.RightHand;
        var shoulder = left ? HumanBone.LeftShoulder : HumanBone.RightShoulder;
        var a = s.Joint(upper);
        var e = s.Joint(lower);
        var wr = s.Joint(hand);
        // Scales arm and hand radii but not the joint positions, so bulk thickens the arm without
        // lengthening it.
        float t = 1 + 0.6f * (look.Bulk - 1);
        bool shortSleeves = look.Headwear == DriverHeadwear.Hair;
        var sleeve = look.Top;
        var forearm = shortSleeves ? look.Skin : look.Top;
        Ring R(Vector3 p, float r, BoneWeight wt, Color c) => new(p, r * t, r * t, wt, c);
        // The first ring sits inwards and above the joint to sink into the shoulder cap. Elbow and
        // wrist rings share two bones, so the bend spreads over the neighbouring spans.
        b.Tube(new[]
        {
            R(a + new Vector3(-sign * 0.01f, 0.03f, 0), 0.058f, Mix(shoulder, upper, 0.5f), sleeve),
            R(MathUtil.LerpUnclamped(a, e, 0.2f), 0.056f, One(upper), sleeve),
            R(MathUtil.LerpUnclamped(a, e, 0.6f), 0.05f, One(upper), sleeve),
            R(e, 0.043f, Mix(upper, lower, 0.5f), shortSleeves ? look.Skin : sleeve),
            R(MathUtil.LerpUnclamped(e, wr, 0.3f), 0.042f, One(lower), forearm),
            R(MathUtil.LerpUnclamped(e, wr, 0.85f), 0.031f, One(lower), forearm),
            R(wr, 0.029f, Mix(lower, hand, 0.4f), look.Skin),
        }, Vector3.UnitZ, 10);
        // The cuff stands about 5 mm outside the arm to hide the change to skin. It follows the
        // upper arm alone, so bending the elbow does not drag it.
        if (shortSleeves)
            b.Tube(new[] { R(MathUtil.LerpUnclamped(a, e, 0.55f), 0.056f, One(upper), sleeve), R(MathUtil.LerpUnclamped(a, e, 0.72f), 0.053f, One(upper), sleeve) }, Vector3.UnitZ, 10, false, false);
        // Helmet wearers get gloves in a darkened shoe colour; others show bare skin.
        var glove = look.Headwear == DriverHeadwear.Helmet ? Color.Lerp(look.Shoes, Dark, 0.3f) : look.Skin;
        b.Ellipsoid(wr + new Vector3(0, -0.075f, 0.005f), new Vector3(0.026f, 0.07f, 0.042f) * t, One(hand), glove, 6, 10);
        b.Ellipsoid(wr + new Vector3(-sign * 0.0f, -0.045f, 0.04f), new Vector3(0.014f, 0.035f, 0.014f) * t, One(hand), glove, 4, 8);
    }

    static void Leg(SkinBuilder b, DriverLook look, DriverSkeleton s, float sign, float w)
    {
        bool left = sign < 0;
        var upper = left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg;
        var lower = left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg;
        var foot = left ? HumanBone.LeftFoot : HumanBone.RightFoot;
        var toes = left ? HumanBone.LeftToes : HumanBone.RightToes;
        var hip = s.Joint(upper);
        var knee = s.Joint(lower);
        var ankle = s.Joint(foot);
        float t = 1 + 0.5f * (look.Bulk - 1);
        Ring R(Vector3 p, float r, BoneWeight wt, Color c, float x = 0) => new(p + new Vector3(sign * x, 0, 0), r * t, r * t, wt, c);
        // The top ring blends with the hips to keep the trousers joined when the thigh swings. The
        // calf ring is set 1 cm back.
        b.Tube(new[]
        {
            R(hip + new Vector3(0, 0.03f, 0), 0.088f, Mix(HumanBone.Hips, upper, 0.5f), look.Trousers, 0.005f),
            R(MathUtil.LerpUnclamped(hip, knee, 0.2f), 0.083f, One(upper), look.Trousers, 0.004f),
            R(MathUtil.LerpUnclamped(hip, knee, 0.65f), 0.066f, One(upper), look.Trousers),
            R(knee, 0.056f, Mix(upper, lower, 0.5f), look.Trousers),
            R(MathUtil.LerpUnclamped(knee, ankle, 0.25f) + new Vector3(0, 0, -0.01f), 0.06f, One(lower), look.Trousers),
            R(MathUtil.LerpUnclamped(knee, ankle, 0.7f), 0.045f, One(lower), look.Trousers),
            R(ankle + new Vector3(0, 0.035f, 0), 0.046f, Mix(lower, foot, 0.6f), look.Trousers),
        }, Vector3.UnitX, 10);
        const float f = 1;
        float sw = 0.05f * (0.9f + 0.15f * look.Bulk);
        // Shoe heights are absolute because leg joints ignore the look's height. The tube runs
        // heel to toe, so the second radius is vertical: at the ankle 0.055 - 0.055 puts the sole
        // at y 0. Weights pass to the toes around the ball, letting the shoe flex there.
        b.Tube(new[]
        {
            new Ring(new Vector3(ankle.X, 0.05f, -0.06f * f), sw * 0.8f, 0.045f, One(foot), look.Shoes),
            new Ring(new Vector3(ankle.X, 0.055f, 0.0f), sw, 0.055f, One(foot), look.Shoes),
            new Ring(new Vector3(ankle.X, 0.045f, 0.08f * f), sw * 1.05f, 0.042f, Mix(foot, toes, 0.6f), look.Shoes),
            new Ring(new Vector3(ankle.X, 0.035f, 0.15f * f), sw * 0.95f, 0.032f, One(toes), look.Shoes),
            new Ring(new Vector3(ankle.X, 0.03f, 0.18f * f), sw * 0.6f, 0.022f, One(toes), look.Shoes),
        }, Vector3.UnitX, 10);
        // Spans heights 0.04 to 0.14, covering the gap between the shoe and the trouser end at
        // 0.115.
        b.Ellipsoid(new Vector3(ankle.X, 0.09f, -0.005f), new Vector3(sw * 0.95f, 0.05f, 0.06f), One(foot), look.Shoes, 5, 10);
    }
}
