using Engine.Core;
using System.Numerics;
using Engine.Animation;
using static StuntYard.Content.Humanoid.PoseKinematics;

namespace StuntYard.Content.Humanoid;

/// <summary>
/// Authors a walk or run cycle from the feet: each foot is planted on the ground while the root passes over
/// it at the style's speed (rolling heel to toe), then swings to its next step; the legs are solved onto
/// those paths, the hips bob and turn, the trunk and arms swing against the legs. The travel direction may
/// be turned off the facing (diagonal steps). Playing it backwards gives a backward walk with planted feet.
/// </summary>
internal static class GaitClip
{
    public static AnimationClip Build(string name, GaitStyle g, float travelYaw = 0, bool backwards = false)
    {
        var k = new PoseKinematics();
        var dir = Vector3.Transform(Vector3.UnitZ, Yaw(travelYaw)) * (backwards ? -1 : 1);
        return AnimationClip.FromFunction(name, g.CycleSeconds, true, (t, pose) =>
        {
            float phase = t / g.CycleSeconds;
            if (backwards) phase = 1 - phase;
            pose.RootPosition = dir * (g.SpeedMps * t);
            Pose(pose, k, g, phase, dir * (backwards ? -1 : 1));
        });
    }

    /// <summary>The pose at <paramref name="phase"/> (0..1, left heel strike at 0), travel along <paramref name="dir"/>.</summary>
    static void Pose(HumanPose pose, PoseKinematics k, GaitStyle g, float phase, Vector3 dir)
    {
        float c = MathF.Tau * phase;
        float midStance = g.StanceFraction / 2;
        float bob = MathF.Cos(2 * MathF.Tau * (phase - midStance));
        if (g.BobLowAtMidStance) bob = -bob;
        // Left leg leads at phase 0, so the pelvis has turned its left side forward.
        float swingSide = MathF.Cos(c);
        pose.HipsOffset = new Vector3(
            -g.HipsSwayM * MathF.Cos(MathF.Tau * (phase - midStance)),
            g.HipsHeightM - DriverSkeleton.HipsY + g.HipsBobM * 0.5f * (bob - 1),
            0);
        float pelvisYaw = g.PelvisYawDeg * swingSide;
        pose[HumanBone.Hips] = Yaw(pelvisYaw) * Roll(-g.PelvisRollDeg * MathF.Cos(MathF.Tau * (phase - midStance))) * Pitch(g.LeanDeg * 0.4f);
        // The shoulders turn against the pelvis and the head looks where the body goes.
        pose[HumanBone.Spine] = Pitch(g.LeanDeg * 0.3f) * Yaw(-pelvisYaw * g.ChestCounterYawShare * 0.45f);
        pose[HumanBone.Chest] = Pitch(g.LeanDeg * 0.3f + 0.5f * bob) * Yaw(-pelvisYaw * g.ChestCounterYawShare * 0.55f);
        pose[HumanBone.Neck] = Pitch(-g.LeanDeg * 0.4f) * Yaw(pelvisYaw * (g.ChestCounterYawShare - 1) * 0.6f);
        pose[HumanBone.Head] = Pitch(-g.LeanDeg * 0.4f - 0.8f * bob) * Yaw(pelvisYaw * (g.ChestCounterYawShare - 1) * 0.4f);

        Leg(pose, k, g, phase, dir, left: true);
        Leg(pose, k, g, Frac(phase + 0.5f), dir, left: false);
        Arm(pose, g, Frac(phase + 0.5f), left: true);
        Arm(pose, g, phase, left: false);
    }

    static float Frac(float x) => x - MathF.Floor(x);

