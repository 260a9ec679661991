/*
 * Follows one car from the paint garage to the road run and back. The textures travel between the
 * scenes in static members: BrushPaint.paintedTexture on the way out and
 * CarController.bloodTexture on the way home.
 */
using StuntYard.Painting;
using StuntYard.State;
using StuntYard.Vehicles;

namespace StuntYard.Tests.Vehicles;

public class RoadGarageTests
{
    [Fact]
    public void PaintGarage_StartLeadsToTheRun_AndTheGarageButtonBringsTheSplatteredCarBack()
    {
        using var game = new TestGame().Start(SceneNames.PaintScene);
        game.Host.Step(3);
        game.Host.Scene!.FindAll<BrushPaint>().Single().StartDriving();
        game.Host.RunUntil(() => game.Host.SceneName == SceneNames.Game, 10, "start opens the road run");
        game.Host.Step(2);
        var car = game.Host.Component<CarController>()!;
        var painted = BrushPaint.paintedTexture;
        // Compares by reference, so the road car must wear the painted texture itself and not a
        // look-alike.
        Assert.Same(painted, car.renderer!.Material!.MainTexture);
        Assert.Equal("Painted", painted!.Name);
        car.hp = 0;
        game.Host.Step(3);
        game.Host.Click("GarageButton");
        game.Host.RunUntil(() => game.Host.SceneName == SceneNames.PaintScene, 10, "the garage button opens the paint garage");
        game.Host.Step(2);
        // The garage is a new scene by now, so its BrushPaint is looked up again.
        var shown = BrushPaint.MainMaterial(game.Host.Scene!.FindAll<BrushPaint>().Single().Obj!);
        Assert.Same(CarController.bloodTexture, shown!.MainTexture);
    }
}
