/*
 * Drives level 2, puts the car at a chosen spot, opens the game-over scene and checks the course
 * and car that are shown behind the results. Both theories keep one order: teleport, step once,
 * reach GameOver with the result in the prefs, then step again before reading the scene. After a
 * crash the results card stays inactive until CrashMomentSeconds has passed, so the card is looked
 * up only after that wait.
 */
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
        // The step above may already have ended the level; loading is then skipped, because a
        // second load would start the results scene over.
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
        // Only x and z count, so a car that has sunk or been lifted still passes. From (20, 20), a
        // car at (21, 21) is about 1.41 away and passes, while one at (22, 20) is exactly 2 away
        // and fails.
        Assert.True(new Vector2(car.Transform.Position.X - x, car.Transform.Position.Z - z).Length() < 2f, $"{how}: the car stands at {car.Transform.Position}");
        var shown = scene.FindAll<ParticleSystem>().Where(p => p.GameObject.Name.StartsWith("Results Burst")).ToList();
        Assert.Equal(bursts, shown.Count);
        // A burst that exists but has emitted nothing would satisfy the count alone, so each must
        // have living particles this soon after the scene opens.
        Assert.All(shown, p => Assert.True(p.AliveCount > 0));
        Assert.False(g.Host.Get("ResultCard").ActiveSelf, "the crash is seen before the results card");
        g.Host.StepSeconds(Content.Play.ResultsBackdrop.CrashMomentSeconds);
        Assert.True(g.Host.Get("ResultCard").ActiveSelf);
    }

    /// <summary>How level 2 ends, where the car is at that moment (past the yard's west edge it has sunk under the fields).</summary>
    public static TheoryData<string, float, float, float, string> Seen => new()
    {
        { "a finish", 10f, 0.4f, 60f, GameResults.LevelComplete },
        { "a crash on the yard", 20f, 0.4f, 20f, GameResults.Crash },
        { "over the yard's edge", -32f, -2.5f, 50f, GameResults.Crash },
    };

    [Theory, MemberData(nameof(Seen))]
    public void The_car_stands_on_the_ground_clear_of_the_results_card_as_the_camera_circles(string how, float x, float y, float z, string result)
    {
        using var g = LevelDriver.Drive(2);
        g.Teleport(new Vector3(x, y, z));
        g.Host.Step();
        // Written after the step and before the load, so this row's result replaces anything the
        // step itself recorded.
        g.Prefs.SetString(PrefKeys.GameOver, result);
        g.Host.Runtime.Scenes.Load(SceneNames.GameOver);
        g.Host.Step(2);
        g.Host.StepSeconds(Content.Play.ResultsBackdrop.CrashMomentSeconds);

        var scene = g.Host.Scene!;
        var car = scene.Find(Components.VehicleCatalog.Standard[0].Name!)!;
        var camera = scene.Find("Main Camera")!.GetComponent<Engine.Rendering.Camera>()!;
        // Measured once, at the host's own screen size; the loop relies on the card staying put
        // while the camera moves.
        var card = g.Host.FindActive("ResultCard")!.GetComponent<Engine.UI.UiRect>()!.ScreenBox(g.Host.Platform.ScreenWidth, g.Host.Platform.ScreenHeight);
        // The last row starts at y = -2.5, so it passes only if the backdrop raises the car above
        // zero.
        Assert.True(car.Transform.Position.Y > 0, $"{how}: the car stands at {car.Transform.Position}");
        // Samples fall at 0, 10, 20, 30, 40 and 50 s. The car's whole box must lie between the
        // screen's left edge and the card's left edge.
        for (int i = 0; i < 6; i++)
        {
            var shown = Frontend.GarageFindingsTests.OnScreen(g, car, camera);
            Assert.True(shown.X >= 0 && shown.Right <= card.X, $"{how}, {i * 10} s on: the car is drawn at {shown}, the card at {card}");
            g.Host.StepSeconds(10);
        }
    }
}
