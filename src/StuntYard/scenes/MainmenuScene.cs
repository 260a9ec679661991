using Engine.Core;
using StuntYard.Services;

namespace StuntYard.Scenes;

public static class MainmenuScene
{
    public static void Build(Scene scene)
    {
        ServiceObjects.Spawn(scene);
        Placeholder.Camera(scene);
    }
}
