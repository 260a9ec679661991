using Engine.Core;

namespace StuntYard.Scenes;

public static class PlaygroundScene
{
    public static void Build(Scene scene) => Placeholder.Camera(scene);
}
