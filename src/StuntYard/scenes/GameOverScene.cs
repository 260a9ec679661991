using Engine.Core;

namespace StuntYard.Scenes;

public static class GameOverScene
{
    public static void Build(Scene scene) => Placeholder.Camera(scene);
}
