using Engine.Core;
using Engine.Rendering;

namespace StuntYard.Scenes;

/// <summary>A camera and a light, for a scene whose layout has not been made yet.</summary>
internal static class Placeholder
{
    public static void Camera(Scene scene)
    {
        scene.Create("Main Camera").AddComponent<Camera>();
        var sun = scene.Create("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = MathUtil.Euler(50, -30, 0);
    }
}
