/*
 * Tests the follow camera: its collision sweep, its named states, holding, a missing main camera,
 * and hiding the driver when the view is too close. Tests of the rig alone use the Rig helper,
 * which puts a rig without a driver at the origin so that distances can be worked out by hand.
 * Tests that need a walking driver use DriverYard instead. As the camera eases towards its goal,
 * most checks step many frames first, while the side ray test calls CameraCollision directly.
 */
using System.Numerics;
using Engine.Core;
using StuntYard.Character;

namespace StuntYard.Tests.Character;

public class FollowCameraTests
{
    static readonly Vector3 RigAt = new(0, 0, 0);

    /// <summary>
    /// Builds a yard with a rig whose offset and target are zero, so sweep points can be measured
    /// from the origin. The set-up and obstacle callbacks run during the scene build, before the
    /// three frames stepped here. The caller owns the returned yard and has to dispose it.
    /// </summary>
    static (CharacterYard Yard, CameraManager Rig) Rig(float cameraZ, Action<Scene>? obstacles = null, Action<CameraManager>? setUp = null)
    {
        CameraManager? rig = null;
        var yard = new CharacterYard(scene =>
        {
            rig = FollowCameraRig.Build(scene, scene.Create("Holder").Transform, RigAt);
            rig.targetPosOffset = Vector3.Zero;
            rig.targetPosition = RigAt;
            rig.Transform.Position = RigAt;
            // The holder's local z is what the rig takes as its default distance; a state with
            // useDefualtCameraZ comes to rest at this value.
            scene.Find("CameraHolder")!.Transform.LocalPosition = new Vector3(0, 0, cameraZ);
            setUp?.Invoke(rig);
            obstacles?.Invoke(scene);
        });
        yard.Host.Step(3);
        return (yard, rig!);
    }

    /// <summary>Where a sweep point lies: i quarter-distances back from the pivot along the camera's back ray.</summary>
    static Vector3 SweepPoint(float distance, int i) => Back * (i * distance * 0.25f);

    /// <summary>The pivot's world rotation: the rig's fixed heading, then its fixed pitch.</summary>
    static Quaternion ViewRotation => MathUtil.Euler(0, 180, 0) * MathUtil.Euler(20, 0, 0);

    /// <summary>
    /// Forward is +Z turned by the view, here tilted 20 degrees down and facing -Z, so this is
    /// about (0, 0.34, 0.94): up and behind the pivot.
    /// </summary>
    static Vector3 Back => -Vector3.Transform(Vector3.UnitZ, ViewRotation);

    /// <summary>
    /// With the heading at 180 degrees this is world -X, so obstacles for the right side ray need a
    /// negative x.
    /// </summary>
    static Vector3 Right => Vector3.Transform(Vector3.UnitX, ViewRotation);

    [Fact]
    public void FromTheFirstFrame_TheCameraLooksDownAtTheDriverFromBehind()
    {
        // The yard has stepped only one frame, so the camera must already be in place and not
        // glide in from elsewhere. The driver faces -Z, which makes +Z the side behind it.
        using var y = new DriverYard();
        var camera = CameraManager.singelton!.MainCamera!.Transform;
        var at = camera.Position;
        Assert.True(camera.Forward.Y < -0.3f, $"The camera looks along {camera.Forward}.");
        Assert.True(at.Z > y.Driver.Transform.Position.Z + 3, $"The camera stands at {at}, the driver at {y.Driver.Transform.Position}.");
        y.Host.Step(3);
        Assert.True(Vector3.Distance(at, camera.Position) < 0.1f, $"The camera moved from {at} to {camera.Position} as it settled.");
    }

    [Fact]
    public void WallThreeUnitsBehindThePivot_PullsTheCameraToTwo()
    {
        // The cube is 1 deep and centred 3.5 back, so its near face is 3 from the pivot. It shares
        // the view's rotation to keep that face square to the camera's ray.
        var (yard, rig) = Rig(-5, scene => CharacterYard.Cube(scene, "Wall", Back * 3.5f, new Vector3(1, 1, 1), ViewRotation));
        using var _ = yard;
        yard.Host.Step(400);
        Assert.InRange(rig.cameraTrans!.LocalPosition.Z, -2.0f - 0.02f, -2.0f + 0.02f);
    }

