/*
 * Checks that the interface scale setting resizes the driving display without breaking it. One
 * test lays out the display at several screen sizes and scales and compares the boxes of its
 * pieces with the screen edges and with each other. Another compares how two canvases respond to
 * the scale, and the last clicks through the setting to find both ends of its range.
 */
using Engine.Core;
using Engine.UI;
using StuntYard.Settings;
using StuntYard.Tests.Play;

namespace StuntYard.Tests.Settings;

public class InterfaceScaleTests
{
    [Theory]
    [InlineData(1280, 720, 0.7f)]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(1920, 1080, 0.7f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(1280, 720, 1f)]
    public void EveryPieceOfTheDrivingHud_StaysOnScreen_AndClearOfTheOthers(int w, int h, float scale)
    {
        using var g = LevelDriver.Drive(1);
        g.Host.Platform.ScreenWidth = w;
        g.Host.Platform.ScreenHeight = h;
        SettingsStore.For(g.Host.Runtime).Change(s => s.InterfaceScale = scale);
        // The new screen size and scale are given one frame to take effect before the boxes are
        // read.
        g.Host.Step();

        var boxes = g.Host.Get("Game_ply").Transform.Children
            .Select(c => (c.GameObject.Name, Box: c.GameObject.GetComponent<UiRect>()!.ScreenBox(w, h)))
            .ToList();
        // Guards the loops below, which would pass without checking anything if the list were
        // empty.
        Assert.Contains(boxes, b => b.Name == "GatePassed");
        foreach (var (name, b) in boxes)
            Assert.True(b.X >= 0 && b.Y >= 0 && b.Right <= w && b.Bottom <= h, $"{name} at {b} leaves the {w}x{h} screen");
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(Overlap(boxes[i].Box, boxes[j].Box) && !MayOverlap(boxes[i].Name, boxes[j].Name),
                    $"{boxes[i].Name} {boxes[i].Box} overlaps {boxes[j].Name} {boxes[j].Box}");
    }

    // The put-back offer is a card over the middle of the road that the pop-ups give way to; the two point
    // pop-ups share one place, one at a time.
    static bool MayOverlap(string a, string b) => a == "RecoveryOffer" || b == "RecoveryOffer" || (a, b) is ("foot", "tri") or ("tri", "foot");

    /// <summary>
    /// Strict comparisons let boxes share an edge: a right side at 100 beside a left side at 100 is
    /// no overlap.
    /// </summary>
    static bool Overlap(UiBox a, UiBox b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Theory]
    [InlineData(1.5f, 1.5f)]
    [InlineData(1f, 1f)]
    [InlineData(0.7f, 0.7f)]
    public void AGrowableCanvas_TakesTheWholeScale_WhileAFullScreenOne_StaysFitted(float interfaceScale, float hudGrowth)
    {
        using var g = LevelDriver.Drive(1);
        SettingsStore.For(g.Host.Runtime).Change(s => s.InterfaceScale = interfaceScale);
        var hud = g.Host.Get("Game_ply").GetComponent<Canvas>()!;
        var settings = g.Host.Get("SettingsCanvas").GetComponent<Canvas>()!;

        // At 1920x1080 both canvases have a scale of 1.5 before the setting counts. With the
        // setting at 1.5 the driving display reaches 2.25 while the settings canvas stays at 1.5;
        // at 0.7 both shrink to 1.05.
        Assert.Equal(1.5f * hudGrowth, hud.Scale(1920, 1080), 3);
        Assert.Equal(1.5f * MathF.Min(1, interfaceScale), settings.Scale(1920, 1080), 3);
    }

    [Fact]
    public void TheInterfaceScaleSetting_GoesFrom70To150Percent()
    {
        using var g = new TestGame().Start(StuntYard.State.SceneNames.Mainmenu);
        g.Host.Step();
        g.Host.Click("SettingsButton");
        g.Host.Click("SettingsTabGAME");
        // One click moves the scale by 0.1, so five clicks lead from 1.0 to 1.5 and the other
        // seven push against the end. On the way back eight clicks reach 0.7 and four are spare.
        for (int i = 0; i < 12; i++) g.Host.Click("SettingInterfaceScaleNext");
        Assert.Equal(1.5f, SettingsStore.For(g.Host.Runtime).Settings.InterfaceScale);
        Assert.Contains("driving display grows", g.Host.Get("SettingsStatus").GetComponent<Text>()!.Value);
        for (int i = 0; i < 12; i++) g.Host.Click("SettingInterfaceScalePrev");
        Assert.Equal(0.7f, SettingsStore.For(g.Host.Runtime).Settings.InterfaceScale);
    }
}
