using System.Numerics;
using Engine.Animation;

namespace StuntYard.Content.Humanoid;

/// <summary>
/// The drivers' clips, authored in code for the shared rig. Locomotion clips move the root at the speeds below,
/// so a body driven at those speeds keeps its feet still on the ground.
/// </summary>
public static class HumanoidClips
{
    public const float WalkSpeedMps = 1.5f;
    public const float RunSpeedMps = 5f;
    /// <summary>The climb lasts as long as the vault that plays it; its root rises this far and moves this far forward.</summary>
    public const float ClimbSeconds = 3.5f;
    public const float ClimbHeightM = 1.2f;
    public const float ClimbForwardM = 0.7f;

    static readonly Lazy<AnimationClip> idle = new(() => Cycle("Idle", 3f, 0, 0));
    static readonly Lazy<AnimationClip> walk = new(() => Cycle("Walk", 0.85f, WalkSpeedMps, 0.6f));
    static readonly Lazy<AnimationClip> run = new(() => Cycle("Run", 0.66f, RunSpeedMps, 1f));

    public static AnimationClip Idle => idle.Value;
    public static AnimationClip Walk => walk.Value;
    public static AnimationClip Run => run.Value;
    public static AnimationClip RunToStop { get; } = Still("RunToStop", 0.5f, lean: 12);
    public static AnimationClip JumpIdle { get; } = Still("JumpIdle", 0.9f, lean: 5);
    public static AnimationClip RunJump { get; } = Still("RunJump", 0.8f, lean: 15);
    public static AnimationClip Land0 { get; } = Still("Land0", 0.4f, lean: 10);
    public static AnimationClip Land1 { get; } = Still("Land1", 0.7f, lean: 20);
    public static AnimationClip Land2 { get; } = Still("Land2", 0.3f, lean: 6);
    public static AnimationClip Vault49 { get; } = Still("Vault49", 0.4f, lean: 25);
    public static AnimationClip Vault50 { get; } = Still("Vault50", 0.4f, lean: 25);
    public static AnimationClip Vault51 { get; } = Still("Vault51", 0.4f, lean: 25);
    public static AnimationClip Slide52 { get; } = Still("Slide52", 1f, lean: -30);
    public static AnimationClip Climb54 { get; } = AnimationClip.FromFunction("Climb54", ClimbSeconds, false, (t, p) =>
    {
        float u = t / ClimbSeconds;
        float s = u * u * (3 - 2 * u);
        p.RootPosition = new Vector3(0, ClimbHeightM * MathF.Min(1, s * 1.3f), ClimbForwardM * s);
        p[HumanBone.LeftUpperArm] = Pitch(-160 * MathF.Sin(MathF.PI * u));
        p[HumanBone.RightUpperArm] = Pitch(-160 * MathF.Sin(MathF.PI * u));
    });

    static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180);

    static AnimationClip Still(string name, float seconds, float lean) =>
        AnimationClip.FromFunction(name, seconds, false, (t, p) => p[HumanBone.Spine] = Pitch(lean));

    static AnimationClip Cycle(string name, float seconds, float speed, float swing) =>
        AnimationClip.FromFunction(name, seconds, true, (t, p) =>
        {
            float a = MathF.Tau * t / seconds;
            p.RootPosition = new Vector3(0, 0, speed * t);
            p[HumanBone.LeftUpperLeg] = Pitch(-30 * swing * MathF.Sin(a));
            p[HumanBone.RightUpperLeg] = Pitch(30 * swing * MathF.Sin(a));
            p[HumanBone.LeftLowerLeg] = Pitch(30 * swing * MathF.Max(0, MathF.Cos(a)));
            p[HumanBone.RightLowerLeg] = Pitch(30 * swing * MathF.Max(0, -MathF.Cos(a)));
            p[HumanBone.LeftUpperArm] = Pitch(25 * swing * MathF.Sin(a));
            p[HumanBone.RightUpperArm] = Pitch(-25 * swing * MathF.Sin(a));
            p[HumanBone.Chest] = Pitch(1.5f * MathF.Sin(a * 0.5f));
        });
}
