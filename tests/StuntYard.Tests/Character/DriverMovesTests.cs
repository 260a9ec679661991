/*
 * Exercises the driver's jumps, vaults, stopping, pushed-in velocity and the animator state
 * behaviours that drive them. Most tests bring the driver into position through input, wait with
 * Until for a condition, and compare the times it returns with the durations the movement code
 * declares. The behaviour tests call OnStateEnter and OnStateExit directly, so they need no
 * matching animation state. Vault tests lay an obstacle along -Z and must wait for canVault before
 * asking for the vault.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Input;
using Engine.Physics;
using StuntYard.Character;
using StuntYard.Play;

namespace StuntYard.Tests.Character;

public class DriverMovesTests
{
    /// <summary>
    /// Length of one frame in seconds, used as slack because a change can only be noticed when a
    /// frame ends.
    /// </summary>
    const float Frame = 1 / 60f;

    /// <summary>
    /// Jumping from a standstill only starts the animation with code 21. The body gets no upward
    /// push, jumping stays false and canJump stays true, unlike the run jump.
    /// </summary>
    [Fact]
    public void StandingJump_PlaysItsCode_WithoutImpulse()
    {
        using var y = new DriverYard();
        y.Host.Step(20);
        y.Host.Hold(KeyCode.Space);
        y.Until(() => y.Anim.GetBool(Statics.special), 1, "the standing jump");
        Assert.Equal(21, y.Anim.GetInteger(Statics.specialType));
        Assert.True(y.States.canJump);
        Assert.False(y.States.jumping);
        Assert.True(MathF.Abs(y.Body.Velocity.Y) < 0.3f);
    }

    [Fact]
    public void RunJump_TakesOffAtOnce_HoldsForPointThree_AndWaitsOnePointSixForTheNext()
    {
        using var y = new DriverYard();
        y.Host.Hold(KeyCode.LeftShift);
        y.Towards(-Vector3.UnitZ);
        y.Host.Step(60);
        y.Host.Hold(KeyCode.Space);

        // Catches the frame in which the hold state begins; both later durations are measured from
        // this moment.
        float takeOff = y.Until(() => y.States.curState == CharStates.hold, 1, "the run jump");
        Assert.Equal(22, y.Anim.GetInteger(Statics.specialType));
        Assert.True(y.Anim.GetBool(Statics.onAir));
        Assert.False(y.States.canJump);
        var v = y.Body.Velocity;
        var forward = y.Driver.Transform.Forward;
        Assert.Equal(y.States.jumpForce, v.Y, 3);
        // Take-off replaces the body's velocity: jumpForce upwards and 5 along the facing. With a
        // facing of (0, 0, -1), Z is -5.
        Assert.Equal(forward.Z * 5, v.Z, 3);

        // Six frames are a tenth of a second, still inside the hold. Meanwhile the driver counts
        // as grounded with no air time, although the animator is already told it is in the air.
        y.Host.Step(6);
        Assert.Equal(CharStates.hold, y.States.curState);
        Assert.True(y.States.onGround);
        Assert.Equal(0, y.States.airTime);
        Assert.True(y.Anim.GetBool(Statics.onAir));

        float airborne = y.Until(() => y.States.curState != CharStates.hold, 1, "the end of the take-off");
        Assert.InRange(airborne - takeOff, HandleMovement_PLayer.JumpHoldSeconds - Frame, HandleMovement_PLayer.JumpHoldSeconds + 2 * Frame);
        Assert.False(y.States.jumping);

        float ready = y.Until(() => y.States.canJump, 3, "the next jump allowed");
        // The wait runs from take-off and not from the end of the hold, so with the slack it must
        // fall between about 1.583 and 1.633 seconds.
        Assert.InRange(ready - takeOff, 1.6f - Frame, 1.6f + 2 * Frame);
    }

    /// <summary>
    /// Lists the animator codes allowed for each kind of obstacle and how long the vault lasts. A
    /// scale may play any one of three codes; slide and climb have a single code.
    /// </summary>
    public static TheoryData<LevelObstacleKind, int[], float> Vaults => new()
    {
        { LevelObstacleKind.Scale, [49, 50, 51], HandleMovement_PLayer.ScaleSeconds },
        { LevelObstacleKind.Slide, [52], HandleMovement_PLayer.SlideSeconds },
        { LevelObstacleKind.Climb, [54], HandleMovement_PLayer.ClimbSeconds },
    };

    [Theory, MemberData(nameof(Vaults))]
    public void Vault_PlaysItsCodeForItsTime_AndEndsMovingOnTheGround(LevelObstacleKind kind, int[] codes, float seconds)
    {
        using var y = new DriverYard(layout: (scene, kit) => ObstacleBuilder.Build(scene, scene.Create("Obstacles").Transform,
            new LevelObstacleRecord { Kind = kind, Position = new Vector3(0, 0, -3) }, kit));
        y.Towards(-Vector3.UnitZ);
        y.Until(() => y.States.canVault, 5, "the probe finding the obstacle");
        // Calls the request directly instead of pressing a key, so the clock read on the next line
        // starts with the vault itself.
        y.Input.EnableVaulting();
        float started = y.Now;
        Assert.Contains(y.Anim.GetInteger(Statics.scaling), codes);
        Assert.True(y.Anim.GetBool(Statics.special));
        Assert.Equal(CharStates.vaulting, y.States.curState);

        // The scaling code going back to 0 marks the end of a vault. By then the body must be out
        // of kinematic mode and the recorded obstacle forgotten.
        float ended = y.Until(() => y.Anim.GetInteger(Statics.scaling) == 0, seconds + 1, "the vault's end");
        Assert.InRange(ended - started, seconds - Frame, seconds + 2 * Frame);
        Assert.False(y.States.canVault);
        Assert.False(y.Body.IsKinematic);
        Assert.False(y.Anim.GetBool(Statics.special));

        // The obstacle is placed at Z = -3. A climb need only bring the driver past -2, while the
        // other vaults must end at least 0.2 beyond that position.
        Assert.True(y.Driver.Transform.Position.Z < (kind == LevelObstacleKind.Climb ? -2 : -3.2f), $"After the {kind} the driver stands at {y.Driver.Transform.Position}.");
        y.Until(() => y.States.onGround && y.States.prevGround, 3, $"the driver on the ground again after the {kind}");
    }

    /// <summary>
    /// Running makes the probe record the wall from farther away than walking does, and both
    /// starting distances must still carry the driver over and down on the far side.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ScaleVault_FromAWalkOrARun_GoesOverTheWallAndLandsBeyond(bool running)
    {
        var wall = new LevelObstacleRecord { Kind = LevelObstacleKind.Scale, Position = new Vector3(0, 0, -4) };
        var size = wall.Dimensions;
        using var y = new DriverYard(layout: (scene, kit) => ObstacleBuilder.Build(scene, scene.Create("Obstacles").Transform, wall, kit));
        if (running) y.Host.Hold(KeyCode.LeftShift);
        y.Towards(-Vector3.UnitZ);
        y.Until(() => y.States.canVault, 5, "the probe finding the wall");
        // Distance from the driver to the near face of the wall. With a wall 0.4 deep, the near
        // face is at -3.8, so a driver at -2.5 has a gap of 1.3.
        float gap = y.Driver.Transform.Position.Z - (-4 + size.Z / 2);
        Assert.InRange(gap, running ? 1.2f : 0.3f, running ? 1.75f : 0.5f);
        y.Input.EnableVaulting();
        float lowestOverTheWall = float.MaxValue;
        y.Until(() =>
        {
            var p = y.Driver.Transform.Position;
            // Only positions within half the wall's depth of its centre count, so low feet before
            // or after the wall do not spoil the minimum.
            if (MathF.Abs(p.Z - -4) <= size.Z / 2) lowestOverTheWall = MathF.Min(lowestOverTheWall, p.Y);
            return y.Anim.GetInteger(Statics.scaling) == 0;
        }, 1, "the vault's end");

        // Without this check, a driver that never crossed would leave the starting maximum in
        // place and pass the height test below.
        Assert.True(lowestOverTheWall < float.MaxValue, "The driver never passed over the wall.");
        Assert.True(lowestOverTheWall > size.Y * 0.6f, $"Over the wall the driver's feet were down at {lowestOverTheWall}.");
        // The landing must be 0.3 to 1.2 units beyond the far face of the wall.
        Assert.InRange(y.Driver.Transform.Position.Z, -4 - size.Z / 2 - 1.2f, -4 - size.Z / 2 - 0.3f);
        Assert.Equal(0f, y.Driver.Transform.Position.Y, 1);
    }

    /// <summary>
    /// Tries the request both by direct call and by the forward key, since neither may start a
    /// vault while no obstacle is recorded.
    /// </summary>
    [Fact]
    public void VaultRequest_WithoutARecordedObstacle_DoesNothing()
    {
        using var y = new DriverYard();
        y.Host.Step(10);
        y.Input.EnableVaulting();
        y.Host.Press(KeyCode.W);
        y.Host.Step(2);
        Assert.Equal(0, y.Anim.GetInteger(Statics.scaling));
        Assert.NotEqual(CharStates.vaulting, y.States.curState);
    }

    [Fact]
    public void LettingGo_SlowsTheDriverToAStandstill_KeepingItsFacing()
    {
        using var y = new DriverYard();
        y.Towards(new Vector3(1, 0, -1));
        y.Host.Step(90);
        var facing = y.Driver.Transform.Forward;
        // Vertical velocity is dropped so that settling on the ground does not count as movement.
        float Speed() => (y.Body.Velocity with { Y = 0 }).Length();
        float speed = Speed();
        y.Stop();
        y.PhysicsSteps(2);
        Assert.Equal(6f, y.Body.Drag);
        // After two physics steps the speed must have fallen by at least 1 percent but not by more
        // than half: the drag slows the driver gradually and does not halt it at once.
        Assert.InRange(Speed(), 0.5f * speed, 0.99f * speed);
        y.Host.Step(90);
        Assert.True(Speed() < 0.1f, $"Still moving at {Speed():0.00} m/s.");
        Assert.True(Vector3.Dot(facing, y.Driver.Transform.Forward) > 0.999f, "The driver turned after letting go.");
        Assert.Equal(CharStates.idle, y.States.curState);
    }

    /// <summary>
    /// A pushed-in velocity replaces the horizontal velocity for its lifetime. At the end, clamping
    /// brings the body to rest, and without clamping it keeps moving.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PushedInVelocity_HoldsForItsLife_ThenStopsOnlyWhenClamped(bool clamp)
    {
        using var y = new DriverYard(ground: true);
        y.Host.Step(10);
        var push = new Vector3(0.5f, 0, -1);
        y.Move.AddVelocity(push, 4, 0.4f, clamp);
        int held = 0;
        // The cap of 100 ends the loop even if the override is never dropped; the count would then
        // fail the range check.
        while (y.Move.overrideForces && held < 100)
        {
            y.PhysicsSteps(1);
            // The step just taken may have ended the override, and then the velocity no longer has
            // to equal the push.
            if (y.Move.overrideForces)
            {
                Assert.Equal(push * 4, y.Body.Velocity with { Y = 0 });
                held++;
            }
        }
        // A life of 0.4 seconds at 0.02 seconds a physics step gives 20 steps, with one step of
        // slack either way.
        Assert.InRange(held, 19, 21);
        Assert.Equal(clamp, (y.Body.Velocity with { Y = 0 }).Length() < 1e-4f);
    }

    [Fact]
    public void AddVelocityBehaviour_Additive_AddsTheFacingOnEachEntry_AndSkipsOtherCharacters()
    {
        using var y = new DriverYard();
        y.Host.Step(5);
        // With no rotation the facing is +Z, which makes the sums exact. The first entry gives (0,
        // 1, 0) + (0, 0, 1) = (0, 1, 1); the second adds only the facing again, giving (0, 1, 2).
        y.Driver.Transform.Rotation = Quaternion.Identity;
        var push = new AddVelocityASB { direction = Vector3.UnitY, useTransformDirection = true, additive = true, onEnter = true, force = 1, life = 0.2f };
        push.OnStateEnter(y.Anim, default, 0);
        Assert.Equal(new Vector3(0, 1, 1), y.Move.overrideDirection);
        push.OnStateEnter(y.Anim, default, 0);
        Assert.Equal(new Vector3(0, 1, 2), y.Move.overrideDirection);

        // Half a second outlasts the 0.2 second life of the first push, so an override seen
        // afterwards could only come from the second behaviour.
        y.Host.Step(30);
        y.States.isPlayer = false;
        var other = new AddVelocityASB { direction = Vector3.UnitX, onEnter = true };
        other.OnStateEnter(y.Anim, default, 0);
        Assert.False(y.Move.overrideForces);
    }

    /// <summary>
    /// Entering lets the animation move the body, with root motion on and the capsule off, and
    /// leaving reverses that. The animator's vaulting flag is reset on exit, but States.vaulting
    /// and the ground offset keep the values set on entry.
    /// </summary>
    [Fact]
    public void RootMotionBehaviour_HandsTheBodyOverAndBack_LeavingTheGroundRaysOff()
    {
        using var y = new DriverYard();
        y.Host.Step(5);
        var capsule = y.Driver.GetComponent<CapsuleCollider>()!;
        var hand = new ChangeBoolASB { boolState = "vaulting", state = true, resetOnExit = true, enableRootMotion = true, changeGroundOffset = true, groundOffset = 0.1f };

        hand.OnStateEnter(y.Anim, default, 0);
        Assert.Equal((true, false, true, true, 0.1f), (y.Anim.ApplyRootMotion, capsule.Enabled, y.States.vaulting, y.Anim.GetBool("vaulting"), y.States.groundOffset));

        hand.OnStateExit(y.Anim, default, 0);
        Assert.Equal((false, true, false, true, false), (y.Anim.ApplyRootMotion, capsule.Enabled, y.Body.IsKinematic, y.States.vaulting, y.Anim.GetBool("vaulting")));
        Assert.Equal(0.1f, y.States.groundOffset);
    }

    /// <summary>
    /// Walks up to a bench and vaults it, checking the flag in both directions: raised in the two
    /// locomotion states and lowered in any other state seen.
    /// </summary>
    [Fact]
    public void OnLocomotion_IsRaisedExactlyWhileInALocomotionState()
    {
        using var y = new DriverYard(layout: (scene, kit) => ObstacleBuilder.Build(scene, scene.Create("Obstacles").Transform,
            new LevelObstacleRecord { Kind = LevelObstacleKind.Slide, Position = new Vector3(0, 0, -3) }, kit));
        y.Towards(-Vector3.UnitZ);
        var seen = new HashSet<string>();
        for (int frame = 0; frame < 240; frame++)
        {
            if (y.States.canVault) y.Input.EnableVaulting();
            y.Host.Step();
            // Blends are skipped because two states overlap there and the flag cannot be tied to
            // just one of them.
            if (y.Anim.IsInTransition(0)) continue;
            var state = y.Anim.GetCurrentAnimatorStateInfo(0).Name;
            seen.Add(state);
            bool locomotion = state is DriverAnimatorController.Locomotion or DriverAnimatorController.RunLocomotion;
            Assert.True(locomotion == y.Anim.GetBool(Statics.onLocomotion), $"In {state} at frame {frame} onLocomotion is {y.Anim.GetBool(Statics.onLocomotion)}.");
        }
        // Proves that the slide state was really visited; a driver that only walked would pass the
        // loop without testing the lowered flag during a vault.
        Assert.Contains(DriverAnimatorController.VaultState(52), seen);
    }
}
