using Engine.Core;

namespace StuntYard.Vehicles;

/// <summary>Puts the built-in steerer on the road car of a freshly loaded run, and the summary line on its game over.</summary>
public static class ArcadeAutoplay
{
    /// <summary>How long a run that came back to the paint garage shows the splattered car before it ends.</summary>
    public const float GarageLingerSeconds = 1.5f;

    /// <summary>Presses the game-over screen's garage button.</summary>
    public static void BackToGarage() => Runtime.Current.Scenes.Active?.FindAll<Exit>().FirstOrDefault()?.Garage();

    public static void After(Scene scene, float seconds, Action then)
    {
        var wait = scene.Create("AutoplayWait").AddComponent<GarageAutoStart>();
        wait.WaitSeconds = seconds;
        wait.Then = then;
    }

    /// <summary>In the road car's paint garage: start once the garage is up, which leads on to the run.</summary>
    public static void AttachGarage(Scene scene)
    {
        var garage = scene.FindAll<StuntYard.Painting.BrushPaint>().FirstOrDefault();
        if (garage != null) After(scene, 0.5f, garage.StartDriving);
    }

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
