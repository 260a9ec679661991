using Engine.Core;

namespace StuntYard.Scenes;

public static class GameplayScene
{
    public static void Build(Scene scene) => Placeholder.Camera(scene);
    public static void BuildStandard(Scene scene) => Build(scene);
    public static void BuildSnow(Scene scene) => Build(scene);
}
