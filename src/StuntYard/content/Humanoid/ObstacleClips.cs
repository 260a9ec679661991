using System.Numerics;
using Engine.Animation;

namespace StuntYard.Content.Humanoid;

/// <summary>
/// Moves over the walk-up obstacles, each carrying the body with root motion: three quick scale-overs of a
/// 1 m wall (0.4 s, 2.2 m forward), a slide across a 0.95 m bench (1 s, 2.8 m) and a climb onto a 1.6 m block
/// (3.5 s, up 1.6 m and 1 m on), hands on the edge while the body rises.
/// </summary>
internal static class ObstacleClips
{
    static readonly BodyKey S = BodyKey.Stand;
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    public const float VaultForwardM = 2.2f;
    public const float SlideForwardM = 2.8f;

    /// <summary>
    /// Take-off, over the top, landing. At take-off the root is half-way up and may already be over the wall's near
    /// face (a vault from a walk starts 0.3 m from it), so a leading foot is lifted to the top's height there.
    /// </summary>
    static BodyKey[] VaultPath(BodyKey takeOff, BodyKey over, BodyKey landing) => new[]
    {
        S.At(0),
        takeOff with { T = 0.1f, Root = V(0, 0.55f, 0.55f) },
        over with { T = 0.2f, Root = V(0, 0.78f, 1.1f) },
        over with { T = 0.28f, Root = V(0, 0.6f, 1.55f) },
        landing with { T = 0.4f, Root = V(0, 0, VaultForwardM) },
    };

    /// <summary>Speed vault: hand on the wall, legs swung past it to the side.</summary>
    public static AnimationClip Vault49() => KeyedClip.Build("Vault49", 0.4f, false, VaultPath(
        S with { Hips = V(0, 0.85f, 0), HipsTurn = V(10, 0, -10), LeftFoot = V(-0.1f, 0.3f, -0.1f), RightFoot = V(0.15f, 0.5f, 0.02f), LeftArm = V(-60, 25, 20), RightArm = V(-40, 40, 40) },
        S with { Hips = V(-0.12f, 0.78f, 0), HipsTurn = V(0, 55, -30), Spine = V(0, -25, 10), LeftFoot = V(0.3f, 0.42f, 0.1f), RightFoot = V(0.42f, 0.35f, -0.05f), LeftFootPitch = -20,
            LeftArm = V(-15, -15, 5), RightArm = V(-80, 70, 30) },
        S with { Hips = V(0, 0.86f, 0), HipsTurn = V(12, 0, 0), LeftFoot = V(-0.12f, 0.08f, 0.12f), RightFoot = V(0.12f, 0.1f, -0.1f), RightFootPitch = 20, LeftArm = V(-30, 25, 45), RightArm = V(-10, 30, 45) }));

    /// <summary>Dive vault: both hands on the wall, knees tucked through between the arms.</summary>
    public static AnimationClip Vault50() => KeyedClip.Build("Vault50", 0.4f, false, VaultPath(
        S with { Hips = V(0, 0.9f, 0), HipsTurn = V(30, 0, 0), Spine = V(15, 0, 0), LeftFoot = V(-0.1f, 0.2f, -0.25f), RightFoot = V(0.1f, 0.22f, -0.3f), LeftFootPitch = 30, RightFootPitch = 30,
            LeftArm = V(-95, 10, 10), RightArm = V(-95, 10, 10) },
        S with { Hips = V(0, 0.88f, 0), HipsTurn = V(40, 0, 0), Spine = V(20, 0, 0), Head = V(-25, 0, 0), LeftFoot = V(-0.12f, 0.5f, 0.1f), RightFoot = V(0.12f, 0.5f, 0.1f),
            LeftArm = V(-70, 12, 5), RightArm = V(-70, 12, 5) },
        S with { Hips = V(0, 0.85f, 0), HipsTurn = V(14, 0, 0), LeftFoot = V(-0.12f, 0.08f, 0.08f), RightFoot = V(0.12f, 0.08f, -0.06f), LeftArm = V(-35, 25, 40), RightArm = V(-35, 25, 40) }));

