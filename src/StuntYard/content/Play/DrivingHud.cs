/*
 * Lays out the gate counter, the minimap and the speedometer as cards under the play screen. Build
 * creates the visual elements, then attaches a component to each card and hands it the shared
 * HudCameraScript and the elements it works on. The texts set here are only starting values.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using StuntYard.Content.Menu;
using StuntYard.Play;
using static StuntYard.Content.Menu.MenuKit;

namespace StuntYard.Content.Play;

/// <summary>What a driver reads at a glance: the gates passed and a map of the course down the left, the speed at the bottom.</summary>
public static class DrivingHud
{
    const float ColumnWidth = 210;
    /// <summary>
    /// Height kept free at the top of the left column; Build starts below it and places nothing
    /// there.
    /// </summary>
    const float ClockHeight = 84;
    const float GatesHeight = 56;
    const float MapSize = 210;
    const float MarkerSize = 14;

    public static void Build(GameObject play, HudCameraScript hud)
    {
        // Running top edge of the left column: 28 + 84 + 8 = 120 for the gates card, then 56 + 8
        // more puts the map at 184.
        float top = MenuStyle.Margin + ClockHeight + MenuStyle.Gap * 0.5f;
        var gates = Card(play, "GatesCard", TopLeft, new Vector2(MenuStyle.Margin, top), new Vector2(ColumnWidth, GatesHeight));
        Label(gates, "GatesCaption", "GATES", MenuStyle.Small, Left, new Vector2(18, 0), new Vector2(80, 30), TextAlign.Left, MenuStyle.TextSoft, bold: true);
        var count = Label(gates, "GatesPassed", "0/0", MenuStyle.Heading * 0.8f, Right, new Vector2(-18, 0), new Vector2(110, 40), TextAlign.Right, bold: true);
        var counter = gates.AddComponent<GateCounter>();
        counter.hud = hud;
        counter.label = count;

        top += GatesHeight + MenuStyle.Gap * 0.5f;
        var card = Card(play, "MinimapCard", TopLeft, new Vector2(MenuStyle.Margin, top), new Vector2(MapSize, MapSize));
        var mapObject = play.Scene.Create("Minimap", card);
        // Leaves 6 units on each side, so the map does not cover the card's outline.
        mapObject.AddComponent<UiRect>().Anchored(Center, Vector2.Zero, new Vector2(MapSize - 12, MapSize - 12));
        var map = mapObject.AddComponent<RawImage>();
        map.RaycastTarget = false;
        var minimap = card.AddComponent<Minimap>();
        minimap.hud = hud;
        minimap.map = map;
        // The gate marker is 22 across against the car's 14, and translucent, so it still shows
        // around the car marker when the two meet.
        minimap.nextGate = Marker(mapObject, "MinimapNextGate", MarkerSize + 8, new Color(1f, 0.85f, 0.2f, 0.55f));
        minimap.car = Marker(mapObject, "MinimapCar", MarkerSize, new Color(0.95f, 0.2f, 0.2f));

        var speed = Card(play, "SpeedCard", Bottom, new Vector2(0, -MenuStyle.Margin), new Vector2(200, 84));
        // The number's box ends 124 from the card's left edge, exactly where the unit's begins.
        // Aligned right, the digits grow leftwards and the unit stays put.
        var value = Label(speed, "SpeedValue", "0", MenuStyle.Title * 0.75f, Left, new Vector2(14, 2), new Vector2(110, 60), TextAlign.Right, bold: true);
        var unit = Label(speed, "SpeedUnit", "km/h", MenuStyle.Body, Right, new Vector2(-14, 8), new Vector2(62, 30), TextAlign.Left, MenuStyle.TextSoft, bold: true);
        var meter = speed.AddComponent<Speedometer>();
        meter.hud = hud;
        meter.value = value;
        meter.unit = unit;
    }

    /// <summary>
    /// Makes a round dot, its radius being half its size, at the map's centre. Returns its UiRect,
    /// which is what Minimap holds for the car and the next gate.
    /// </summary>
    static UiRect Marker(GameObject map, string name, float size, Color colour)
    {
        var o = Panel(map, name, Center, Vector2.Zero, new Vector2(size, size), colour, size / 2);
        var image = o.GetComponent<Image>()!;
        image.RaycastTarget = false;
        image.OutlineColor = new Color(1, 1, 1, 0.9f);
        image.OutlineWidth = 2;
        return o.GetComponent<UiRect>()!;
    }
}
