using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using StuntYard.Content.Humanoid;

namespace StuntYard.Scenes;

/// <summary>
/// The five drivers side by side on a yard, each playing one of the clips in place, to look at bodies and motion.
/// Row one: idle, walk, run, walk, idle. Row two (behind): the specials, one per driver in turn.
/// </summary>
public static class DriverLineupScene
{
    static readonly string[] front = { "Idle", "Walk", "Run", "Walk", "Idle" };
    static readonly string[] back = { "RunJump", "Vault50", "JumpIdle", "Climb54", "Land1" };

    public static void Build(Scene scene)
    {
        var rs = scene.RenderSettings;
        rs.FogStart = 30;
        rs.FogEnd = 90;

        var cam = scene.Create("Main Camera");
        cam.AddComponent<Camera>().FieldOfView = 40;
        cam.Transform.Position = new Vector3(0, 1.75f, -6.2f);
        cam.Transform.LookAt(new Vector3(0, 0.95f, 0));

        var sun = scene.Create("Sun");
        sun.AddComponent<Light>().Intensity = 0.95f;
        sun.Transform.Rotation = MathUtil.Euler(45, 150, 0);

        var ground = scene.Create("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = Primitives.Plane(40, 40, 10);
        ground.Material = new Material(new Color(0.52f, 0.56f, 0.5f), null, "yard");
        var floor = ground.GameObject.AddComponent<BoxCollider>();
        floor.Size = new Vector3(40, 1, 40);
        floor.Center = new Vector3(0, -0.5f, 0);

        var controller = PreviewController();
        for (int i = 0; i < DriverLook.Presets.Length; i++)
        {
            Place(scene, controller, DriverLook.Presets[i], new Vector3((i - 2) * 1.15f, 0, 0), front[i], i * 0.13f);
            Place(scene, controller, DriverLook.Presets[i], new Vector3((i - 2) * 1.6f + 0.8f, 0, 3.2f), back[i], 0);
        }
    }

    static void Place(Scene scene, AnimatorController controller, DriverLook look, Vector3 at, string clip, float phase)
    {
        var driver = DriverModel.Build(look);
        driver.Transform.Position = at;
        // Facing the camera, turned a little so limbs read in depth.
        driver.Transform.Rotation = MathUtil.Euler(0, 180 + (at.X > 0 ? 25 : -25), 0);
        var animator = driver.GetComponent<Animator>()!;
        animator.Controller = controller;
        animator.Play(clip, 0, phase);
        animator.AlwaysAnimate = true;
    }

    /// <summary>One state per clip, each looping back on itself, so any clip can be watched.</summary>
    static AnimatorController PreviewController()
    {
        var c = new AnimatorController { Name = "lineup" };
        var layer = c.AddLayer("Base");
        foreach (var clip in HumanoidClips.All)
        {
            var state = layer.AddState(clip.Name, clip);
            if (!clip.Loop)
            {
                var again = state.AddTransition(state, 0.2f);
                again.HasExitTime = true;
                again.ExitTime = 1.3f;
            }
        }
        return c;
    }
}
