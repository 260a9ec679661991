/*
 * Opens level 5 in three level scenes and checks that the chosen level is kept and that the snow
 * texture lies under the yard in GamePlay1 alone.
 */
using Engine.Rendering;
using StuntYard.Play;
using StuntYard.State;

namespace StuntYard.Tests.Play;

public class SceneVariantTests
{
    /// <summary>
    /// levelpref counts from 1, so level 5 is levels[4]. The yard is found beside the level's end
    /// point, under the same parent.
    /// </summary>
    static Material GroundOf(TestGame g) =>
        g.Hud().levels[g.Hud().levelpref - 1].EndPoint!.Parent!.Find("Yard")!.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.Material!;

    [Theory]
    [InlineData(SceneNames.Gameplay, false)]
    [InlineData(SceneNames.GamePlay, false)]
    [InlineData(SceneNames.GamePlay1, true)]
    public void EachLevelScene_PlaysTheChosenLevel_TheSnowOneUnderWhiteGround(string scene, bool snow)
    {
        using var g = LevelDriver.Open(5, scene: scene);
        Assert.Equal(5, g.Hud().levelpref);
        Assert.True(g.Hud().objective!.ActiveSelf);
        var ground = GroundOf(g);
        Assert.Equal(snow, ground.MainTexture?.Name == "snow" && ground.Color.R > 0.9f && ground.Color.G > 0.9f);
    }
}
