/*
 * Tests the hand-over from walking to driving, first with the entry component alone in a small
 * fixture scene and then inside the gameplay scene. Open builds a reach volume wired to the
 * objects it switches, Car puts a tagged box near it, and the tests step the host so that physics
 * reports the overlap before they look at the entry. The request to enter is the static
 * characterSelect.e_t, which outlives a game, so it is set just before the step that must consume
 * it.
 */
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using StuntYard.Character;
using StuntYard.Content.Play;
using StuntYard.Painting;
using StuntYard.Play;
using StuntYard.State;

namespace StuntYard.Tests.Painting;

public class CarEntryTests
{
    const string Fixture = "CarEntryFixture";

    sealed record Yard(TestGame Game, enterpaintcar Entry, GameObject Controller, GameObject Enter, GameObject Reach);

    /// <summary>A reach volume at the origin with the car entry, and the objects it switches.</summary>
    static Yard Open()
    {
        var g = new TestGame();
        g.Host.Runtime.Scenes.Registry.Register(Fixture, scene =>
        {
            var controller = scene.Create("GamePlayScript");
            // The controller and the enter control start inactive, so finding either of them
            // active later proves that the entry switched it on.
            controller.SetActive(false);
            var enter = scene.Create("Enter");
            enter.SetActive(false);
            var reach = scene.Create("Reach");
            // Carried by the driver's body, as in a level.
            reach.AddComponent<Rigidbody>().IsKinematic = true;
            var sphere = reach.AddComponent<SphereCollider>();
            sphere.Radius = 2;
            sphere.IsTrigger = true;
            var entry = reach.AddComponent<enterpaintcar>();
            entry.enter = enter;
            entry.GamePlayScript = controller;
            entry.paint = scene.Create("Parked");
            entry.paint_character = scene.Create("Driver");
        });
        g.Start(Fixture);
        g.Host.Step();
        var e = g.Host.Component<enterpaintcar>()!;
        return new Yard(g, e, e.GamePlayScript!, e.enter!, e.GameObject);
    }

