/*
 * Holds the colours and measures that the menu builders and the driving HUD share, so a change
 * here reaches all of them. Colours are created at run time from hex strings, while the measures
 * are constants, which lets MenuKit use them as default arguments.
 */
using Engine.Rendering;

namespace StuntYard.Content.Menu;

/// <summary>The menus' palette, type sizes and spacing, kept in one place so every screen matches.</summary>
public static class MenuStyle
{
    public static readonly Color Backdrop = Color.FromHex("#10151Fff");
    /// <summary>
    /// The last two hex digits are the alpha: cc is 204 of 255, so the shade covers 80 percent and
    /// the screen behind stays visible.
    /// </summary>
    public static readonly Color Dim = Color.FromHex("#05080Dcc");
    public static readonly Color Card = Color.FromHex("#1B2433f2");
    public static readonly Color CardRaised = Color.FromHex("#263247ff");
    public static readonly Color CardOutline = Color.FromHex("#3C4A63ff");
    public static readonly Color Accent = Color.FromHex("#FF8A1Fff");
    public static readonly Color AccentDark = Color.FromHex("#C25E08ff");
    public static readonly Color Secondary = Color.FromHex("#33425Cff");
    public static readonly Color Good = Color.FromHex("#3BB273ff");
    public static readonly Color Danger = Color.FromHex("#D9484Aff");
    public static readonly Color Gold = Color.FromHex("#FFC83Dff");
    public static readonly Color TextMain = Color.FromHex("#F4F6FAff");
    public static readonly Color TextSoft = Color.FromHex("#A9B4C7ff");
    public static readonly Color TextOnAccent = Color.FromHex("#1A1206ff");

    public const float Title = 64f;
    public const float Heading = 34f;
    public const float Body = 22f;
    public const float Small = 17f;
    public const float ButtonText = 24f;

    /// <summary>
    /// Dialog buttons 200 wide with this gap sit 216 apart, centre to centre.
    /// </summary>
    public const float Gap = 16f;
    public const float Margin = 28f;
    public const float Radius = 14f;
    public const float ButtonHeight = 60f;
}
