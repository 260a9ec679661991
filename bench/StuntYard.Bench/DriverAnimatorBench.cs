using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using StuntYard.Content.Humanoid;

namespace StuntYard.Bench;

/// <summary>
/// One driver's animator frame: the walk/run tree blended by "horizontal"/"vertical" while a cross-fade runs now
/// and then. Drawn = false is the step alone (states, fades, root travel), as a headless run takes it; Drawn = true
/// adds what a drawn frame works out: the pose, the inverse-kinematics pass planting both feet, and the CPU skinning.
/// </summary>
[MemoryDiagnoser]
public class DriverAnimatorBench
{
    sealed class FeetDown : Behaviour
    {
        static readonly AvatarIKGoal[] feet = { AvatarIKGoal.LeftFoot, AvatarIKGoal.RightFoot };

        protected override void OnAnimatorIK(int layerIndex)
        {
            var a = GetComponent<Animator>()!;
            foreach (var goal in feet)
            {
                var p = a.GetIKPosition(goal);
                a.SetIKPosition(goal, p with { Y = 0.02f });
                a.SetIKPositionWeight(goal, 1);
            }
        }
    }

    [Params(false, true)]
    public bool Drawn;

    HeadlessHost host = null!;
    Animator animator = null!;
    SkinnedMeshRenderer[] bodies = [];
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        var controller = new AnimatorController();
        controller.AddParameter("horizontal", AnimatorControllerParameterType.Float);
        controller.AddParameter("vertical", AnimatorControllerParameterType.Float);
        controller.AddParameter("run", AnimatorControllerParameterType.Bool);
        var layer = controller.AddLayer("Base");
        layer.IkPass = true;
        var walk = layer.AddState("Walk", HumanoidClips.LocomotionTree(running: false));
        var run = layer.AddState("Run", HumanoidClips.LocomotionTree(running: true));
        walk.AddTransition(run, 0.25f).When("run", AnimatorConditionMode.If);
        run.AddTransition(walk, 0.25f).When("run", AnimatorConditionMode.IfNot);
        var scenes = new SceneRegistry().Register("Stage", scene =>
        {
            var driver = DriverModel.Build(DriverLook.Presets[2]);
            animator = driver.GetComponent<Animator>()!;
            animator.Controller = controller;
            driver.AddComponent<FeetDown>();
            bodies = driver.GetComponentsInChildren<SkinnedMeshRenderer>().ToArray();
        });
        host = new HeadlessHost(scenes);
        host.Start("Stage");
        host.Step(120);
    }

    [Benchmark]
    public void Frame()
    {
        frame++;
        float a = frame * 0.01f;
        animator.SetFloat("horizontal", 0.4f * MathF.Sin(a), 0.1f, 1 / 60f);
        animator.SetFloat("vertical", 0.8f + 0.2f * MathF.Cos(a), 0.1f, 1 / 60f);
        animator.SetBool("run", frame / 90 % 2 == 1);
        host.Step();
        if (!Drawn) return;
        host.Draw();
        // The window reads every bent body each frame; headless nothing does, so the bench reads them as it would.
        foreach (var body in bodies) _ = body.SkinnedMesh;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
