/*
 * Tests the pausefun panel alone, in a small scene registered under a fixture name instead of a
 * real level. Open builds and starts that scene, and the tests call the panel's methods directly
 * and watch time scale, sound and scene changes. Unlike the pause in a driven level, this one
 * leaves the audio listener running.
 */
using Engine.Audio;
using Engine.Core;
using StuntYard.Content;
using StuntYard.Play;
using StuntYard.State;

namespace StuntYard.Tests.Play;

public class PausePanelTests
{
    const string Fixture = "PausePanelFixture";

    static TestGame Open()
    {
        var g = new TestGame();
        // The scene must be registered before Start can open it by name. Both panels begin
        // inactive, so seeing one active later proves that the panel code showed it.
        g.Host.Runtime.Scenes.Registry.Register(Fixture, scene =>
        {
            var owner = scene.Create("Pause");
            owner.AddComponent<AudioSource>();
            var panel = owner.AddComponent<pausefun>();
            panel.click = Sounds.Click;
            panel.pauseMenu = scene.Create("PauseMenu");
            panel.pauseMenu.SetActive(false);
            panel.Loading = scene.Create("Loading");
            panel.Loading.SetActive(false);
        });
        g.Prefs.SetInt(PrefKeys.Level, 4);
        g.Start(Fixture);
        g.Host.Step();
        return g;
    }

    static pausefun Panel(TestGame g) => g.Host.Component<pausefun>()!;

    [Fact]
    public void PauseAndResume_FreezeTimeOnly_AndOnlyPauseClicks()
    {
        using var g = Open();
        Panel(g).PauseButton();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Panel(g).pauseMenu!.ActiveSelf);
        Assert.False(AudioListener.Pause);
        Assert.Equal(["click"], g.Host.Runtime.Audio.Played);
        Panel(g).resumeFunction();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Panel(g).pauseMenu!.ActiveSelf);
        Assert.False(AudioListener.Pause);
        Assert.Equal(["click"], g.Host.Runtime.Audio.Played);
    }

    [Theory]
    [InlineData(true, SceneNames.Gameplay)]
    [InlineData(false, SceneNames.Mainmenu)]
    public void RestartAndMenu_FromAPausedGame_RunAtNormalSpeed_AndLeaveAfterTwoSeconds(bool restart, string scene)
    {
        using var g = Open();
        Panel(g).PauseButton();
        if (restart) Panel(g).restart(); else Panel(g).Menu();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Panel(g).Loading!.ActiveSelf);
        // One click comes from pausing and one from restart or menu.
        Assert.Equal(["click", "click"], g.Host.Runtime.Audio.Played);
        // At 1.9 seconds the fixture must still be open, and at 2.1 the target scene must have
        // loaded. The wait only passes because time scale was restored first.
        g.Host.StepSeconds(1.9f);
        Assert.Equal(Fixture, g.Host.SceneName);
        g.Host.StepSeconds(0.2f);
        Assert.Equal(scene, g.Host.SceneName);
        Assert.Equal(4, g.Prefs.GetInt(PrefKeys.Level));
    }
}
