using Engine.Core;

namespace StuntYard.Vehicles;

/// <summary>Puts the built-in steerer on the road car of a freshly loaded run, and the summary line on its game over.</summary>
public static class ArcadeAutoplay
{
    public static ArcadeAutopilot? Attach(Scene scene, Action<string> report)
    {
        var car = scene.FindAll<CarController>().FirstOrDefault();
        if (car == null) return null;
        var pilot = car.GameObject.AddComponent<ArcadeAutopilot>();
        pilot.car = car;
        var watch = car.GameObject.AddComponent<ArcadeRunReport>();
        watch.car = car;
        watch.Report = report;
        return pilot;
    }
}
