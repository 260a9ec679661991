using Engine.Core;

namespace StuntYard.Scenes;

public static class LookTestScene
{
    public static void Build(Scene scene) => Placeholder.Camera(scene);
}
