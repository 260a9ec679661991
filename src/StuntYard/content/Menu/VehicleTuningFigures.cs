using StuntYard.Components;

namespace StuntYard.Content.Menu;

/// <summary>The figures a garage panel shows for one car, each with a 0..1 share of the best in the garage for its bar.</summary>
public sealed record VehicleTuningFigures(IReadOnlyList<(string Label, string Value, float Share)> Rows)
{
    static readonly (string Label, Func<VehicleTuning, float> Figure, string Unit)[] Shown =
    [
        ("Top speed", s => s.TopSpeedKmh, "km/h"),
        ("Boost speed", s => s.BoostTopSpeedKmh, "km/h"),
        ("Weight", s => s.MassKg, "kg"),
    ];

    public static IReadOnlyList<VehicleTuningFigures> For(IReadOnlyList<GarageCar> cars)
    {
        var best = Shown.Select(f => cars.Where(c => c.Tuning != null).Select(c => f.Figure(c.Tuning!)).DefaultIfEmpty(1).Max()).ToArray();
        return cars.Select(c => new VehicleTuningFigures(Shown.Select((f, i) => c.Tuning == null
            ? (f.Label, "-", 0f)
            : (f.Label, $"{f.Figure(c.Tuning):#,0} {f.Unit}", Math.Clamp(f.Figure(c.Tuning) / best[i], 0.05f, 1f))).ToList())).ToList();
    }
}
