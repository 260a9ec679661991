/*
 * Draws a padlock as an outlined ring, a filled body and a keyhole, all below one square root
 * element that is returned. Each measure is a fraction of size, so the proportions hold at any
 * scale.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using static StuntYard.Content.Menu.MenuKit;

namespace StuntYard.Content.Menu;

/// <summary>A padlock drawn from rounded panels, at any size.</summary>
public static class Padlock
{
    public static GameObject Build(GameObject parent, string name, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var root = parent.Scene.Create(name, parent);
        root.AddComponent<UiRect>().Anchored(anchor, position, new Vector2(size, size));
        // At size 100 the ring spans 4 to 64 from the top and the body 42 to 100, so only the arch
        // shows above it. The radius is half the ring's width, which rounds the arch fully.
        var shackle = Panel(root, name + "Shackle", Top, new Vector2(0, size * 0.04f), new Vector2(size * 0.56f, size * 0.6f), Color.Clear, size * 0.28f);
        var ring = shackle.GetComponent<Image>()!;
        ring.OutlineColor = color;
        ring.OutlineWidth = size * 0.1f;
        // No part of the padlock takes the pointer, so it can lie over a button without blocking
        // clicks.
        ring.RaycastTarget = false;
        var body = Panel(root, name + "Body", Bottom, Vector2.Zero, new Vector2(size * 0.86f, size * 0.58f), color, size * 0.12f);
        body.GetComponent<Image>()!.RaycastTarget = false;
        var hole = Panel(body, name + "Keyhole", Center, new Vector2(0, -size * 0.03f), new Vector2(size * 0.14f, size * 0.2f), MenuStyle.Backdrop, size * 0.07f);
        hole.GetComponent<Image>()!.RaycastTarget = false;
        return root;
    }
}
