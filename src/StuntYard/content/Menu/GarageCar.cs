namespace StuntYard.Content.Menu;

/// <summary>How the garage shows one vehicle: its name, paint, shown and charged price, and fallback figures for its spec panel.</summary>
public sealed record GarageCar(string Name, string Paint, int Price, int TopSpeedKmh, float ZeroTo100Seconds, int MassKg)
{
    public static readonly IReadOnlyList<GarageCar> All =
    [
        new("Rookie", "#E8442E", 0, 150, 7.8f, 1150),
        new("Dune Hopper", "#F2B134", 250, 165, 7.0f, 1250),
        new("Street Blade", "#2E86E8", 900, 185, 6.1f, 1180),
        new("Night Runner", "#7C4DFF", 1800, 205, 5.2f, 1300),
        new("Yard King", "#2EBD6B", 3000, 230, 4.4f, 1420),
    ];
}
