using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;

namespace StuntYard.Character;

/// <summary>
/// While the driver comes to a stop, each foot on the ground is held where it was put down; once the body has
/// settled into standing (or a leg would stretch too far) the foot is lifted and stepped to where the standing pose
/// puts it, one foot at a time. Without it the blend from a stride to standing slides the planted feet.
/// </summary>
internal sealed class StoppingFeet
{
    const float PlantedRiseM = 0.05f;
    const float SettleSeconds = 0.3f;
    const float StretchM = 0.18f;
    const float StepSeconds = 0.15f;
    const float StepLiftM = 0.07f;
    const float HeelM = 0.06f, BallM = 0.13f;
    const float FootRayRiseM = 0.2f;
    const float FootRayLengthM = 1f;

    struct Foot
    {
        public bool Held, Stepping, Done;
        public Vector3 At;
        public Quaternion Turn;
        public float Step;
    }

    readonly Foot[] feet = new Foot[2];
    float stoppedFor = -1;

    /// <summary>True while the stop still has this foot (held, stepping or yet to come down), so the standing rule leaves it alone.</summary>
    public bool Holds(int foot) => stoppedFor >= 0 && !feet[foot].Done;

    /// <summary>Sets the foot goals for this frame; <paramref name="stopping"/> is false whenever the driver moves on, jumps or vaults.</summary>
    public void Pose(Animator anim, bool stopping, float dt, int groundLayers, Vector3 shift)
    {
        if (!stopping)
        {
            stoppedFor = -1;
            feet[0] = feet[1] = default;
            return;
        }
        stoppedFor = stoppedFor < 0 ? 0 : stoppedFor + dt;
        for (int i = 0; i < 2; i++)
        {
            var goal = i == 0 ? AvatarIKGoal.LeftFoot : AvatarIKGoal.RightFoot;
            // Where the animated foot will be seen once the model is drawn between steps this frame.
            var animated = anim.GetIKPosition(goal) + shift;
            ref var foot = ref feet[i];
            if (foot.Done) continue;
            if (!foot.Held)
            {
                // A foot in the air when the stop begins is held from where its heel or toe comes down.
                if (anim.GetBoneTransform(i == 0 ? HumanBone.LeftFoot : HumanBone.RightFoot) is { } bone
                    && Ground(animated, groundLayers) is { } g && Lowest(anim, bone) + shift.Y - g.Y < PlantedRiseM)
                {
                    foot.Held = true;
                    foot.At = animated;
                    foot.Turn = anim.GetIKRotation(goal);
                }
                else continue;
            }
            var flat = new Vector2(animated.X - foot.At.X, animated.Z - foot.At.Z);
            bool otherStepping = feet[1 - i].Stepping;
            if (!foot.Stepping && !otherStepping && (stoppedFor >= SettleSeconds || flat.Length() > StretchM))
            {
                foot.Stepping = flat.Length() > 0.01f;
                foot.Done = !foot.Stepping;
            }
            var target = foot.At;
            var turn = foot.Turn;
            var animatedTurn = anim.GetIKRotation(goal);
            if (foot.Stepping)
            {
                foot.Step = MathF.Min(1, foot.Step + dt / StepSeconds);
                float s = foot.Step * foot.Step * (3 - 2 * foot.Step);
                target = Vector3.Lerp(foot.At, animated, s) + Vector3.UnitY * (StepLiftM * MathF.Sin(MathF.PI * foot.Step));
                turn = Quaternion.Slerp(foot.Turn, animatedTurn, s);
                if (foot.Step >= 1)
                {
                    foot.At = animated;
                    foot.Turn = animatedTurn;
                    foot.Stepping = false;
                    foot.Step = 0;
                    // Settled: the standing pose's own foot goal takes over from the next frame.
                    foot.Done = stoppedFor >= SettleSeconds;
                }
            }
            anim.SetIKPosition(goal, target - shift);
            anim.SetIKPositionWeight(goal, 1);
            anim.SetIKRotation(goal, turn);
            anim.SetIKRotationWeight(goal, 1);
        }
    }

    /// <summary>The lower of the heel and the ball of the foot, from the rig's sole height below the ankle.</summary>
    static float Lowest(Animator anim, Transform foot)
    {
        float sole = anim.Rig is { } rig ? rig.FootBottomHeight * rig.Scale : 0;
        float heel = foot.TransformPoint(new Vector3(0, -sole, -HeelM)).Y, ball = foot.TransformPoint(new Vector3(0, -sole, BallM)).Y;
        return MathF.Min(heel, ball);
    }

    /// <summary>The ground under a foot, looked for from a little above it.</summary>
    internal static Vector3? Ground(Vector3 sole, int layers) =>
        Physics.Raycast(sole + Vector3.UnitY * FootRayRiseM, -Vector3.UnitY, out var hit, FootRayLengthM, layers) ? hit.Point : null;
}
