/*
 * Checks how the driver senses ground, landings and obstacles, by building a small DriverYard per
 * case and reading the flags on its StateManager. A test places posts, walls or a drop, sets the
 * stick with Towards if the driver has to move, then steps the host by frames, by physics steps or
 * until a condition holds. The flags are read only after that stepping, since they change as the
 * game runs.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using StuntYard.Character;
using StuntYard.Play;

namespace StuntYard.Tests.Character;

public class DriverSensesTests
{
    /// <summary>
    /// Array order matters here: +Z, -Z, +X, -X. The expected values below are indexes into it, and
    /// the first ray with a post under it is the one that should win.
    /// </summary>
    static readonly Vector3[] RayOffsets = [new(0, 0, 0.2f), new(0, 0, -0.2f), new(0.2f, 0, 0), new(-0.2f, 0, 0)];

    /// <summary>Posts under the four offset rays only (none under the centre), each topped at its own depth.</summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 }, 0)]
    [InlineData(new[] { 1, 2, 3 }, 1)]
    [InlineData(new[] { 3, 2 }, 2)]
    [InlineData(new[] { 3 }, 3)]
    public void GroundOnlyUnderOneSide_TheFirstOffsetRayInOrderDecides(int[] posts, int expected)
    {
        // The tops differ by 0.05 so that the driver's height tells which post carried it. With
        // posts 3 and 2, index 2 comes first in ray order, so the height must be -0.2 although 3
        // was built first.
        float[] tops = [-0.1f, -0.15f, -0.2f, -0.25f];
        using var y = new DriverYard(ground: false, layout: (scene, _) =>
        {
            // The box is 1 high and measured from its base, so a base at the top minus 1 puts its
            // upper face at the wanted height. At 0.08 wide it spans 0.16 to 0.24 from the centre,
            // clear of a centre ray.
            foreach (var i in posts)
                CharacterYard.Box(scene, "Post " + i, new Vector3(RayOffsets[i].X, tops[i] - 1, RayOffsets[i].Z), new Vector3(0.08f, 1, 0.08f), Layers.Ground);
        });
        y.PhysicsSteps(1);
        Assert.True(y.States.onGround);
        Assert.Equal(tops[expected], y.Driver.Transform.Position.Y, 2);
    }

    [Fact]
    public void NothingUnderAnyRay_IsAirborne()
    {
        using var y = new DriverYard(ground: false);
        y.PhysicsSteps(3);
        Assert.False(y.States.onGround);
        Assert.Equal(CharStates.onAir, y.States.curState);
        Assert.True(y.Anim.GetBool(Statics.onAir));
    }

    /// <summary>Drop heights give about 0.7 s and 1 s in the air before the ground rays reach the yard.</summary>
    [Theory]
    [InlineData(2.75f, false, 2)]
    [InlineData(5.25f, false, 1)]
    [InlineData(5.25f, true, 0)]
    public void Landing_KindFollowsTheAirTimeAndTheInput(float height, bool input, int expected)
    {
        using var y = new DriverYard(new Vector3(0, height, 0));
        if (input) y.Towards(-Vector3.UnitZ);
        float longest = 0;
        // The longest air time is gathered while waiting because airTime is back at 0 once the
        // driver has landed. Asking for prevGround as well makes the wait go on past the first
        // moment of contact.
        y.Until(() =>
        {
            longest = MathF.Max(longest, y.States.airTime);
            return y.States.onGround && y.States.prevGround;
        }, 3, "the landing");
        Assert.Equal(expected, y.Anim.GetInteger(Statics.jumpType));
        // Type 2 belongs to a flight within the threshold. Both 5.25 drops exceed it, and there
        // the held stick decides between 0 and 1.
        Assert.True(expected == 2 ? longest <= y.States.airTimeThreshhold : longest > y.States.airTimeThreshhold, $"air time {longest}");
        Assert.Equal(0, y.States.airTime);
    }

    [Fact]
    public void FallingOffTheWorld_PutsTheDriverBackAtTheSpawnPoint()
    {
        using var y = new DriverYard(new Vector3(3, 0, 2), ground: false);
        // Two waits are needed: the driver starts above -1, so the second condition alone would
        // hold before any fall.
        y.Until(() => y.Driver.Transform.Position.Y < -5, 5, "the fall");
        y.Until(() => y.Driver.Transform.Position.Y > -1, 5, "the driver put back");
        Assert.True(Vector3.Distance(new Vector3(3, 0, 2), y.Driver.Transform.Position) < 0.05f);
    }

    [Fact]
    public void RecordedObstacle_FreezesTheAirTime()
    {
        using var y = new DriverYard(new Vector3(0, 4, 0));
        y.PhysicsSteps(10);
        float before = y.States.airTime;
        Assert.True(before > 0);
        y.States.canVault = true;
        y.PhysicsSteps(10);
        // The driver must still be in the air, or the air time would have been changed by landing
        // and the comparison would prove nothing.
        Assert.False(y.States.onGround);
        Assert.Equal(before, y.States.airTime);
    }

    [Fact]
    public void ScaleWallAhead_MakesTheBodyKinematic_BeforeAnyVault()
    {
        using var y = new DriverYard(layout: (scene, kit) => ObstacleBuilder.Build(scene, scene.Create("Obstacles").Transform,
            new LevelObstacleRecord { Kind = LevelObstacleKind.Scale, Position = new Vector3(0, 0, -3) }, kit));
        y.Towards(-Vector3.UnitZ);
        y.Until(() => y.States.canVault, 5, "the probe finding the wall");
        Assert.True(y.Body.IsKinematic);
        Assert.Equal(ValtTypes.scale, y.States.valts);
        Assert.Equal(0, y.Anim.GetInteger(Statics.scaling));
        Assert.NotEqual(CharStates.vaulting, y.States.curState);
        var stoppedAt = y.Driver.Transform.Position;
        // The stick is still held towards the wall during these 30 frames, so standing still is
        // due to the body being kinematic.
        y.Host.Step(30);
        Assert.True(Vector3.Distance(stoppedAt, y.Driver.Transform.Position) < 0.01f, "A kinematic driver walked on into the wall.");
    }

    [Fact]
    public void ClimbBlockWithinReach_IsRecorded_AndStaysRecordedWhenTurningAway()
    {
        using var y = new DriverYard(layout: (scene, kit) => ObstacleBuilder.Build(scene, scene.Create("Obstacles").Transform,
            new LevelObstacleRecord { Kind = LevelObstacleKind.Climb, Position = new Vector3(0, 0, -3) }, kit));
        y.Towards(-Vector3.UnitZ);
        y.Until(() => y.States.canVault, 5, "the probe finding the block");
        Assert.Equal(ValtTypes.climb, y.States.valts);
        // The driver comes from +Z, so the face it meets lies half the block's depth in front of
        // the centre at -3.
        float faceZ = -3 + LevelObstacleRecord.StandardSize(LevelObstacleKind.Climb).Z / 2;
        Assert.InRange(y.Driver.Transform.Position.Z - faceZ, 0.3f, 0.7f + 0.1f);
        Assert.False(y.Body.IsKinematic);

        y.Towards(Vector3.UnitZ);
        y.Host.Step(90);
        Assert.True(y.States.canVault);
        Assert.Equal(ValtTypes.climb, y.States.valts);
    }

    [Fact]
    public void WallThatCannotBeCrossed_BlocksTheWay_UntilTheDriverSteersAway()
    {
        using var y = new DriverYard(layout: (scene, _) => CharacterYard.Box(scene, "High Wall", new Vector3(0, 0, -3), new Vector3(4, 2.4f, 0.4f), Layers.Obstical));
        y.Towards(-Vector3.UnitZ);
        y.Until(() => y.States.obsticleForward, 5, "the probe finding the wall");
        y.Host.Step(20);
        Assert.True(y.States.obsticleForward);
        Assert.False(y.States.canVault);
        // Height is masked out because only movement along the ground has to stop.
        Assert.Equal(Vector3.Zero, y.Body.Velocity with { Y = 0 });
        Assert.Equal(0, y.Anim.GetFloat(Statics.vertical), 1);

        // This heading is about 79 degrees off the wall's direction but still leans slightly
        // towards it, so the flag must clear without the driver turning right round.
        y.Towards(new Vector3(1, 0, -0.2f));
        y.PhysicsSteps(2);
        Assert.False(y.States.obsticleForward);
    }
}
