using Engine.Core;

namespace StuntYard.Scenes;

public static class MainmenuScene
{
    public static void Build(Scene scene) => Placeholder.Camera(scene);
}
