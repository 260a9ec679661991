using Engine.Rendering;

namespace StuntYard.Content.Humanoid;

/// <summary>
/// How one driver looks: build (height and bulk), skin, clothes and what is on the head.
/// <see cref="HeightScale"/> 1 is a 1.78 m figure; <see cref="Bulk"/> 1 an average width of body and limbs.
/// </summary>
public sealed record DriverLook(
    string Name,
    float HeightScale,
    float Bulk,
    Color Skin,
    Color Top,
    Color Trousers,
    Color Shoes,
    Color Hair,
    DriverHeadwear Headwear,
    Color HeadwearColor,
    Color Accent)
{
    /// <summary>One driver per garage vehicle, in garage order.</summary>
    public static readonly DriverLook[] Presets =
    {
        new("Rex", 1.04f, 0.95f, Color.FromHex("#E8B896"), Color.FromHex("#C62828"), Color.FromHex("#B71C1C"),
            Color.FromHex("#212121"), Color.FromHex("#4E342E"), DriverHeadwear.Helmet, Color.FromHex("#F5F5F5"), Color.FromHex("#FFFFFF")),
        new("Nia", 0.93f, 0.86f, Color.FromHex("#8D5524"), Color.FromHex("#00897B"), Color.FromHex("#263238"),
            Color.FromHex("#ECEFF1"), Color.FromHex("#1B1B1B"), DriverHeadwear.Cap, Color.FromHex("#FF8F00"), Color.FromHex("#FFD54F")),
        new("Bo", 0.98f, 1.32f, Color.FromHex("#F1C27D"), Color.FromHex("#FDD835"), Color.FromHex("#455A64"),
            Color.FromHex("#5D4037"), Color.FromHex("#3E2723"), DriverHeadwear.Helmet, Color.FromHex("#212121"), Color.FromHex("#FF6F00")),
        new("Kit", 1.0f, 1.0f, Color.FromHex("#C68642"), Color.FromHex("#6A1B9A"), Color.FromHex("#E0E0E0"),
            Color.FromHex("#1565C0"), Color.FromHex("#212121"), DriverHeadwear.Cap, Color.FromHex("#1E88E5"), Color.FromHex("#CE93D8")),
        new("Oda", 1.0f, 1.1f, Color.FromHex("#FFDBAC"), Color.FromHex("#2E7D32"), Color.FromHex("#2E7D32"),
            Color.FromHex("#3E2723"), Color.FromHex("#D84315"), DriverHeadwear.Hair, Color.FromHex("#D84315"), Color.FromHex("#FFEB3B")),
    };

    /// <summary>The preset for a zero-based driver index, wrapped into range.</summary>
    public static DriverLook ForIndex(int index) => Presets[((index % Presets.Length) + Presets.Length) % Presets.Length];
}
