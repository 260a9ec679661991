using System.Numerics;
using Engine.Core;
using StuntYard.Frontend;
using static StuntYard.Content.Menu.MenuKit;

namespace StuntYard.Content.Menu;

/// <summary>The loading panel the menus show during their short waits.</summary>
public static class MenuLoading
{
    public static GameObject Build(GameObject canvas, string name = "Loading")
    {
        var panel = Group(canvas, name);
        // Opaque: a screen half seen through a loading veil reads as stuck between two screens.
        Shade(panel, name + "Shade", MenuStyle.Backdrop);
        Label(panel, name + "Text", "LOADING", MenuStyle.Heading, Center, new Vector2(0, -34), new Vector2(500, 50), bold: true);
        var bar = Bar(panel, name + "Bar", Center, new Vector2(0, 24), new Vector2(420, 12), MenuStyle.Secondary, MenuStyle.Accent);
        var fill = panel.AddComponent<LoadingBar>();
        fill.fill = bar;
        fill.Seconds = 1.3f;
        fill.Loop = true;
        Label(panel, name + "Hint", "Tip: checkpoints add 25 seconds to the clock.", MenuStyle.Small, Bottom, new Vector2(0, -48), new Vector2(800, 30), color: MenuStyle.TextSoft);
        panel.SetActive(false);
        return panel;
    }
}
