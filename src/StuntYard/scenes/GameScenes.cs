using Engine.Core;
using StuntYard.State;

namespace StuntYard.Scenes;

/// <summary>The game's scenes by name, each laid out by its builder.</summary>
public static class GameScenes
{
    public static SceneRegistry Create() => new SceneRegistry()
        .Register(SceneNames.Splash, SplashScene.Build)
        .Register(SceneNames.Mainmenu, MainmenuScene.Build)
        .Register(SceneNames.Gameplay, GameplayScene.Build)
        .Register(SceneNames.GamePlay, GameplayScene.BuildStandard)
        .Register(SceneNames.GamePlay1, GameplayScene.BuildSnow)
        .Register(SceneNames.GameOver, GameOverScene.Build)
        .Register(SceneNames.LookTest, LookTestScene.Build)
        .Register(SceneNames.Playground, PlaygroundScene.Build)
        .Register(SceneNames.Walkabout, WalkaboutScene.Build)
        .Register(SceneNames.DriverLineup, DriverLineupScene.Build)
        .Register(SceneNames.DecalStudio, DecalStudioScene.Build)
        .Register(SceneNames.Game, GameScene.Build)
        .Register(SceneNames.Helipad, HelipadScene.Build)
        .Register(SceneNames.PaintScene, RoadGarageScene.Build);
}
