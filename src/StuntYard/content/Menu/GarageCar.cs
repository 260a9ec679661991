using Engine.Core;
using StuntYard.Components;

namespace StuntYard.Content.Menu;

/// <summary>One car as the garage shows it: its record from the vehicles' data (null if that data is unusable), its name, paint and price.</summary>
public sealed record GarageCar(VehicleTuning? Tuning, string Name, string Paint, int Price)
{
    /// <summary>What the cars after the first cost, cheapest first.</summary>
    static readonly int[] Ladder = [250, 900, 1800, 3000];

    /// <summary>
    /// Shown and charged prices, in garage order. The first car is every player's own; the others take the
    /// ladder in order of top speed, so a faster car never costs less than a slower one.
    /// </summary>
    public static IReadOnlyList<int> Prices => PricesFor(Catalog()?.Vehicles);

    public static int[] PricesFor(IReadOnlyList<VehicleTuning>? cars)
    {
        var prices = new int[Ladder.Length + 1];
        var rest = Enumerable.Range(1, Ladder.Length).ToArray();
        if (cars != null && cars.Count > Ladder.Length)
            rest = rest.OrderBy(i => cars[i].TopSpeedKmh).ThenBy(i => i).ToArray();
        for (int rank = 0; rank < rest.Length; rank++) prices[rest[rank]] = Ladder[rank];
        return prices;
    }

    static VehicleCatalog? Catalog()
    {
        try { return VehicleCatalog.Standard; }
        catch (VehicleDataException) { return null; }
    }

    static readonly string[] FallbackNames = ["Starter", "Runner", "Hauler", "Hopper", "Flyer"];
    static readonly string[] FallbackPaints = ["#E8C547", "#C8102E", "#3C6E9E", "#F26B1D", "#2EBD6B"];

    /// <summary>The five garage cars; if the vehicles' data cannot be read the garage still shows simple stand-ins.</summary>
    public static IReadOnlyList<GarageCar> Load()
    {
        var catalog = Catalog();
        if (catalog == null) Log.Write("The garage shows stand-in cars: the vehicles' data cannot be read.");
        var prices = PricesFor(catalog?.Vehicles);
        var cars = new List<GarageCar>();
        for (int i = 0; i < prices.Length; i++)
        {
            var tuning = catalog != null && i < catalog.Count ? catalog[i] : null;
            cars.Add(new GarageCar(tuning, tuning?.Name ?? FallbackNames[i], tuning?.PaintColor ?? FallbackPaints[i], prices[i]));
        }
        return cars;
    }
}
