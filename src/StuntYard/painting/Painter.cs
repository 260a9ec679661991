/*
 * Each frame Update copies the chosen decal and size from UIScaller, settles the colour, then runs
 * Paint or, only if nothing is painted, Erase. Both go through the hits along the view ray and
 * choose the decal by object name before calling Stamp or Restore. Colour, angle and shader
 * property are handed to TexturePainter in separate calls, which must come before the stamp they
 * are meant for.
 */
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using StuntYard.Components;

namespace StuntYard.Painting;

/// <summary>
/// The decal studio's brush, on its camera: a ray straight ahead paints the chosen decal on everything it passes
/// through (the first decal as a soft spray while a button is held, the others once per click), the middle button
/// wipes back, and the right button paints in a colour from the palette at a random angle. Objects are told apart
/// by name; three figures take their own treatment.
/// </summary>
public sealed class Painter : Behaviour
{
    public const string CustomShaderTarget = "TeddyBearCustomShader";
    public const string TransparentTarget = "TeddyBearTransparent";
    public const string CutoutTarget = "TeddyBearTransparentCutout";
    public const string SliceGuide = "_SliceGuide";

    /// <summary>
    /// Update overwrites Decal and DecalSize from UIScaller, so values set elsewhere last only
    /// until then; Decal2 is left as given.
    /// </summary>
    public Texture2D? Decal;
    public Texture2D? Decal2;
    public float DecalSize = 2f;
    public List<Color> colors = new();
    public Color current = new(1, 1, 1, 0.3f);
    public bool RandomColor, oneFrame;

    readonly Random random = new();

    protected override void Update()
    {
        DecalSize = UIScaller.DecalSize;
        Decal = UIScaller.current;
        bool right = Input.GetMouseButton(1);
        // While the right button is held a colour is picked anew every frame, so a held spray
        // keeps changing colour; with an empty list it stays white at 0.3.
        current = right && colors.Count > 0 ? colors[random.Next(colors.Count)] : new Color(1, 1, 1, 0.3f);
        bool paint;
        // Index 0 is the last thumbnail, since UIScaller counts from the end.
        if (UIScaller.selected == 0) paint = Input.GetMouseButton(0) || right;
        else
        {
            current = current.WithAlpha(1);
            paint = Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1);
        }
        if (paint) Paint(right);
        else if (Input.GetMouseButton(2)) Erase();
    }

    RaycastHit[] Hits() => Physics.RaycastAll(Transform.Position, Transform.Forward);

    void Paint(bool right)
    {
        foreach (var hit in Hits())
        {
            var target = hit.Collider.GameObject;
            TexturePainter.DecalColor(current);
            if (right) TexturePainter.AngleDegrees(random.Next(0, 360));
            switch (target.Name)
            {
                case CustomShaderTarget:
                    Stamp(target, Decal2);
                    // The second stamp is for the property named here. Colour and angle are set
                    // again for it, and the angle is drawn afresh from 0 to 359, so the two stamps
                    // can lie at different angles.
                    TexturePainter.ShaderProperty(SliceGuide);
                    TexturePainter.DecalColor(current);
                    if (right) TexturePainter.AngleDegrees(random.Next(0, 360));
                    Stamp(target, Decal2);
                    break;
                case TransparentTarget:
                    current = current.WithAlpha(1);
                    TexturePainter.DecalColor(current);
                    Stamp(target, Decal);
                    break;
                case CutoutTarget:
                    Stamp(target, Decal2);
                    break;
                default:
                    Stamp(target, Decal);
                    break;
            }
        }
    }

    void Erase()
    {
        foreach (var hit in Hits())
        {
            var target = hit.Collider.GameObject;
            TexturePainter.DecalColor(current);
            switch (target.Name)
            {
                case CustomShaderTarget:
                    // The halved alpha stays in current for the rest of the loop: 0.3 becomes
                    // 0.15, and another hit on such an object makes it 0.075. The next Update sets
                    // it afresh.
                    current = current.WithAlpha(current.A / 2);
                    TexturePainter.DecalColor(current);
                    Restore(target, Decal);
                    TexturePainter.ShaderProperty(SliceGuide);
                    TexturePainter.DecalColor(current);
                    Restore(target, Decal);
                    break;
                case CutoutTarget:
                    Restore(target, Decal2);
                    break;
                default:
                    Restore(target, Decal);
                    break;
            }
        }
    }

    /// <summary>
    /// The hit only picks the object; the decal is placed from the camera's own position and
    /// rotation, not from the hit point.
    /// </summary>
    void Stamp(GameObject target, Texture2D? decal) =>
        TexturePainter.Stamp(target, Transform.Position, Transform.Rotation, decal, TexturePainter.DecalSize(DecalSize));

    void Restore(GameObject target, Texture2D? decal) =>
        TexturePainter.Restore(target, Transform.Position, Transform.Rotation, decal, TexturePainter.DecalSize(DecalSize));
}
