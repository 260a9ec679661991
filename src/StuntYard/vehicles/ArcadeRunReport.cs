using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace StuntYard.Vehicles;

/// <summary>Waits for the road run to end with its game-over screen fully shown, then hands on its one-line summary.</summary>
public sealed class ArcadeRunReport : Behaviour
{
    public CarController? car;
    public Action<string>? Report;
    bool sent;

    protected override void Update()
    {
        if (sent || car == null || !CarController.gameOver) return;
        var shade = car.GameOverUI?.GetComponentInChildren<Image>();
        if (shade != null && shade.Color.A < 1) return;
        sent = true;
        Report?.Invoke(Line(car));
    }

    public static string Line(CarController car) => string.Create(CultureInfo.InvariantCulture,
        $"arcade: score {CarController.score} hits {car.Hits} obstacles {car.ObstacleHits} seconds {car.SecondsDriven:0.0}");
}
