/*
 * Builds the drivers' standing, stopping, jumping, falling and landing clips, each from a few
 * timed key poses handed to KeyedClip.Build. Sampling a clip eases between the two keys around the
 * asked time, then solves legs, and arms where a hand point is given. Key times must rise, because
 * the sampler takes the first key not yet passed, and a looping clip must end on the pose it began
 * with. Only the stop writes a root path; the other clips move the body through the hips alone.
 * HumanoidClips calls each method once, lazily, and shares the result.
 */
using System.Numerics;
using Engine.Animation;

namespace StuntYard.Content.Humanoid;

/// <summary>
/// The one-off moves: idle breathing, the stop from a run, jumps and landings, the three scale-overs of a
/// 1 m wall, the slide across a 0.95 m bench and the climb onto a 1.6 m block. Heights and travel match the
/// obstacles the walk-up areas lay out.
/// </summary>
internal static class OneOffClips
{
    /// <summary>
    /// Base of the keys. A field a key leaves out falls back to this stand, not to the previous
    /// key: JumpIdle names no feet at 0.66 s, so they return to the standing points there.
    /// </summary>
    static readonly BodyKey S = BodyKey.Stand;
    /// <summary>
    /// The meaning depends on the field. Hips, feet and hands are points in metres relative to the
    /// root; turns are pitch, yaw, roll in degrees, positive pitch leaning forward; arms are swing
    /// (negative is forward), spread from the side and elbow bend.
    /// </summary>
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// First and last keys are equal, so the loop has no jump; the hips sway 24 mm across and rise
    /// 3 mm.
    /// </summary>
    public static AnimationClip Idle() => KeyedClip.Build("Idle", 3.2f, true,
        S.At(0) with { Hips = V(-0.012f, 0.963f, 0), Chest = V(0, 0, 0), Head = V(0, -3, 0) },
        S.At(1.6f) with { Hips = V(0.012f, 0.966f, 0), HipsTurn = V(0, 2, 1), Chest = V(1.5f, -1, 0), Head = V(-2, 7, 0), LeftArm = V(6, 7, 15), RightArm = V(2, 5, 10) },
        S.At(3.2f) with { Hips = V(-0.012f, 0.963f, 0), Chest = V(0, 0, 0), Head = V(0, -3, 0) });

    /// <summary>
    /// Foot points move with the root, so a planted foot must slide back as the root advances: the
    /// left starts at 0.42 and is at 0.6 - 0.18 = 0.42 at the second key.
    /// </summary>
    public static AnimationClip RunToStop() => KeyedClip.Build("RunToStop", 0.5f, false,
        S.At(0) with { Root = V(0, 0, 0), Hips = V(0, 0.9f, -0.05f), HipsTurn = V(-5, 0, 0), Spine = V(-6, 0, 0), Chest = V(-4, 0, 0),
            LeftFoot = V(-0.1f, 0.09f, 0.42f), LeftFootPitch = -18, RightFoot = V(0.1f, 0.16f, -0.32f), RightFootPitch = 32,
            LeftArm = V(-30, 12, 70), RightArm = V(-20, 12, 70) },
        S.At(0.25f) with { Root = V(0, 0, 0.6f), Hips = V(0, 0.86f, -0.1f), HipsTurn = V(-8, 0, 0), Spine = V(-8, 0, 0), Chest = V(-5, 0, 0),
            LeftFoot = V(-0.1f, 0.08f, -0.18f), RightFoot = V(0.11f, 0.1f, 0.12f), RightFootPitch = -8,
            LeftArm = V(-35, 18, 55), RightArm = V(-30, 18, 55) },
        S.At(0.5f) with { Root = V(0, 0, 0.75f), LeftFoot = V(-0.11f, 0.08f, -0.05f), RightFoot = V(0.11f, 0.08f, 0.05f) });

