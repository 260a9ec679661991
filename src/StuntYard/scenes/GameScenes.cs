/*
 * Maps each scene name to the method that fills an empty scene, wrapping some of those methods so
 * that music is added afterwards. Create only collects delegates; no scene is built until one of
 * them is called.
 */
using Engine.Core;
using StuntYard.Music;
using StuntYard.State;

namespace StuntYard.Scenes;

/// <summary>The game's scenes by name, each laid out by its builder; the menus and the levels each with their music.</summary>
public static class GameScenes
{
    /// <summary>
    /// Gameplay and GamePlay differ only in letter case, yet are separate entries; both builders
    /// use the standard look, while GamePlay1 gets the snow one. Entries passed without WithMusic
    /// get no song from here.
    /// </summary>
    public static SceneRegistry Create() => new SceneRegistry()
        .Register(SceneNames.Splash, SplashScene.Build)
        .Register(SceneNames.Mainmenu, WithMusic(MainmenuScene.Build, MusicTracks.Menu))
        .Register(SceneNames.Gameplay, WithMusic(GameplayScene.Build, MusicTracks.Level))
        .Register(SceneNames.GamePlay, WithMusic(GameplayScene.BuildStandard, MusicTracks.Level))
        .Register(SceneNames.GamePlay1, WithMusic(GameplayScene.BuildSnow, MusicTracks.Level))
        .Register(SceneNames.GameOver, WithMusic(GameOverScene.Build, MusicTracks.Menu))
        .Register(SceneNames.LookTest, LookTestScene.Build)
        .Register(SceneNames.Playground, PlaygroundScene.Build)
        .Register(SceneNames.Walkabout, WalkaboutScene.Build)
        .Register(SceneNames.DriverLineup, DriverLineupScene.Build)
        .Register(SceneNames.DecalStudio, WithMusic(DecalStudioScene.Build, MusicTracks.Menu))
        .Register(SceneNames.Game, WithMusic(GameScene.Build, MusicTracks.Level))
        .Register(SceneNames.Helipad, WithMusic(HelipadScene.Build, MusicTracks.Level))
        .Register(SceneNames.PaintScene, WithMusic(RoadGarageScene.Build, MusicTracks.Menu));

    /// <summary>
    /// Returns a new builder that keeps both arguments and runs later: the scene's own layout
    /// first, then the song, so an exception in the layout leaves the music unadded.
    /// </summary>
    static Action<Scene> WithMusic(Action<Scene> build, Engine.Audio.Song song) => scene =>
    {
        build(scene);
        BackgroundMusic.Add(scene, song);
    };
}
