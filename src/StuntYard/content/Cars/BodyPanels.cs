namespace StuntYard.Content.Cars;

/// <summary>
/// Where each body panel lives on a car's 1024x1024 paint texture, in pixels from the bottom-left. Every car
/// uses the same regions, so decals and paint tools can rely on them; a panel fills its region keeping its
/// proportions.
/// </summary>
public static class BodyPanels
{
    public const int TextureSize = 1024;

    public const string Left = "Left", Right = "Right", Hood = "Hood", Roof = "Roof", Deck = "Deck", Front = "Front", Back = "Back",
        Windscreen = "Windscreen", RearWindow = "RearWindow", CabinLeft = "CabinLeft", CabinRight = "CabinRight", Under = "Under", Hidden = "Hidden";

    /// <summary>Region of each panel: x, y, width, height in pixels.</summary>
    public static readonly IReadOnlyDictionary<string, (int X, int Y, int W, int H)> Regions = new Dictionary<string, (int, int, int, int)>
    {
        [Left] = (0, 0, 512, 256),
        [Right] = (512, 0, 512, 256),
        [Hood] = (0, 256, 340, 256),
        [Roof] = (340, 256, 340, 256),
        [Deck] = (680, 256, 344, 256),
        [Front] = (0, 512, 256, 192),
        [Back] = (256, 512, 256, 192),
        [Windscreen] = (512, 512, 256, 192),
        [RearWindow] = (768, 512, 256, 192),
        [CabinLeft] = (0, 704, 512, 192),
        [CabinRight] = (512, 704, 512, 192),
        [Under] = (0, 896, 896, 128),
        [Hidden] = (896, 896, 128, 128),
    };

    public static bool IsGlass(string panel) => panel is Windscreen or RearWindow;
    public static bool HasWindows(string panel) => panel is CabinLeft or CabinRight;
}