    /// <summary>Step vault: one foot onto the wall's top, the other leg swung over, one hand steadying.</summary>
    public static AnimationClip Vault51() => KeyedClip.Build("Vault51", 0.4f, false, VaultPath(
        S with { Hips = V(0, 0.92f, 0), HipsTurn = V(10, 0, 0), LeftFoot = V(-0.1f, 0.2f, -0.3f), LeftFootPitch = 35, RightFoot = V(0.1f, 0.55f, 0.3f), LeftArm = V(-50, 30, 30), RightArm = V(-70, 20, 20) },
        S with { Hips = V(0, 0.8f, 0), HipsTurn = V(15, 10, 0), LeftFoot = V(-0.1f, 0.48f, 0.2f), RightFoot = V(0.12f, 0.3f, -0.05f), RightFootPitch = -10, LeftArm = V(-30, 40, 40), RightArm = V(-40, 25, 20) },
        S with { Hips = V(0, 0.86f, 0), HipsTurn = V(12, 0, 0), LeftFoot = V(-0.12f, 0.1f, -0.1f), LeftFootPitch = 20, RightFoot = V(0.12f, 0.08f, 0.12f), LeftArm = V(-20, 25, 45), RightArm = V(-30, 25, 45) }));

    /// <summary>
    /// Sits onto the bench turned sideways, slides across on the hip with a hand down, drops off the far side. The
    /// root still rises a little along the top, so its highest point (which the vault travel lays over the bench's
    /// middle) comes late and the body is up at the top's height by the near edge, legs lifted over it.
    /// </summary>
    public static AnimationClip Slide52() => KeyedClip.Build("Slide52", 1f, false,
        S.At(0),
        S.At(0.2f) with { Root = V(0, 0.2f, 0.65f), Hips = V(0, 0.88f, 0), HipsTurn = V(10, 0, 0), LeftFoot = V(-0.1f, 0.15f, -0.3f), LeftFootPitch = 35, RightFoot = V(0.12f, 0.6f, 0.25f),
            LeftArm = V(-45, 20, 40), RightArm = V(-20, 30, 50) },
        S.At(0.36f) with { Root = V(0, 0.5f, 1.15f), Hips = V(0, 0.55f, 0), HipsTurn = V(-20, -65, 15), Spine = V(10, 20, 0), Chest = V(5, 10, 0),
            LeftFoot = V(0.35f, 0.58f, 0.35f), RightFoot = V(0.45f, 0.64f, 0.2f), LeftFootPitch = -20, RightFootPitch = -20, LeftArm = V(-5, -35, 10), RightArm = V(-60, 50, 40) },
        S.At(0.66f) with { Root = V(0, 0.52f, 2.0f), Hips = V(0, 0.55f, 0), HipsTurn = V(-22, -70, 15), Spine = V(10, 20, 0), Chest = V(5, 12, 0),
            LeftFoot = V(0.38f, 0.56f, 0.4f), RightFoot = V(0.5f, 0.6f, 0.22f), LeftFootPitch = -20, RightFootPitch = -20, LeftArm = V(-5, -35, 10), RightArm = V(-55, 50, 40) },
        S.At(0.84f) with { Root = V(0, 0.15f, 2.5f), Hips = V(0, 0.84f, 0), HipsTurn = V(8, -20, 0), LeftFoot = V(-0.08f, 0.1f, 0.15f), RightFoot = V(0.14f, 0.12f, 0.0f),
            LeftArm = V(-30, 30, 40), RightArm = V(-30, 30, 40) },
        S.At(1f) with { Root = V(0, 0, SlideForwardM), Hips = V(0, 0.92f, 0), HipsTurn = V(6, 0, 0), LeftFoot = V(-0.11f, 0.08f, 0.1f), RightFoot = V(0.11f, 0.1f, -0.12f), RightFootPitch = 18,
            LeftArm = V(-20, 10, 50), RightArm = V(10, 10, 50) });