    /// <summary>
    /// Sweep points are 1 apart for a distance of 4, and the expected result is cameraZ * i / 6 for
    /// the highest touched index i. Touching 1 and 3 gives -4 * 3 / 6 = -2 whichever post is built
    /// first, touching 0 and 4 gives -8/3, and touching none leaves the full -4.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 3 }, -2f)]
    [InlineData(new[] { 3, 1 }, -2f)]
    [InlineData(new[] { 2 }, -4f / 3f)]
    [InlineData(new[] { 0 }, 0f)]
    [InlineData(new[] { 0, 4 }, -8f / 3f)]
    [InlineData(new int[0], -4f)]
    public void SideRays_TheLastSweepHitDecides(int[] touched, float expected)
    {
        const float cameraZ = -4;
        var (yard, rig) = Rig(cameraZ, scene =>
        {
            // Centred 0.3 to the right and 0.1 wide, a post covers 0.25 to 0.35 and so stays clear
            // of the centre ray.
            foreach (var i in touched)
                CharacterYard.Cube(scene, "Post " + i, SweepPoint(4, i) + Right * 0.3f, new Vector3(0.1f, 0.1f, 0.1f));
        });
        using var _ = yard;
        // Starting from 0 means the -4 of the empty case has to be written by the call itself.
        float actual = 0;
        rig.CameraCollision(cameraZ, ref actual);
        Assert.Equal(expected, actual, 3);
    }

    [Fact]
    public void DefaultState_AddedAsNormal_IsInForceAndChangeStateToItChangesNothing()
    {
        var close = new CameraState { id = "Close", cameraZ = -2, cameraFov = 40, pivotPosition = new Vector3(0, 1, 0) };
        var (yard, rig) = Rig(-4, setUp: r =>
        {
            // Set before the first frame, because the rig must already have put its default state
            // into the list when Rig returns.
            r.addDefualtAsNormal = true;
            r.cameraStates.Add(close);
        });
        using var _ = yard;
        Assert.Equal("Normal", rig.activeStateID);
        Assert.Contains(rig.defualtState!, rig.cameraStates);

        // The cases run in order on one rig, each starting from the state the last one left. An
        // unknown id is tried while Normal is active and must leave Normal in force, and asking
        // twice for Close must keep it.
        var cases = new (string Id, string Expected)[] { ("Normal", "Normal"), ("nowhere", "Normal"), ("Close", "Close"), ("Close", "Close"), ("Normal", "Normal") };
        foreach (var (id, expected) in cases)
        {
            rig.ChangeState(id);
            Assert.Equal(expected, rig.activeStateID);
            Assert.Same(rig.GetState(expected), rig.activeState);
        }
    }

    [Fact]
    public void StateUsingTheDefaultDistance_KeepsItsOwnPivotAndFieldOfView()
    {
        // Its own distance of -1 differs from the rig's -4, so the result shows which of the two
        // was used.
        var near = new CameraState { id = "Near", useDefualtCameraZ = true, cameraZ = -1, cameraFov = 35, pivotPosition = new Vector3(0, 0.5f, 0) };
        var (yard, rig) = Rig(-4, setUp: r => r.cameraStates.Add(near));
        using var _ = yard;
        rig.ChangeState("Near");
        yard.Host.Step(300);
        Assert.Equal(-4f, rig.cameraTrans!.LocalPosition.Z, 2);
        Assert.Equal(35f, rig.MainCamera!.FieldOfView, 1);
        Assert.Equal(0.5f, rig.pivot!.LocalPosition.Y, 2);
    }

    [Fact]
    public void HoldCamera_KeepsTheOrientation_WhileFollowingGoesOn()
    {
        var (yard, rig) = Rig(-4);
        using var _ = yard;
        rig.holdCamera = true;
        // A heading of 90 differs from the 180 the rig is built with, so a rig that went on
        // steering would turn visibly away from it.
        var turned = MathUtil.Euler(0, 90, 0);
        rig.Transform.Rotation = turned;
        rig.targetPosition = new Vector3(10, 0, 0);
        // Without a target transform the rig goes to targetPosition, which is set by hand above.
        rig.target = null;
        yard.Host.Step(120);
        Assert.True(MathUtil.Angle(turned, rig.Transform.Rotation) < 0.01f);
        Assert.True(rig.Transform.Position.X > 9.9f);
    }

    [Fact]
    public void NoMainCamera_IsLoggedAndTheRigStaysPut()
    {
        CameraManager? rig = null;
        using var yard = new CharacterYard(scene =>
        {
            rig = FollowCameraRig.Build(scene, scene.Create("Holder").Transform, Vector3.Zero);
            // The camera object stays in the scene and only loses its tag, so the rig's lookup by
            // tag is what fails.
            scene.Find("MainCamera")!.Tag = "Untagged";
            rig.targetPosition = new Vector3(5, 0, 0);
        });
        yard.Host.Step(30);
        Assert.Contains(yard.Host.LogLines, l => l.Contains(CameraManager.NoMainCameraError));
        Assert.Null(rig!.pivot);
    }

