/*
 * Builds the object tree that a `VehicleButtons` reads: a root with the canvas and that component,
 * five labelled press areas and a boost gauge. Presses travel through each area's `EventTrigger`
 * into `SetHeld`, and `Read` later merges those flags with the bound actions. The root must carry
 * `VehicleButtons` before any button is added, since each one registers its graphics and handlers
 * with it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace StuntYard.Components;

/// <summary>Lays out the on-screen driving controls on a canvas of their own.</summary>
public static class VehicleButtonsLayout
{
    public const string RootName = "Vehicle Controls";

    static readonly Color ButtonColor = new(0.1f, 0.12f, 0.15f, 0.45f);

    /// <summary>A root canvas object carrying <see cref="VehicleButtons"/>, with one child control per
    /// <see cref="VehicleControl"/> named after it ("SteerLeft", "Throttle", ...), and a boost gauge.</summary>
    public static VehicleButtons Create(Scene scene, string name = RootName)
    {
        var root = scene.Create(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 1;
        canvas.MinimumArea = Canvas.GrowableArea;
        var buttons = root.AddComponent<VehicleButtons>();
        // Neighbours sit 160 apart and are 130 wide, as 40 and 200 here, which leaves a gap of 30;
        // a larger button size needs wider offsets.
        Add(root, buttons, VehicleControl.SteerLeft, "<", new Vector2(0, 1), new Vector2(40, -40));
        Add(root, buttons, VehicleControl.SteerRight, ">", new Vector2(0, 1), new Vector2(200, -40));
        Add(root, buttons, VehicleControl.Throttle, "GO", new Vector2(1, 1), new Vector2(-40, -40));
        Add(root, buttons, VehicleControl.Brake, "BRAKE", new Vector2(1, 1), new Vector2(-200, -40));
        Add(root, buttons, VehicleControl.Boost, "NOS", new Vector2(1, 1), new Vector2(-40, -200));

        var gaugeBack = scene.Create("BoostGaugeBack", root);
        // Under the speed read-out, where a desktop player looks for it without the touch buttons.
        gaugeBack.AddComponent<UiRect>().Anchored(new Vector2(0.5f, 1), new Vector2(0, -122), new Vector2(200, 12));
        gaugeBack.AddComponent<Image>().Color = ButtonColor;
        // The gauge only displays, so neither of its images may take pointer hits.
        gaugeBack.GetComponent<Image>()!.RaycastTarget = false;
        var gauge = scene.Create("BoostGauge", gaugeBack);
        gauge.AddComponent<UiRect>().Stretched(2);
        var fill = gauge.AddComponent<Image>();
        fill.Color = new Color(1f, 0.55f, 0.1f, 0.9f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        // Filling starts only once the caller also sets `Vehicle`. The gauge is not registered
        // with `DrawOnlyForTouch`, so it shows without a touch.
        buttons.BoostGauge = fill;
        return buttons;
    }

    static void Add(GameObject root, VehicleButtons buttons, VehicleControl control, string label, Vector2 anchor, Vector2 offset)
    {
        var obj = root.Scene.Create(control.ToString(), root);
        obj.AddComponent<UiRect>().Anchored(anchor, offset, new Vector2(130, 130));
        var image = obj.AddComponent<Image>();
        image.Color = ButtonColor;
        image.CornerRadius = 24;
        // Must follow the colour assignment: the colour is recorded at this call and put back when
        // the buttons are shown.
        buttons.DrawOnlyForTouch(image);
        var trigger = obj.AddComponent<EventTrigger>();
        trigger.PointerDown = _ => buttons.SetHeld(control, true);
        trigger.PointerUp = _ => buttons.SetHeld(control, false);

        var text = root.Scene.Create("Label", obj);
        text.AddComponent<UiRect>().Stretched();
        var t = text.AddComponent<Text>();
        t.Value = label;
        t.FontSize = 30;
        t.Bold = true;
        t.Color = new Color(1, 1, 1, 0.85f);
        // The label is hidden separately from its button's image, so it registers too, again after
        // its colour is set.
        buttons.DrawOnlyForTouch(t);
    }
}