    /// <summary>Steps in, jumps with both hands onto the block's edge, pushes up, knees onto the top and stands.</summary>
    public static AnimationClip Climb54()
    {
        float top = HumanoidClips.ClimbHeightM;
        Vector3 Edge(float rootY, float z) => V(0, top - rootY, z);
        Vector3 L(Vector3 v) => v with { X = -0.23f };
        Vector3 R(Vector3 v) => v with { X = 0.23f };
        var rest = V(0.21f, 0.87f, -0.02f);
        var pushUp = (S.At(2.5f) with { Root = V(0, 1.2f, 0.65f), Hips = V(0, 0.6f, -0.02f), HipsTurn = V(35, 0, 0), Spine = V(18, 0, 0), Chest = V(6, 0, 0), LeftFoot = V(-0.12f, 0.12f, -0.25f), LeftFootPitch = 20,
                RightFoot = V(0.12f, top - 1.2f + 0.08f, 0.12f), Head = V(-12, 0, 0) }).Hands(L(Edge(1.2f, 0.12f)), R(Edge(1.2f, 0.12f)));
        var onTop = (S.At(3.05f) with { Root = V(0, top, 0.9f), Hips = V(0, 0.68f, -0.06f), HipsTurn = V(30, 0, 0), Spine = V(12, 0, 0), LeftFoot = V(-0.12f, 0.08f, -0.02f), RightFoot = V(0.12f, 0.08f, 0.1f) })
                .Hands(V(-0.2f, 0.62f, 0.22f), V(0.2f, 0.62f, 0.22f));
        // The hanging foot comes up beside the face first, then over the edge onto the top, not through the edge.
        var footUp = BodyKey.Lerp(pushUp, onTop, 0.5f) with { LeftFoot = V(-0.12f, 0.3f, -0.12f), LeftFootPitch = 10 };
        return KeyedClip.Build("Climb54", HumanoidClips.ClimbSeconds, false,
            S.At(0).Hands(rest with { X = -0.21f }, rest),
            (S.At(0.5f) with { Root = V(0, 0, 0.35f), Hips = V(0, 0.8f, -0.04f), HipsTurn = V(18, 0, 0), Spine = V(8, 0, 0), Head = V(-15, 0, 0) })
                .Hands(V(-0.26f, 0.72f, -0.12f), V(0.26f, 0.72f, -0.12f)),
            (S.At(0.8f) with { Root = V(0, 0.15f, 0.29f), Hips = V(0, 0.95f, 0), LeftFoot = V(-0.1f, 0.14f, -0.05f), RightFoot = V(0.1f, 0.14f, -0.05f), LeftFootPitch = 35, RightFootPitch = 35,
                Head = V(-20, 0, 0) }).Hands(L(Edge(0.15f, 0.46f)), R(Edge(0.15f, 0.46f))),
            (S.At(1.2f) with { Root = V(0, 0.45f, 0.29f), Hips = V(0, 0.86f, 0.02f), HipsTurn = V(5, 0, 0), LeftFoot = V(-0.12f, 0.22f, 0.3f), RightFoot = V(0.12f, 0.32f, 0.32f), LeftFootPitch = -20, RightFootPitch = -25,
                Head = V(-12, 0, 0) }).Hands(L(Edge(0.45f, 0.44f)), R(Edge(0.45f, 0.44f))),
            (S.At(1.9f) with { Root = V(0, 0.95f, 0.35f), Hips = V(0, 0.68f, 0), HipsTurn = V(22, 0, 0), Spine = V(14, 0, 0), LeftFoot = V(-0.12f, 0.18f, 0.17f), RightFoot = V(0.12f, 0.42f, 0.23f), LeftFootPitch = -15, RightFootPitch = 10,
                Head = V(-8, 0, 0) }).Hands(L(Edge(0.95f, 0.4f)), R(Edge(0.95f, 0.4f))),
            pushUp,
            footUp,
            onTop,
            (S.At(HumanoidClips.ClimbSeconds) with { Root = V(0, top, HumanoidClips.ClimbForwardM) }).Hands(rest with { X = -0.21f }, rest));
    }
}
