/*
 * Lays out the title card and starts its timing. Build spawns the service objects first, then
 * draws a plain backdrop, the texts and an empty bar on one canvas. A separate "splash" object
 * carries the two components that run the card, and both work from the same duration.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using StuntYard.Content.Menu;
using StuntYard.Frontend;
using StuntYard.Services;
using static StuntYard.Content.Menu.MenuKit;

namespace StuntYard.Scenes;

/// <summary>The opening title card: the name, a tagline and a bar that fills while the menu is on its way.</summary>
public static class SplashScene
{
    public static void Build(Scene scene)
    {
        ServiceObjects.Spawn(scene);
        var camera = scene.Create("Main Camera").AddComponent<Camera>();
        // The camera clears to the same colour as the backdrop panel, so no other colour shows
        // around or behind the card.
        camera.ClearFlags = CameraClear.SolidColor;
        camera.BackgroundColor = MenuStyle.Backdrop;

        var canvas = Canvas(scene, "SplashCanvas");
        // Decoration is taken out of pointer hits; the lookup relies on Shade having put an Image
        // on the object.
        Shade(canvas, "SplashBackdrop", MenuStyle.Backdrop).GetComponent<Image>()!.RaycastTarget = false;
        var stripe = Panel(canvas, "SplashStripe", Center, new Vector2(0, -118), new Vector2(132, 10), MenuStyle.Accent, 5);
        stripe.GetComponent<Image>()!.RaycastTarget = false;
        Label(canvas, "SplashTitle", "StuntYard", 132, Center, new Vector2(0, -30), new Vector2(1000, 150), bold: true);
        Label(canvas, "SplashTagline", "Big ramps. Tight turns. One clock.", MenuStyle.Heading - 6, Center, new Vector2(0, 62), new Vector2(900, 44), color: MenuStyle.Accent, bold: true);
        var bar = Bar(canvas, "SplashBar", Bottom, new Vector2(0, -96), new Vector2(520, 12), MenuStyle.Secondary, MenuStyle.Accent);
        Label(canvas, "SplashLoading", "Getting the yard ready...", MenuStyle.Small, Bottom, new Vector2(0, -54), new Vector2(520, 28), color: MenuStyle.TextSoft);

        var card = scene.Create("splash");
        card.AddComponent<splash>();
        var fill = card.AddComponent<LoadingBar>();
        fill.fill = bar;
        // The bar takes its length from splash.Seconds, so changing that one value keeps both in
        // step.
        fill.Seconds = splash.Seconds;
    }
}
