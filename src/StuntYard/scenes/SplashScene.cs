using Engine.Core;

namespace StuntYard.Scenes;

public static class SplashScene
{
    public static void Build(Scene scene) => Placeholder.Camera(scene);
}
