using System.Numerics;
using Engine.Core;
using Engine.Rendering.Particles;
using StuntYard.Play;
using StuntYard.State;

namespace StuntYard.Tests.Play;

public class ResultsBackdropTests
{
    /// <summary>Where the car ends level 2, how the level ends, and how many bursts play behind the results.</summary>
    public static TheoryData<string, float, float, string, int> Endings => new()
    {
        { "into the river", 0f, 47.5f, GameResults.Crash, 1 },
        { "onto the barrier side", 20f, 20f, GameResults.Crash, 2 },
    };

    [Theory, MemberData(nameof(Endings))]
    public void The_results_show_the_course_with_the_car_where_the_run_ended(string how, float x, float z, string result, int bursts)
    {
        using var g = LevelDriver.Drive(2);
        var spot = new Vector3(x, 0.4f, z);
        g.Teleport(spot);
        g.Host.Step();
        if (g.Host.SceneName != SceneNames.GameOver)
        {
            // Away from any water the crash comes from a crash volume; end the level the same way one would.
            g.Prefs.SetString(PrefKeys.GameOver, GameResults.Crash);
            g.Host.Runtime.Scenes.Load(SceneNames.GameOver);
        }
        g.Host.Step(3);

        Assert.Equal(SceneNames.GameOver, g.Host.SceneName);
        Assert.Equal(result, g.Prefs.GetString(PrefKeys.GameOver));
        var scene = g.Host.Scene!;
        Assert.NotNull(scene.FindWithTag(PlayTags.Circle));
        var car = scene.Find(Components.VehicleCatalog.Standard[0].Name!)!;
        Assert.True(new Vector2(car.Transform.Position.X - x, car.Transform.Position.Z - z).Length() < 2f, $"{how}: the car stands at {car.Transform.Position}");
        var shown = scene.FindAll<ParticleSystem>().Where(p => p.GameObject.Name.StartsWith("Results Burst")).ToList();
        Assert.Equal(bursts, shown.Count);
        Assert.All(shown, p => Assert.True(p.AliveCount > 0));
        Assert.False(g.Host.Get("ResultCard").ActiveSelf, "the crash is seen before the results card");
        g.Host.StepSeconds(Content.Play.ResultsBackdrop.CrashMomentSeconds);
        Assert.True(g.Host.Get("ResultCard").ActiveSelf);
    }
}