    static GameObject Car(TestGame g, string name, Vector3 at, string tag = enterpaintcar.CarTag)
    {
        var car = g.Host.Scene!.Create(name);
        car.Tag = tag;
        car.Transform.Position = at;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4.2f);
        return car;
    }

    [Fact]
    public void LeavingTheReach_HidesTheEnterControl_ButTheLastCarSeenIsStillEntered()
    {
        var y = Open();
        using var _ = y.Game;
        // The box is 1.8 wide, so at x = 2.5 its near side lies at 1.6, inside the reach radius of
        // 2. Moved to x = 30 it is well clear.
        var car = Car(y.Game, "3", new Vector3(2.5f, 0, 0));
        y.Game.Host.Step(3);
        Assert.True(y.Enter.ActiveSelf);
        car.Transform.Position = new Vector3(30, 0, 0);
        y.Game.Host.Step(3);
        Assert.False(y.Enter.ActiveSelf);
        Assert.Equal("3", y.Entry.nme);

        // The car is now far away and the control hidden, but nme still holds "3". The entry goes
        // by that remembered name, so the request stores vehicle 3 and swaps the walking objects
        // for the controller.
        characterSelect.e_t = true;
        y.Game.Host.Step();
        Assert.False(characterSelect.e_t);
        Assert.Equal(3, y.Game.Prefs.GetInt(PrefKeys.Vehicle));
        Assert.True(y.Controller.ActiveSelf);
        Assert.False(y.Reach.ActiveSelf);
        Assert.False(y.Entry.paint!.ActiveSelf);
        Assert.False(y.Entry.paint_character!.ActiveSelf);
    }

    [Fact]
    public void WithTwoCarsInReach_TheStayReportedLastWins()
    {
        var y = Open();
        using var _ = y.Game;
        // Both cars overlap the volume at the same time, one on each side. There is a single nme,
        // so a later report overwrites an earlier one, and here the car created second is the one
        // left.
        Car(y.Game, "1", new Vector3(2.5f, 0, 0));
        Car(y.Game, "4", new Vector3(-2.5f, 0, 0));
        y.Game.Host.Step(3);
        Assert.Equal("4", y.Entry.nme);
    }

    [Theory]
    [InlineData("Pickup", enterpaintcar.CarTag)]
    [InlineData("2", "Player")]
    public void ACarNotNamedByANumber_OrAnotherTag_ConsumesTheRequestAndSwitchesNothing(string name, string tag)
    {
        var y = Open();
        using var _ = y.Game;
        Car(y.Game, name, new Vector3(2.5f, 0, 0), tag);
        y.Game.Host.Step(3);
        // The second press shows that a refused request leaves the entry working: it must clear
        // the flag again instead of leaving it set for a later car.
        for (int press = 0; press < 2; press++)
        {
            characterSelect.e_t = true;
            y.Game.Host.Step();
            Assert.False(characterSelect.e_t);
        }
        Assert.False(y.Game.Prefs.HasKey(PrefKeys.Vehicle));
        Assert.False(y.Controller.ActiveSelf);
        Assert.True(y.Reach.ActiveSelf);
    }

    [Fact]
    public void OnAFirstRun_TheCarPickedInTheGarage_IsTheOnePaintedParkedAndDriven()
    {
        using var g = new TestGame();
        g.Prefs.SetInt(PrefKeys.Level, 1);
        // CharVehicle counts from one while the lists count from zero: 3 selects VehicleObj[2],
        // the parked car is named "2", and Vehicle becomes 2, which picks BicycleList[2].
        g.Prefs.SetInt(PrefKeys.CharVehicle, 3);
        g.Start(SceneNames.Gameplay);
        g.Host.Step();
        Assert.False(g.Prefs.HasKey(PrefKeys.Vehicle));
        var paint = g.Host.Component<BrushPaint>()!;
        Assert.Same(paint.VehicleObj[2], paint.Obj);
        g.Host.MovePointer(LevelFlow.OnTheCar(g.Host, paint));
        g.Host.Hold(KeyCode.Mouse0);
        g.Host.Step(2);
        g.Host.Release(KeyCode.Mouse0);
        // The parked car must share this very texture object, while the driven car is compared by
        // pixels, so that check holds whether its texture is shared or copied.
        var painted = BrushPaint.MainMaterial(paint.Obj!)!.MainTexture!;

        var parked = g.Host.Get(LevelFlowLayout.ParkedCarsName).Transform;
        Assert.Equal(["2"], Enumerable.Range(0, parked.ChildCount).Select(i => parked.GetChild(i).Name));
        Assert.Same(painted, StuntYard.Content.Cars.CarFactory.BodyMaterial(parked.GetChild(0).GameObject).MainTexture);

        LevelFlow.ToTheWheel(g.Host);
        g.Host.Step(2);
        Assert.Equal(2, g.Prefs.GetInt(PrefKeys.Vehicle));
        var driven = HudCameraScript.instance!.Loader!;
        Assert.Same(HudCameraScript.instance.BicycleList[2], driven);
        Assert.Equal(painted.Pixels, StuntYard.Content.Cars.CarFactory.BodyMaterial(driven).MainTexture!.Pixels);
    }

    [Fact]
    public void InTheGarageAndOnFoot_EscapePausesWithThePlainPanel_AndOnceDrivingTheLevelsPauseTakesOver()
    {
        using var g = new TestGame();
        g.Prefs.SetInt(PrefKeys.Level, 2);
        g.Prefs.SetInt(PrefKeys.Inst, 1);
        g.Start(SceneNames.Gameplay);
        g.Host.Step();
        var panel = g.Host.Component<pausefun>()!;
        g.Host.Press(KeyCode.Escape);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(panel.pauseMenu!.ActiveSelf);
        // Audio keeps running under the plain panel, although time stands still.
        Assert.False(Engine.Audio.AudioListener.Pause);
        g.Host.Press(KeyCode.P);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(panel.pauseMenu.ActiveSelf);

        g.Host.Click(LevelFlowLayout.PauseButtonName);
        Assert.True(panel.pauseMenu.ActiveSelf);
        g.Host.Click("PaintResumeButton");
        Assert.False(panel.pauseMenu.ActiveSelf);

        LevelFlow.ToTheWheel(g.Host);
        g.Host.Step(2);
        Assert.Null(g.Host.FindActive(LevelFlowLayout.PauseButtonName));
        g.Host.Click("OkButton");
        // One Escape must reach a single pause menu: the plain panel stays hidden while the
        // level's own opens.
        g.Host.Press(KeyCode.Escape);
        Assert.False(panel.pauseMenu.ActiveSelf);
        Assert.True(HudCameraScript.instance!.pauseMenu!.ActiveSelf);
    }
}
