/*
 * Follows held keys, pad input and a wanted direction through to the driver's state flags,
 * animator codes and actual movement. Each test builds its own DriverYard, sets the input,
 * advances by frames or by physics steps, and reads the outcome. Physics steps are used where the
 * exact step matters, as with the first step of a turn, and frames where only the settled result
 * counts.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using StuntYard.Character;

namespace StuntYard.Tests.Character;

public class DriverInputTests
{
    /// <summary>
    /// Shift is held on purpose: without a direction it must not start a run, and the animator
    /// stays on the stop code, 11.
    /// </summary>
    [Fact]
    public void NoInput_LeavesNoDirectionNoRun_AndTheStopCode()
    {
        using var y = new DriverYard();
        y.Host.Hold(KeyCode.LeftShift);
        y.Host.Step(30);
        Assert.Equal(Vector3.Zero, y.States.moveDirection);
        Assert.True(y.States.onAngle_MoveDir);
        Assert.False(y.States.run);
        Assert.Equal(11, y.Anim.GetInteger(Statics.specialType));
        Assert.Equal(CharStates.idle, y.States.curState);
        Assert.True(y.States.onGround);
        Assert.False(y.Anim.GetBool(Statics.onAir));
        Assert.False(y.States.walksnd!.ActiveSelf);
    }

    /// <summary>
    /// Only the first physics step reports the direction as off angle. From the second step the
    /// driver is cleared to walk, even though it was asked to go against its facing.
    /// </summary>
    [Fact]
    public void WalkingAgainstTheFacing_StopsOnlyOnTheVeryFirstStep()
    {
        using var y = new DriverYard();
        y.Towards(Vector3.UnitZ);
        y.PhysicsSteps(1);
        Assert.False(y.States.onAngle_MoveDir);
        Assert.True(y.States.walk);

        y.PhysicsSteps(1);
        Assert.True(y.States.onAngle_MoveDir);
        y.Host.Step(40);
        Assert.True(y.Driver.Transform.Position.Z > 0.3f, $"The driver walked off to {y.Driver.Transform.Position}.");
        Assert.True(y.States.walksnd!.ActiveSelf);
    }

    /// <summary>
    /// A run wanted far from the facing is held back: the driver first turns in place with neither
    /// walk nor run set, and runs once the angle is small enough.
    /// </summary>
    [Fact]
    public void RunButton_At120Degrees_TurnsOnTheSpotThenRuns()
    {
        using var y = new DriverYard();
        y.Host.Step(10);
        var facing = y.Driver.Transform.Forward;
        var wanted = Vector3.Transform(facing, MathUtil.Euler(0, 120, 0));
        float startHeading = DriverYard.Heading(facing);
        y.Host.Hold(KeyCode.LeftShift);
        y.Towards(wanted);
        y.PhysicsSteps(2);

        Assert.False(y.States.run);
        Assert.False(y.States.walk);
        Assert.Equal(11, y.Anim.GetInteger(Statics.specialType));
        var start = y.Driver.Transform.Position;

        y.Until(() => y.States.run, 3, "the run once the facing comes within 50 degrees");
        float turned = MathF.Abs(DriverYard.Heading(y.Driver.Transform.Forward) - startHeading);
        // From 120 degrees off, coming within 50 means at least 70 degrees turned. Headings wrap
        // round, so a raw difference of 240 is really a turn of 120.
        Assert.InRange(turned > 180 ? 360 - turned : turned, 70, 125);
        Assert.True(Vector3.Distance(start, y.Driver.Transform.Position) < 0.05f, "The driver moved while turning on the spot.");

        y.Host.Step(60);
        Assert.Equal(10, y.Anim.GetInteger(Statics.specialType));
        // The lower bound lies above walking speed, so a driver that merely walks with the run
        // code set would fail.
        Assert.InRange(y.Body.Velocity.Length(), y.States.walkSpeed + 0.5f, y.States.runSpeed + 0.01f);
    }

    [Fact]
    public void AutoRun_RunsWithoutTheButton()
    {
        using var y = new DriverYard();
        y.States.autoRun = true;
        y.Towards(-Vector3.UnitZ);
        y.Host.Step(60);
        Assert.True(y.States.run);
        Assert.False(y.States.walk);
    }

    [Theory]
    [InlineData(KeyCode.Space, true, false)]
    [InlineData(KeyCode.JoystickButton0, true, false)]
    [InlineData(KeyCode.LeftShift, false, true)]
    [InlineData(KeyCode.RightShift, false, true)]
    public void Keys_AndPad_JumpAndRun(KeyCode key, bool jump, bool run)
    {
        using var y = new DriverYard();
        // A direction is held throughout because the run button has no effect without one.
        y.Towards(-Vector3.UnitZ);
        y.Host.Hold(key);
        y.PhysicsSteps(3);
        Assert.Equal(jump, y.States.jumpInput);
        Assert.Equal(run, y.States.run);
    }

    [Fact]
    public void RightTrigger_Runs()
    {
        using var y = new DriverYard();
        y.Towards(-Vector3.UnitZ);
        // The trigger is an axis and not a key, so it is set directly to full pull.
        y.Host.Runtime.Input.SetAxis(GamepadAxis.RightTrigger, 1);
        y.PhysicsSteps(3);
        Assert.True(y.States.run);
    }
}
