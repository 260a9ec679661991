using StuntYard.Components;

namespace StuntYard.Content.Menu;

/// <summary>The figures a garage spec panel shows for one car, each with a 0..1 share of the best in the garage for its bar.</summary>
public sealed record VehicleSpecFigures(IReadOnlyList<(string Label, string Value, float Share)> Rows)
{
    static readonly (string Label, Func<VehicleSpec, float> Figure, string Unit)[] Shown =
    [
        ("Top speed", s => s.TopSpeedKmh, "km/h"),
        ("Boost speed", s => s.BoostTopSpeedKmh, "km/h"),
        ("Weight", s => s.MassKg, "kg"),
    ];

    public static IReadOnlyList<VehicleSpecFigures> For(IReadOnlyList<GarageCar> cars)
    {
        var best = Shown.Select(f => cars.Where(c => c.Spec != null).Select(c => f.Figure(c.Spec!)).DefaultIfEmpty(1).Max()).ToArray();
        return cars.Select(c => new VehicleSpecFigures(Shown.Select((f, i) => c.Spec == null
            ? (f.Label, "-", 0f)
            : (f.Label, $"{f.Figure(c.Spec):#,0} {f.Unit}", Math.Clamp(f.Figure(c.Spec) / best[i], 0.05f, 1f))).ToList())).ToList();
    }
}