    static void Leg(HumanPose pose, PoseKinematics k, GaitStyle g, float phase, Vector3 dir, bool left)
    {
        float side = left ? -1 : 1;
        float stanceTravel = g.SpeedMps * g.CycleSeconds * g.StanceFraction;
        var lateral = new Vector3(side * g.FootWidthM, 0, 0);
        // Where the flat foot's ground point sits, relative to the root, at heel strike and at toe-off.
        var front = lateral + dir * (stanceTravel / 2 + g.StanceOffsetM + 0.02f);
        var back = front - dir * stanceTravel;
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
        Vector3 ankle;
        float pitch;
        if (phase < g.StanceFraction)
        {
            float s = phase / g.StanceFraction;
            var ground = MathUtil.LerpUnclamped(front, back, s);
            pitch = StancePitch(g, s);
            ankle = RolledAnkle(ground, pitch, heading);
        }
        else
        {
            float s = (phase - g.StanceFraction) / (1 - g.StanceFraction);
            var from = RolledAnkle(back, g.ToeOffPitchDeg, heading);
            var to = RolledAnkle(front, g.HeelStrikePitchDeg, heading);
            // Eased in the world, not against the moving root, so the foot leaves and lands at rest on the ground.
            var travel = dir * (g.SpeedMps * g.CycleSeconds * (1 - g.StanceFraction));
            ankle = from + (to - from + travel) * (g.SwingMinimumJerk ? MinimumJerk(s) : SmoothStep(s)) - travel * s;
            ankle.Y += g.SwingLiftM * MathF.Sin(MathF.PI * MathF.Pow(s, 0.8f));
            float kick = MathF.Sin(MathF.PI * s);
            ankle -= dir * (g.HeelKickM * kick * kick * (1 - s) * 2);
            ankle = MathUtil.LerpUnclamped(ankle, WithinReach(pose, k, left, ankle), MathF.Sin(MathF.PI * s));
            pitch = g.ToeOffPitchDeg + (g.HeelStrikePitchDeg - g.ToeOffPitchDeg) * MinimumJerk(MathF.Min(1, s * 1.3f));
        }
        k.SolveLeg(pose, left, ankle, heading * Pitch(pitch));
        // The toes stay flat on the ground while the heel rises over them.
        pose[left ? HumanBone.LeftToes : HumanBone.RightToes] = Pitch(-MathF.Max(0, pitch) * (phase < g.StanceFraction ? 1 : 0.5f));
    }

    /// <summary>Heel strike toe-up, flat from a sixth of the stance to its middle, then the heel rises.</summary>
    static float StancePitch(GaitStyle g, float s)
    {
        if (s < 0.16f) return g.HeelStrikePitchDeg * (1 - MinimumJerk(s / 0.16f));
        if (s < 0.5f) return 0;
        return g.ToeOffPitchDeg * MathF.Pow((s - 0.5f) / 0.5f, 1.6f);
    }

    /// <summary>The ankle for a foot whose flat ground point is <paramref name="ground"/>, rolled on its heel (pitch below 0) or its ball.</summary>
    public static Vector3 RolledAnkle(Vector3 ground, float pitch, Quaternion heading)
    {
        var up = new Vector3(0, AnkleHeight, 0);
        if (pitch == 0) return ground + up;
        var pivot = pitch < 0 ? new Vector3(0, 0, -HeelBack) : new Vector3(0, 0, BallForward);
        var arm = Vector3.Transform(up - pivot, Pitch(pitch));
        return ground + Vector3.Transform(pivot + arm, heading);
    }

    /// <summary>A swinging foot out of the straight leg's reach is lifted instead: the knee bends up, it does not kick out.</summary>
    static Vector3 WithinReach(HumanPose pose, PoseKinematics k, bool left, Vector3 ankle)
    {
        k.Forward(pose);
        var hip = k.Position(left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg);
        const float reach = 0.8f;
        var d = ankle - hip;
        if (d.Length() <= reach) return ankle;
        var flat = new Vector2(d.X, d.Z);
        if (flat.Length() > reach * 0.9f) flat *= reach * 0.9f / flat.Length();
        float down = MathF.Sqrt(MathF.Max(0, reach * reach - flat.LengthSquared()));
        return hip + new Vector3(flat.X, -down, flat.Y);
    }

    static float SmoothStep(float s) => s * s * (3 - 2 * s);

    static float MinimumJerk(float s) => s * s * s * (10 - 15 * s + 6 * s * s);

    static void Arm(HumanPose pose, GaitStyle g, float phase, bool left)
    {
        float side = left ? -1 : 1;
        // In step with the opposite leg: forward (negative pitch) while that leg reaches forward.
        float swing = -g.ArmSwingDeg * MathF.Cos(MathF.Tau * phase);
        float elbow = g.ElbowBendDeg + g.ElbowSwingDeg * 0.5f * (1 - MathF.Cos(MathF.Tau * phase));
        pose[left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm] = Roll(side * g.ArmOutDeg) * Pitch(swing);
        pose[left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm] = Pitch(-elbow);
        pose[left ? HumanBone.LeftHand : HumanBone.RightHand] = Roll(-side * 8) * Pitch(-8);
    }
}
