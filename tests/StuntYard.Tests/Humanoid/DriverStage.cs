using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using StuntYard.Content.Humanoid;

namespace StuntYard.Tests.Humanoid;

/// <summary>One driver on an empty stage playing one clip, stepped headless at 60 frames a second.</summary>
public sealed class DriverStage : IDisposable
{
    public DriverStage(AnimationClip clip, int look = 3, bool rootMotion = true)
    {
        var controller = new AnimatorController();
        controller.AddLayer("Base").AddState(clip.Name, clip);
        var scenes = new SceneRegistry().Register("Stage", scene =>
        {
            Driver = DriverModel.Build(DriverLook.Presets[look]);
            Animator = Driver.GetComponent<Animator>()!;
            Animator.Controller = controller;
            Animator.ApplyRootMotion = rootMotion;
        });
        Host = new HeadlessHost(scenes, new HostOptions { ThrowOnComponentError = true }) { Draws = true };
        Host.Start("Stage");
    }

    public HeadlessHost Host { get; }
    public GameObject Driver { get; private set; } = null!;
    public Animator Animator { get; private set; } = null!;

    public Transform Bone(HumanBone b) => Animator.GetBoneTransform(b)!;

    /// <summary>Where the sole touches the ground under the heel and under the ball of a foot.</summary>
    public (Vector3 heel, Vector3 ball) Sole(bool left)
    {
        var foot = Bone(left ? HumanBone.LeftFoot : HumanBone.RightFoot);
        return (foot.TransformPoint(new Vector3(0, -0.08f, -0.06f)), foot.TransformPoint(new Vector3(0, -0.08f, 0.13f)));
    }

    public void Dispose() => Host.Dispose();
}
