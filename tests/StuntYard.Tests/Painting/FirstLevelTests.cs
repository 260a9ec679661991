/*
 * Plays the first level end to end as a new player would, from the splash through menu, paint
 * garage, walk and drive to the results, then retries it. Each stage waits with RunUntil for the
 * state the next one needs, so the order of the steps is the order of the game. The pixels cloned
 * after the stroke are the thread through the test: the driven car and the car in the retried
 * garage must both match them.
 */
using Engine.Input;
using Engine.Rendering;
using StuntYard.Character;
using StuntYard.Content.Play;
using StuntYard.Painting;
using StuntYard.Play;
using StuntYard.State;
using static StuntYard.Tests.Frontend.MenuDriver;

namespace StuntYard.Tests.Painting;

public class FirstLevelTests
{
    /// <summary>
    /// Looks the car up afresh on each call, so it still gives the right texture after the level
    /// has been loaded again.
    /// </summary>
    static Texture2D CarPaint(TestGame g) => BrushPaint.MainMaterial(g.Host.Component<BrushPaint>()!.Obj!)!.MainTexture!;

    [Fact]
    public void AFirstTimePlayer_PaintsWalksDrivesAndFinishesLevelOne_AndTheRetriedLevelStillWearsThePaint()
    {
        using var g = new TestGame().Start(SceneNames.Splash);
        g.Host.RunUntil(() => g.Host.SceneName == SceneNames.Mainmenu, 300, "the splash to hand over to the menu");
        OpenLevels(g);
        // The garage choice counts from one and the driven vehicle from zero, so this 1 matches
        // the 0 found in Vehicle once the player is in the car.
        Assert.Equal(1, g.Prefs.GetInt(PrefKeys.CharVehicle));
        g.Host.Click("LevelButton1");
        CloseAds(g);
        g.Host.RunUntil(() => g.Host.SceneName == SceneNames.Gameplay, 300, "the first level to load");
        g.Host.Step();

        // The paint garage: a short held stroke on the car, then START.
        var paint = g.Host.Component<BrushPaint>()!;
        Assert.True(paint.IsActiveAndEnabled);
        Assert.Null(HudCameraScript.instance);
        // Cloned because the brush writes into the same array; without the copy, before and after
        // would be one object and compare equal.
        var clean = (Color32[])CarPaint(g).Pixels.Clone();
        g.Host.MovePointer(LevelFlow.OnTheCar(g.Host, paint));
        g.Host.Hold(KeyCode.Mouse0);
        g.Host.Step(5);
        g.Host.Release(KeyCode.Mouse0);
        g.Host.Step();
        var painted = (Color32[])CarPaint(g).Pixels.Clone();
        Assert.NotEqual(clean, painted);
        g.Host.ClickAt(BrushPaintPanel.StartButton.Center);
        Assert.False(g.Host.Get(PaintGarageLayout.RootName).ActiveSelf);

        // On foot: the walker crosses the walk-up area, the enter control comes up beside the car.
        var walker = AutoplayWalker.Attach(g.Host.Scene!, LevelCatalog.Shipped.Get(1).WalkUp!.Route);
        g.Host.RunUntil(() => walker.Done, 60 * 60, "the driver to reach the car");
        Assert.Equal(3, walker.Vaults);
        g.Host.RunUntil(() => g.Host.FindActive("Enter") != null, 120, "the enter control by the car");
        g.Host.Click("Enter");
        g.Host.RunUntil(() => HudCameraScript.instance?.Loader != null, 10, "the level controller once in the car");
        Assert.Equal(0, g.Prefs.GetInt(PrefKeys.Vehicle));
        var driven = HudCameraScript.instance!.Loader!;
        Assert.Equal(painted, StuntYard.Content.Cars.CarFactory.BodyMaterial(driven).MainTexture!.Pixels);

        // The drive, from the first-play instructions to the results.
        var pilot = g.Host.Scene!.Create("Autopilot").AddComponent<Autopilot>();
        pilot.Level = LevelCatalog.Shipped.Get(1);
        g.Host.RunUntil(() => g.Host.SceneName == SceneNames.GameOver, 180 * 60, "the results of level 1");
        g.Host.Step();
        Assert.Equal(GameResults.LevelComplete, g.Prefs.GetString(PrefKeys.GameOver));
        Assert.Equal(300, g.Prefs.GetInt(PrefKeys.TotalEarning));

        CloseAds(g);
        g.Host.Click("RestartButton");
        CloseAds(g);
        g.Host.RunUntil(() => g.Host.SceneName == SceneNames.Gameplay && g.Host.Component<BrushPaint>() is { IsActiveAndEnabled: true }, 600, "the retried level's garage");
        g.Host.Step();
        // Compared by content, because what has to survive the reload is the paint and not the
        // texture object.
        Assert.Equal(painted, CarPaint(g).Pixels);

        g.Host.Press(KeyCode.Escape);
        g.Host.Click("PaintMenuButton");
        g.Host.RunUntil(() => g.Host.SceneName == SceneNames.Mainmenu, 300, "the menu from the garage's pause panel");
    }
}
