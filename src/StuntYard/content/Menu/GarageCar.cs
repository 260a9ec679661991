using Engine.Core;
using StuntYard.Components;

namespace StuntYard.Content.Menu;

/// <summary>One car as the garage shows it: its record from the vehicles' data (null if that data is unusable), its name, paint and price.</summary>
public sealed record GarageCar(VehicleTuning? Tuning, string Name, string Paint, int Price)
{
    /// <summary>Shown and charged prices, in garage order; the first car is every player's own.</summary>
    public static readonly IReadOnlyList<int> Prices = [0, 250, 900, 1800, 3000];

    static readonly string[] FallbackNames = ["Starter", "Runner", "Hauler", "Hopper", "Flyer"];
    static readonly string[] FallbackPaints = ["#E8C547", "#C8102E", "#3C6E9E", "#F26B1D", "#2EBD6B"];

    /// <summary>The five garage cars; if the vehicles' data cannot be read the garage still shows simple stand-ins.</summary>
    public static IReadOnlyList<GarageCar> Load()
    {
        VehicleCatalog? catalog = null;
        try { catalog = VehicleCatalog.Standard; }
        catch (VehicleDataException e) { Log.Write("The garage shows stand-in cars: " + e.Message); }
        var cars = new List<GarageCar>();
        for (int i = 0; i < Prices.Count; i++)
        {
            var tuning = catalog != null && i < catalog.Count ? catalog[i] : null;
            cars.Add(new GarageCar(tuning, tuning?.Name ?? FallbackNames[i], tuning?.PaintColor ?? FallbackPaints[i], Prices[i]));
        }
        return cars;
    }
}
