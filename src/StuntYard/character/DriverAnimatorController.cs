using Engine.Animation;
using StuntYard.Content.Humanoid;
using static Engine.Animation.AnimatorConditionMode;

namespace StuntYard.Character;

/// <summary>
/// The driver's animator controller: walking and running blend trees on "horizontal"/"vertical" (the only
/// states that raise "onLocomotion"), the run-to-stop skid, the standing and running jumps, a fall, the three
/// landings by "jumpType", and the vaults by "scaling", which hand the body and capsule to the clip's root motion.
/// Built once per driver, since its state behaviours keep per-driver caches.
/// </summary>
public static class DriverAnimatorController
{
    public const string Locomotion = "Locomotion";
    public const string RunLocomotion = "Run";
    public const string RunToStop = "RunToStop";
    public const string JumpIdle = "JumpIdle";
    public const string RunJump = "RunJump";
    public const string Fall = "Fall";

    public static string LandState(int jumpType) => "Land" + jumpType;
    public static string VaultState(int code) => code switch { 52 => "Slide52", 54 => "Climb54", _ => "Vault" + code };

    /// <summary>The clip a "scaling" code plays, or null for a code without one.</summary>
    public static AnimationClip? VaultClip(int code) => code switch
    {
        49 => HumanoidClips.Vault49,
        50 => HumanoidClips.Vault50,
        51 => HumanoidClips.Vault51,
        52 => HumanoidClips.Slide52,
        54 => HumanoidClips.Climb54,
        _ => null,
    };

    /// <param name="walkSpeed">The driver's walking speed, so the walk cycle plays at the pace the feet travel.</param>
    /// <param name="runSpeed">The driver's running speed, likewise.</param>
    /// <summary>Share of its own pace the walk or run cycle plays at: below 1 while the body is still gathering speed or slowing.</summary>
    public const string Pace = "pace";

    public static AnimatorController Build(float walkSpeed = DriverFactory.WalkSpeedMps, float runSpeed = DriverFactory.RunSpeedMps)
    {
        var c = new AnimatorController { Name = "driver" };
        c.AddParameter("horizontal", AnimatorControllerParameterType.Float);
        c.AddParameter("vertical", AnimatorControllerParameterType.Float);
        c.AddParameter("special", AnimatorControllerParameterType.Bool);
        c.AddParameter("specialType", AnimatorControllerParameterType.Int).DefaultInt = 11;
        c.AddParameter("onLocomotion", AnimatorControllerParameterType.Bool);
        c.AddParameter("jumpType", AnimatorControllerParameterType.Int).DefaultInt = 2;
        c.AddParameter("jump", AnimatorControllerParameterType.Trigger);
        c.AddParameter("onAir", AnimatorControllerParameterType.Bool);
        c.AddParameter("mirrorJump", AnimatorControllerParameterType.Bool);
        c.AddParameter("scaling", AnimatorControllerParameterType.Int);
        c.AddParameter("incline", AnimatorControllerParameterType.Float);
        c.AddParameter("vaulting", AnimatorControllerParameterType.Bool);
        c.AddParameter(Pace, AnimatorControllerParameterType.Float).DefaultFloat = 1;

        var layer = c.AddLayer("Base");
        layer.IkPass = true;

        var walk = layer.AddState(Locomotion, HumanoidClips.LocomotionTree(running: false));
        walk.Speed = walkSpeed / HumanoidClips.WalkSpeedMps;
        walk.SpeedParameter = Pace;
        walk.AddBehaviour(LocomotionFlag());
        var run = layer.AddState(RunLocomotion, HumanoidClips.LocomotionTree(running: true));
        run.Speed = runSpeed / HumanoidClips.RunSpeedMps;
        run.SpeedParameter = Pace;
        run.AddBehaviour(LocomotionFlag());

        var skid = layer.AddState(RunToStop, HumanoidClips.RunToStop);
        skid.AddBehaviour(new AddVelocityASB { useTransformDirection = true, force = 2.5f, life = 0.3f, onEnter = true, onEndClampVelocity = true });
        var hop = layer.AddState(JumpIdle, HumanoidClips.JumpIdle);
        var leap = layer.AddState(RunJump, HumanoidClips.RunJump);
        var fall = layer.AddState(Fall, HumanoidClips.Fall);

        walk.AddTransition(run, 0.2f).When("specialType", AnimatorConditionMode.Equals, 10).When("onAir", IfNot);
        run.AddTransition(skid, 0.1f).When("special", If).When("specialType", AnimatorConditionMode.Equals, 11);
        run.AddTransition(walk, 0.25f).When("specialType", AnimatorConditionMode.Equals, 11);
        skid.AddTransition(walk, 0.2f).HasExitTime = true;
        skid.Transitions[^1].ExitTime = 0.8f;

        foreach (var ground in new[] { walk, run })
        {
            ground.AddTransition(leap, 0.1f).When("special", If).When("specialType", AnimatorConditionMode.Equals, 22);
            ground.AddTransition(hop, 0.1f).When("special", If).When("specialType", AnimatorConditionMode.Equals, 21);
            ground.AddTransition(fall, 0.2f).When("onAir", If);
        }
        hop.AddTransition(walk, 0.15f).HasExitTime = true;
        leap.AddTransition(fall, 0.2f).HasExitTime = true;

        for (int kind = 0; kind <= 2; kind++)
        {
            var land = layer.AddState(LandState(kind), kind switch { 0 => HumanoidClips.Land0, 1 => HumanoidClips.Land1, _ => HumanoidClips.Land2 });
            foreach (var air in new[] { leap, fall })
                air.AddTransition(land, 0.08f).When("onAir", IfNot).When("jumpType", AnimatorConditionMode.Equals, kind);
            var back = land.AddTransition(walk, 0.15f);
            back.HasExitTime = true;
            back.ExitTime = kind == 1 ? 0.85f : 0.6f;
        }

        foreach (var code in new[] { 49, 50, 51, 52, 54 })
        {
            var vault = layer.AddState(VaultState(code), VaultClip(code));
            vault.AddBehaviour(new ChangeBoolASB { boolState = "vaulting", state = true, resetOnExit = true, enableRootMotion = true });
            layer.AddAnyStateTransition(vault, 0.08f).When("scaling", AnimatorConditionMode.Equals, code);
            vault.AddTransition(walk, 0.12f).When("scaling", AnimatorConditionMode.Equals, 0);
        }
        layer.DefaultState = walk;
        return c;
    }

    static ChangeBoolASB LocomotionFlag() => new() { boolState = "onLocomotion", state = true, resetOnExit = true };
}