    /// <summary>
    /// The hips carry the whole jump, from 0.74 m crouched to 1.3 m at the top. At 0.34 s the
    /// ankles are at 0.15 m because a foot pitched 38 degrees has its ball about 0.14 m below the
    /// ankle, so the toes are just leaving the ground.
    /// </summary>
    public static AnimationClip JumpIdle() => KeyedClip.Build("JumpIdle", 0.9f, false,
        S.At(0),
        S.At(0.22f) with { Hips = V(0, 0.74f, -0.06f), HipsTurn = V(18, 0, 0), Spine = V(12, 0, 0), Chest = V(6, 0, 0), Head = V(-18, 0, 0), LeftArm = V(45, 10, 20), RightArm = V(45, 10, 20) },
        S.At(0.34f) with { Hips = V(0, 1.02f, 0), LeftFoot = V(-0.11f, 0.15f, 0), RightFoot = V(0.11f, 0.15f, 0), LeftFootPitch = 38, RightFootPitch = 38,
            LeftArm = V(-150, 12, 10), RightArm = V(-150, 12, 10) },
        S.At(0.5f) with { Hips = V(0, 1.3f, 0), LeftFoot = V(-0.12f, 0.45f, 0.06f), RightFoot = V(0.12f, 0.45f, 0.06f), LeftFootPitch = 20, RightFootPitch = 20,
            LeftArm = V(-125, 20, 20), RightArm = V(-125, 20, 20) },
        S.At(0.66f) with { Hips = V(0, 1.0f, 0), LeftFootPitch = 10, RightFootPitch = 10, LeftArm = V(-50, 25, 30), RightArm = V(-50, 25, 30) },
        S.At(0.76f) with { Hips = V(0, 0.8f, -0.05f), HipsTurn = V(15, 0, 0), Spine = V(8, 0, 0), LeftArm = V(-30, 20, 35), RightArm = V(-30, 20, 35) },
        S.At(0.9f));

    /// <summary>
    /// Opens at take-off, left foot trailing, and ends with both feet still off the ground. The
    /// hips stay within 0.95 to 0.97 m, so the clip itself adds almost no height.
    /// </summary>
    public static AnimationClip RunJump() => KeyedClip.Build("RunJump", 0.8f, false,
        S.At(0) with { Hips = V(0, 0.95f, 0), HipsTurn = V(8, -6, 0), Spine = V(4, 4, 0),
            LeftFoot = V(-0.1f, 0.16f, -0.38f), LeftFootPitch = 42, RightFoot = V(0.1f, 0.48f, 0.2f), RightFootPitch = 10,
            LeftArm = V(-55, 10, 75), RightArm = V(45, 10, 70) },
        S.At(0.35f) with { Hips = V(0, 0.97f, 0), HipsTurn = V(6, 0, 0),
            LeftFoot = V(-0.1f, 0.38f, -0.28f), LeftFootPitch = 30, RightFoot = V(0.1f, 0.42f, 0.25f), RightFootPitch = 5,
            LeftArm = V(-80, 30, 40), RightArm = V(-60, 30, 40) },
        S.At(0.8f) with { Hips = V(0, 0.96f, 0), HipsTurn = V(4, 0, 0),
            LeftFoot = V(-0.11f, 0.16f, 0.12f), LeftFootPitch = 8, RightFoot = V(0.11f, 0.2f, -0.06f), RightFootPitch = 14,
            LeftArm = V(-40, 35, 30), RightArm = V(-35, 35, 30) });

    /// <summary>
    /// Both feet hold their points for the first 0.16 s while the hips sink 4 cm, then the clip
    /// ends in a forward-leaning stride rather than the stand.
    /// </summary>
    public static AnimationClip Land0() => KeyedClip.Build("Land0", 0.4f, false,
        S.At(0) with { Hips = V(0, 0.86f, -0.03f), HipsTurn = V(14, 0, 0), Spine = V(6, 0, 0), LeftFoot = V(-0.11f, 0.08f, 0.16f), RightFoot = V(0.11f, 0.08f, -0.12f), RightFootPitch = 20,
            LeftArm = V(-35, 45, 35), RightArm = V(0, 45, 35) },
        S.At(0.16f) with { Hips = V(0, 0.82f, -0.02f), HipsTurn = V(18, 0, 0), Spine = V(8, 0, 0), LeftFoot = V(-0.11f, 0.08f, 0.16f), RightFoot = V(0.11f, 0.08f, -0.12f), RightFootPitch = 20,
            LeftArm = V(-20, 20, 50), RightArm = V(20, 20, 50) },
        S.At(0.4f) with { Hips = V(0, 0.93f, 0), HipsTurn = V(8, 0, 0), LeftFoot = V(-0.11f, 0.08f, 0.1f), RightFoot = V(0.11f, 0.1f, -0.1f), RightFootPitch = 15,
            LeftArm = V(-20, 8, 60), RightArm = V(20, 8, 60) });