    /// <summary>
    /// Standing at a car's door the sweep's first side ray hits the car and pulls the camera into the pivot, at the
    /// driver's back: the driver is not drawn until the camera is out again.
    /// </summary>
    [Fact]
    public void PulledInToTheDriversBack_TheCameraHidesTheDriver_UntilItIsBackOut()
    {
        // The driver faces -Z, so its right is -X and the slab stands on the side of the
        // right-hand ray. That matches the side ray case where only point 0 is touched and the
        // distance falls to 0.
        using var y = new DriverYard(layout: (scene, kit) => CharacterYard.Box(scene, "Door", new Vector3(-0.4f, 0, 0), new Vector3(0.1f, 2f, 2f)));
        y.Host.Draws = true;
        var rig = CameraManager.singelton!;
        var hider = rig.GetComponent<CloseCameraHidesDriver>()!;
        var body = y.States.activeModel!.GetComponentsInChildren<Engine.Rendering.MeshRenderer>()
            .Where(r => r.GameObject.GetComponent<Engine.Rendering.SkinnedMeshRenderer>() != null).ToList();
        // Assert.All passes on an empty list, so the body must be shown to have renderers first.
        Assert.NotEmpty(body);
        y.Host.Step(120);
        var near = Vector3.Distance(rig.MainCamera!.Transform.Position, y.Driver.Transform.Position + FollowCameraRig.FollowOffset);
        Assert.True(near < CloseCameraHidesDriver.HideWithinM, $"The camera stayed {near:0.00} m from the driver's chest.");
        Assert.True(hider.DriverHidden);
        Assert.All(body, r => Assert.False(r.Enabled));

        // The slab reaches to z = -1, so the driver walks well past it, and the frames after
        // stopping let the camera ease back out.
        y.Towards(-Vector3.UnitZ);
        y.Host.Step(180);
        y.Stop();
        y.Host.Step(120);
        Assert.False(hider.DriverHidden);
        Assert.All(body, r => Assert.True(r.Enabled));
    }
    /// <summary>
    /// Seated in the car the driver is switched off and the rig comes to rest: it is then where a rig that kept on
    /// stepping after a stand-in at the driver's place stands, and once the driver is back and walks it follows alike.
    /// </summary>
    [Fact]
    public void WhileTheDriverIsSwitchedOff_TheRigStandsAsOneThatKeptStepping_AndFollowsAgainAfter()
    {
        using var idle = new DriverYard();
        using var stepping = new DriverYard();
        foreach (var y in new[] { idle, stepping })
        {
            y.Towards(-Vector3.UnitZ);
            y.PhysicsSteps(60);
            y.Stop();
            y.Driver.SetActive(false);
        }
        var standIn = stepping.Driver.Scene.Create("Stand-in");
        standIn.Transform.Position = stepping.Driver.Transform.Position;
        var rigs = new[] { Rig(idle), Rig(stepping) };
        rigs[1].target = standIn.Transform;
        foreach (var y in new[] { idle, stepping }) y.PhysicsSteps(300);
        AssertSame(rigs);

        rigs[1].target = stepping.Driver.Transform;
        foreach (var y in new[] { idle, stepping })
        {
            y.Driver.SetActive(true);
            y.Driver.Transform.Position += new Vector3(2, 0, 0);
        }
        foreach (var y in new[] { idle, stepping }) y.PhysicsSteps(120);
        AssertSame(rigs);
        // Two rigs that both stood still would also agree, so one must be shown to have followed
        // most of the 2 units.
        Assert.True(rigs[0].Transform.Position.X > 1.5f, $"The rig stayed at {rigs[0].Transform.Position} while the driver moved on.");
    }

    /// <summary>
    /// Looks in the scene of the yard's driver, not through CameraManager.singelton, as two yards
    /// are alive at once.
    /// </summary>
    static CameraManager Rig(DriverYard y) => y.Driver.Scene.Find("CameraRig")!.GetComponent<CameraManager>()!;

    /// <summary>
    /// Compares without any tolerance: a rig that rested must end exactly where the stepping one
    /// does.
    /// </summary>
    static void AssertSame(CameraManager[] rigs)
    {
        var (a, b) = (rigs[0].MainCamera!, rigs[1].MainCamera!);
        Assert.Equal(b.Transform.Position, a.Transform.Position);
        Assert.Equal(b.Transform.Rotation, a.Transform.Rotation);
        Assert.Equal(b.FieldOfView, a.FieldOfView);
    }
}
