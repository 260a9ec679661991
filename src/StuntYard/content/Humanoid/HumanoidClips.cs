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
    public const float ClimbHeightM = 1.6f;
    public const float ClimbForwardM = 1.0f;

    static readonly Lazy<AnimationClip[]> clips = new(() => new[]
    {
        OneOffClips.Idle(), GaitClip.Build("Walk", GaitStyle.Walk), GaitClip.Build("Run", GaitStyle.Run),
        OneOffClips.RunToStop(), OneOffClips.JumpIdle(), OneOffClips.RunJump(),
        OneOffClips.Land0(), OneOffClips.Land1(), OneOffClips.Land2(),
        ObstacleClips.Vault49(), ObstacleClips.Vault50(), ObstacleClips.Vault51(), ObstacleClips.Slide52(), ObstacleClips.Climb54(),
        GaitClip.Build("WalkLeft", GaitStyle.Walk, travelYaw: -45), GaitClip.Build("WalkRight", GaitStyle.Walk, travelYaw: 45),
        GaitClip.Build("WalkBack", GaitStyle.Walk, backwards: true),
        GaitClip.Build("RunLeft", GaitStyle.Run, travelYaw: -40), GaitClip.Build("RunRight", GaitStyle.Run, travelYaw: 40),
        OneOffClips.Fall(),
    });

    public static AnimationClip Idle => clips.Value[0];
    public static AnimationClip Walk => clips.Value[1];
    public static AnimationClip Run => clips.Value[2];
    public static AnimationClip RunToStop => clips.Value[3];
    public static AnimationClip JumpIdle => clips.Value[4];
    public static AnimationClip RunJump => clips.Value[5];
    /// <summary>Landings by "jumpType": 0 a long drop into movement, 1 a long drop standing, 2 a short drop.</summary>
    public static AnimationClip Land0 => clips.Value[6];
    public static AnimationClip Land1 => clips.Value[7];
    public static AnimationClip Land2 => clips.Value[8];
    public static AnimationClip Vault49 => clips.Value[9];
    public static AnimationClip Vault50 => clips.Value[10];
    public static AnimationClip Vault51 => clips.Value[11];
    public static AnimationClip Slide52 => clips.Value[12];
    public static AnimationClip Climb54 => clips.Value[13];
    /// <summary>Walking and running forward at 45 and 40 degrees to the left or right, and walking backwards, at the gait speeds.</summary>
    public static AnimationClip WalkLeft => clips.Value[14];
    public static AnimationClip WalkRight => clips.Value[15];
    public static AnimationClip WalkBack => clips.Value[16];
    public static AnimationClip RunLeft => clips.Value[17];
    public static AnimationClip RunRight => clips.Value[18];
    /// <summary>Airborne without a jump of its own (walked off a ledge, or after the running jump's take-off); loops.</summary>
    public static AnimationClip Fall => clips.Value[19];

    /// <summary>Every clip, for previews and checks.</summary>
    public static IReadOnlyList<AnimationClip> All => clips.Value;

    /// <summary>
    /// A 2D tree over "horizontal" and "vertical" (the move direction in the driver's frame): standing at the
    /// centre, the gait ahead, its diagonals and (walking) backwards. Built anew for each controller.
    /// </summary>
    public static BlendTree LocomotionTree(bool running)
    {
        var t = new BlendTree(running ? "Run" : "Walk", BlendTreeType.FreeformCartesian2D, "horizontal", "vertical");
        float d = MathF.Sqrt(0.5f);
        t.AddChild(Idle, Vector2.Zero);
        t.AddChild(running ? Run : Walk, new Vector2(0, 1));
        t.AddChild(running ? RunLeft : WalkLeft, new Vector2(-d, d));
        t.AddChild(running ? RunRight : WalkRight, new Vector2(d, d));
        t.AddChild(WalkBack, new Vector2(0, -1));
        return t;
    }

}
