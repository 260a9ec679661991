/*
 * Build makes a canvas, hangs one panel on it and fills the panel from top to bottom with fixed
 * sample values. Label, Bar and Button are small recipes over Element, which creates and places an
 * object and leaves the visual component to its caller. Nothing is kept or returned: the finished
 * objects live in the scene, and the two buttons only write to the log.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace StuntYard.Content.LookTest;

/// <summary>The screen-UI side of the look test: a panel with labels, filled bars, a radial gauge and two buttons.</summary>
public static class LookTestPanel
{
    public static void Build(Scene scene)
    {
        var root = scene.Create("Canvas");
        root.AddComponent<Canvas>();

        // Anchored to the right edge and moved 20 in from it. Content 312 wide starting at x = 24
        // leaves the same 24 free on the right of the 360-wide panel, so a change of width has to
        // reach Label, Bar and the second button's x as well.
        var panel = Element(scene, root, "Panel", new Vector2(1, 0), new Vector2(-20, 20), new Vector2(360, 330));
        var bg = panel.AddComponent<Image>();
        bg.Color = new Color(0.08f, 0.1f, 0.14f, 0.78f);
        bg.CornerRadius = 14;
        bg.OutlineColor = new Color(1, 1, 1, 0.35f);
        bg.OutlineWidth = 2;

        Label(scene, panel, "Title", new Vector2(0, 14), "Look test", 32, true, Color.White);
        Label(scene, panel, "Subtitle", new Vector2(0, 54), "lit meshes, decal, UI and GUI", 18, false, new Color(0.8f, 0.85f, 0.9f));

        Bar(scene, panel, "Speed Bar", 92, 0.7f, FillMethod.Horizontal, new Color(0.2f, 0.8f, 0.3f));
        Bar(scene, panel, "Fuel Bar", 124, 0.35f, FillMethod.Horizontal, new Color(0.95f, 0.6f, 0.1f));

        // The gauge ends at x = 24 + 80 = 104, which leaves 16 before the counter at 120.
        var gauge = Element(scene, panel, "Gauge", new Vector2(0, 0), new Vector2(24, 160), new Vector2(80, 80));
        var g = gauge.AddComponent<Image>();
        g.FillMethod = FillMethod.Radial360;
        g.FillAmount = 0.62f;
        g.Color = new Color(0.3f, 0.7f, 1f);
        var counter = Element(scene, panel, "Counter", new Vector2(0, 0), new Vector2(120, 160), new Vector2(220, 80));
        var ct = counter.AddComponent<Text>();
        ct.Value = "Coins 1250\nLevel 3 of 15";
        ct.FontSize = 24;
        ct.Alignment = TextAlign.Left;
        ct.Shadow = true;

        Button(scene, panel, "Play Button", new Vector2(24, 262), "Play", new Color(0.2f, 0.55f, 0.95f));
        // The first button ends at 24 + 148 = 172; starting at 188 leaves a gap of 16 and ends
        // this one at 336, 24 short of the panel's edge.
        Button(scene, panel, "Quit Button", new Vector2(188, 262), "Quit", new Color(0.85f, 0.25f, 0.25f));
    }

    /// <summary>
    /// Position is an offset from the anchor point within the parent, so nested elements move along
    /// with their parent.
    /// </summary>
    static GameObject Element(Scene scene, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = scene.Create(name, parent);
        o.AddComponent<UiRect>().Anchored(anchor, position, size);
        return o;
    }

    static void Label(Scene scene, GameObject panel, string name, Vector2 pos, string value, float size, bool bold, Color color)
    {
        // The left margin of 24 is added here, so callers pass x = 0; Button takes its x as given.
        // The box height follows the font size: size 18 gives 23.4.
        var o = Element(scene, panel, name, new Vector2(0, 0), pos + new Vector2(24, 0), new Vector2(312, size * 1.3f));
        var t = o.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Bold = bold;
        t.Color = color;
        t.Alignment = TextAlign.Left;
    }

    static void Bar(Scene scene, GameObject panel, string name, float y, float amount, FillMethod method, Color color)
    {
        var back = Element(scene, panel, name + " Back", new Vector2(0, 0), new Vector2(24, y), new Vector2(312, 22));
        back.AddComponent<Image>().Color = new Color(1, 1, 1, 0.15f);
        // The fill is a child of the faint track and has the same full size; FillAmount alone
        // decides how much of it shows. An amount of 0.7 colours about 218 of the 312 units.
        var fill = Element(scene, back, name, new Vector2(0, 0), Vector2.Zero, new Vector2(312, 22));
        var img = fill.AddComponent<Image>();
        img.Color = color;
        img.FillMethod = method;
        img.FillAmount = amount;
    }

    static void Button(Scene scene, GameObject panel, string name, Vector2 pos, string label, Color color)
    {
        var o = Element(scene, panel, name, new Vector2(0, 0), pos, new Vector2(148, 48));
        var img = o.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = 10;
        var button = o.AddComponent<Button>();
        // The lambda captures this call's label, so each button logs its own name.
        button.AddListener(() => Engine.Core.Log.Write($"look test: {label} pressed"));
        var text = Element(scene, o, name + " Label", new Vector2(0, 0), Vector2.Zero, new Vector2(148, 48)).AddComponent<Text>();
        text.Value = label;
        text.FontSize = 24;
        text.Bold = true;
    }
}
