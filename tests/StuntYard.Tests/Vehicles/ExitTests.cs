using Engine.Input;
using StuntYard.State;
using StuntYard.Vehicles;

namespace StuntYard.Tests.Vehicles;

public class ExitTests
{
    [Theory]
    [InlineData("RetryButton", SceneNames.Game)]
    [InlineData("MenuButton", SceneNames.Mainmenu)]
    public void GameOverButtons_LoadTheirScenes(string button, string scene)
    {
        using var game = new TestGame().Start(SceneNames.Game);
        var car = game.Host.Component<CarController>()!;
        car.hp = 0;
        game.Host.Step(5);
        game.Host.Click(button);
        game.Host.RunUntil(() => game.Host.SceneName == scene, 30, $"{button} loads {scene}");
    }

    [Fact]
    public void Escape_LeavesTheRunForTheMainMenu_AndQuitAsksToQuit()
    {
        using var game = new TestGame().Start(SceneNames.Game);
        game.Host.Step(3);
        game.Host.Component<Exit>()!.ExitGame();
        Assert.True(game.Host.Runtime.QuitRequested);
        game.Host.Press(KeyCode.Escape);
        game.Host.RunUntil(() => game.Host.SceneName == SceneNames.Mainmenu, 30, "Escape goes to the menu");
    }

    [Fact]
    public void Garage_HandsTheSplatteredTextureToThePaintGarage()
    {
        using var game = new TestGame().Start(SceneNames.Game);
        var car = game.Host.Component<CarController>()!;
        car.hp = 0;
        game.Host.Step(5);
        var blood = CarController.bloodTexture;
        Assert.NotNull(blood);
        game.Host.Component<Exit>()!.Garage();
        Assert.Same(blood, ArcadeGarage.KeptTexture);
        ArcadeGarage.KeptTexture = null;
    }

    [Fact]
    public void Autoplay_SteersUntilTheRunIsOver_AndSumsItUp()
    {
        using var game = new TestGame().Start(SceneNames.Game);
        string? line = null;
        ArcadeAutoplay.Attach(game.Host.Scene!, l => line = l);
        game.Host.RunUntil(() => line != null, 60 * 240, "the steerer's run ends");
        // The fifth drum ends the run; one more struck in that same physics step still counts.
        Assert.Matches(@"^arcade: score \d+ hits \d+ obstacles [56] seconds \d+\.\d$", line);
        var car = game.Host.Component<CarController>()!;
        // Layouts are mirrored and bears turned at random, as the rules say, so runs differ; every score is a hit,
        // and whether any slow hit happens depends on the run (the slow-hit rule has its own test).
        Assert.True(car.Hits >= CarController.score, "every point scored is a hit");
    }
}