    /// <summary>
    /// Each key gives hand points, as Arm falls back to the arm angles where a point is null. The
    /// wrists drop to about 0.1 m in the crouch, and the feet keep their points from 0.16 to 0.42
    /// s.
    /// </summary>
    public static AnimationClip Land1() => KeyedClip.Build("Land1", 0.7f, false,
        (S.At(0) with { Hips = V(0, 0.88f, 0), HipsTurn = V(10, 0, 0), LeftFoot = V(-0.14f, 0.08f, 0.04f), RightFoot = V(0.14f, 0.08f, -0.04f) })
            .Hands(V(-0.36f, 1.0f, 0.2f), V(0.36f, 1.0f, 0.2f)),
        S.At(0.16f) with { Hips = V(0, 0.56f, -0.12f), HipsTurn = V(38, 0, 0), Spine = V(18, 0, 0), Chest = V(10, 0, 0), Head = V(-35, 0, 0),
            LeftFoot = V(-0.16f, 0.08f, 0.05f), RightFoot = V(0.16f, 0.08f, -0.05f), LeftHand = V(-0.22f, 0.08f, 0.38f), RightHand = V(0.24f, 0.1f, 0.3f) },
        S.At(0.42f) with { Hips = V(0, 0.6f, -0.11f), HipsTurn = V(35, 0, 0), Spine = V(16, 0, 0), Chest = V(8, 0, 0), Head = V(-30, 0, 0),
            LeftFoot = V(-0.16f, 0.08f, 0.05f), RightFoot = V(0.16f, 0.08f, -0.05f), LeftHand = V(-0.22f, 0.12f, 0.36f), RightHand = V(0.24f, 0.14f, 0.28f) },
        (S.At(0.7f) with { LeftFoot = V(-0.12f, 0.08f, 0.03f), RightFoot = V(0.12f, 0.08f, -0.03f) }).Hands(V(-0.21f, 0.87f, -0.02f), V(0.21f, 0.87f, -0.02f)));

    /// <summary>
    /// The opening arms (-40, 60, 25) nearly match Fall's midway pose of (-40, 62.5, 25); change
    /// them together.
    /// </summary>
    public static AnimationClip Land2() => KeyedClip.Build("Land2", 0.3f, false,
        // The arms start where the fall held them out and come down through the landing, rather than snap down with the fade.
        S.At(0) with { Hips = V(0, 0.92f, 0), LeftArm = V(-40, 60, 25), RightArm = V(-40, 60, 25) },
        S.At(0.1f) with { Hips = V(0, 0.86f, -0.02f), HipsTurn = V(10, 0, 0), Spine = V(4, 0, 0), LeftArm = V(-18, 28, 30), RightArm = V(-18, 28, 30) },
        S.At(0.3f));

    /// <summary>Falling: knees up and down in turn, arms out and circling for balance; loops until the landing.</summary>
    public static AnimationClip Fall()
    {
        var a = S with { Hips = V(0, 0.97f, 0), HipsTurn = V(-4, 0, 0), Spine = V(-4, 0, 0), Head = V(-8, 0, 0),
            LeftFoot = V(-0.12f, 0.3f, 0.12f), LeftFootPitch = 15, RightFoot = V(0.12f, 0.18f, -0.12f), RightFootPitch = 25,
            LeftArm = V(-60, 55, 30), RightArm = V(-20, 70, 20) };
        // Swaps the sides of the first pose. Foot X must change sign by hand, but arm angles swap
        // as they are, since Arm flips the spread per side.
        var b = a with { LeftFoot = V(-0.12f, 0.18f, -0.12f), LeftFootPitch = 25, RightFoot = V(0.12f, 0.3f, 0.12f), RightFootPitch = 15,
            LeftArm = V(-20, 70, 20), RightArm = V(-60, 55, 30), Spine = V(-2, 0, 0) };
        // The first pose returns at 0.9 s to close the loop; at 0.225 s both ankles pass at 0.24
        // m.
        return KeyedClip.Build("Fall", 0.9f, true, a.At(0), b.At(0.45f), a.At(0.9f));
    }
}
