/*
 * Checks how the chosen driver is put on foot, both in the walkabout scene and in the walk-up area
 * of a gameplay level. The tests write the saved driver and level first, then start the scene, so
 * the components find those values as they come up. A couple of frames are stepped before state is
 * read. The spawner is reached through characterSelect.instance in the walkabout scene and through
 * WalkUpArea.spawn in gameplay.
 */
using System.Numerics;
using Engine.Core;
using StuntYard.Character;
using StuntYard.State;

namespace StuntYard.Tests.Character;

public class CharacterSpawnTests
{
    /// <summary>
    /// The saved number counts from 1, and a number outside 1 to 5 ends at the nearer end: 0 gives
    /// driver 1 and 9 gives driver 5. Driver 3 is therefore Char_list[2].
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(0, 1)]
    [InlineData(9, 5)]
    public void ChosenDriver_StandsAtTheSpawnPoint_AndTheCameraFollowsIt(int charVehicle, int expected)
    {
        using var g = new TestGame();
        g.Prefs.SetInt(PrefKeys.CharVehicle, charVehicle);
        g.Start(SceneNames.Walkabout);
        g.Host.Step(2);

        var spawn = characterSelect.instance!;
        var chosen = spawn.Char_list[expected - 1];
        Assert.Same(chosen, spawn.loader);
        Assert.Same(chosen.Transform, spawn.target);
        Assert.Single(spawn.Char_list, d => d.ActiveSelf);
        Assert.True(chosen.ActiveInHierarchy);
        Assert.Equal(spawn.spawn_char!.Transform.Position.X, chosen.Transform.Position.X, 3);
        Assert.Equal(spawn.spawn_char!.Transform.Position.Z, chosen.Transform.Position.Z, 3);
        Assert.Same(chosen.Transform, CameraManager.singelton!.target);
        Assert.Equal(Statics.player, chosen.Tag);
        Assert.Equal(Engine.Physics.Layers.Character, chosen.Layer);
        Assert.NotNull(chosen.GetComponent<Engine.Physics.CapsuleCollider>());
    }

    /// <summary>
    /// The camera rig and the driver may come up in either order, and they must end up pointing at
    /// each other both ways.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OpeningTheWalkUp_TheCameraFollowsTheDriver_WhicheverStartsLast(bool cameraStartsLast)
    {
        using var g = new TestGame();
        g.Prefs.SetInt(PrefKeys.Level, 4);
        g.Prefs.SetInt(PrefKeys.CharVehicle, 2);
        g.Start(SceneNames.Gameplay);
        g.Host.Step(2);
        var area = g.Host.Component<WalkUpArea>()!;
        var rig = area.GetComponentInChildren<CameraManager>(includeInactive: true)!;
        // Disabled before the area opens, the rig misses the frames in which the driver comes up;
        // its null pivot below proves that it has not set itself up yet.
        if (cameraStartsLast) rig.Enabled = false;

        area.Open();
        g.Host.Step(2);
        var driver = area.spawn!.Char_list[1];
        Assert.True(driver.ActiveInHierarchy);
        Assert.NotNull(driver.GetComponent<InputHandler>()!.states);
        if (cameraStartsLast)
        {
            Assert.Null(rig.pivot);
            rig.Enabled = true;
            g.Host.Step(2);
        }
        Assert.Same(driver.Transform, rig.target);
        Assert.Same(rig, driver.GetComponent<InputHandler>()!.camManager);
        // One second of frames lets the rig close in on its follow position, so the check allows
        // 0.2 units of remaining distance.
        g.Host.Step(60);
        Assert.True(Vector3.Distance(rig.Transform.Position, driver.Transform.Position + FollowCameraRig.FollowOffset) < 0.2f);
    }

    [Fact]
    public void Enter_HidesTheOnFootControlsAtOnce_AndRaisesTheRequest()
    {
        using var g = new TestGame().Start(SceneNames.Walkabout);
        g.Host.Step(2);
        var spawn = characterSelect.instance!;
        var controls = g.Host.Runtime.Scenes.Active!.Create("controls");
        var cava = g.Host.Runtime.Scenes.Active!.Create("cava");
        spawn.controls = controls;
        spawn.cava = cava;

        // No frame is stepped after this call, so the hiding has to happen inside enter itself and
        // not in a later update.
        spawn.enter();

        Assert.True(characterSelect.e_t);
        Assert.False(controls.ActiveSelf);
        Assert.False(cava.ActiveSelf);
    }

    [Fact]
    public void EveryLevel_HasAWalkUpAreaBuiltAndSwitchedOff()
    {
        for (int level = 1; level <= StuntYard.Play.LevelCatalog.LevelCount; level++)
        {
            var record = StuntYard.Play.LevelCatalog.Shipped.Get(level).WalkUp;
            Assert.NotNull(record);
            // Counts distinct kinds, so a level may repeat an obstacle but must offer exactly
            // three different kinds.
            Assert.Equal(3, record.Obstacles.Select(o => o.Kind).Distinct().Count());
        }
        using var g = new TestGame();
        g.Prefs.SetInt(PrefKeys.Level, 7);
        g.Start(SceneNames.Gameplay);
        g.Host.Step(2);
        var area = g.Host.Component<WalkUpArea>()!;
        // The course and record are in place while the area is still inactive, but no driver is
        // loaded until it opens.
        Assert.False(area.GameObject.ActiveInHierarchy);
        Assert.Null(area.spawn!.loader);
        Assert.Same(StuntYard.Play.LevelCatalog.Shipped.Get(7).WalkUp, area.record);
        Assert.NotNull(area.course);
    }
}
