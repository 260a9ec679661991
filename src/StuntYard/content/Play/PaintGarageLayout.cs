using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using StuntYard.Components;
using StuntYard.Content.Cars;
using StuntYard.Content.Decals;
using StuntYard.Painting;

namespace StuntYard.Content.Play;

/// <summary>
/// The paint garage of a level, under one object that start switches off: the bay, the chosen car on its
/// turntable, and the paint camera carrying <see cref="BrushPaint"/>, its orbit and the brush projector. The car
/// on show wears the same paint as the car that will be driven: the two share the body material.
/// </summary>
public static class PaintGarageLayout
{
    public const string RootName = "PaintGarage";
    public const string CameraName = "PaintCamera";
    public const string BrushName = "Brush";
    /// <summary>Out of sight of every course, walled in, so nothing of the level shows while painting.</summary>
    public static readonly Vector3 Origin = new(0, -80, 0);

    public static BrushPaint Build(Scene scene, IReadOnlyList<GameObject> drivenCars, int chosen)
    {
        var root = scene.Create(RootName);
        PaintGarageBay.Build(scene, root.Transform, Origin);

        var catalog = VehicleCatalog.Standard;
        var paint = CarFactory.BodyMaterial(drivenCars[chosen]);
        var shown = CarFactory.BuildDisplay(scene, catalog[chosen], Origin + new Vector3(0, 0.08f, 0), MathUtil.Euler(0, 0, 0), root.Transform, paint);
        TexturePainter.Prepare(shown);
        Shadow(scene, root.Transform, catalog[chosen]);

        var cam = scene.Create(CameraName, root);
        var lens = cam.AddComponent<Camera>();
        lens.FieldOfView = 50;
        lens.Depth = 5;
        lens.NearClip = 0.1f;
        lens.FarClip = 60;
        lens.ClearFlags = CameraClear.SolidColor;
        lens.BackgroundColor = new Color(0.1f, 0.11f, 0.13f);
        var orbit = cam.AddComponent<PaintOrbit>();
        orbit.target = Origin + new Vector3(0, 0.75f, 0);
        cam.AddComponent<AudioSource>();

        var brushObject = scene.Create(BrushName, root);
        var projector = brushObject.AddComponent<Projector>();
        projector.Orthographic = true;
        projector.OrthographicSize = 0.2f;
        projector.NearClip = 0.1f;
        projector.FarClip = 30f;
        projector.Material = new Material(Color.Red, null, "brush preview") { Transparent = true };

        var brush = cam.AddComponent<BrushPaint>();
        brush.brush = [.. BrushDecals.Create()];
        brush.Brush = brushObject.Transform;
        brush.VehicleObj = [.. Enumerable.Range(0, catalog.Count).Select(i => i == chosen ? shown : null!)];
        brush.texture = paint.MainTexture?.Clone(paint.MainTexture.Name);
        brush.Palette = PaletteTextures.Create();
        brush.paintoff = root;
        PaintGarageStyles.Apply(brush);
        return brush;
    }

    /// <summary>A soft footprint on the turntable under the car, so it stands on it rather than floats; not a part of the car, so never painted.</summary>
    static void Shadow(Scene scene, Transform root, VehicleTuning tuning)
    {
        var o = scene.Create("CarShadow", root);
        var r = o.AddComponent<MeshRenderer>();
        var size = new Vector2(tuning.BodyWidthM / CarShadow.CoreShare.X, tuning.BodyLengthM / CarShadow.CoreShare.Y);
        r.Mesh = Levels.GroundShadows.Blobs([(Origin + new Vector3(0, 0.08f, 0), size, 0f)]);
        r.Material = Levels.GroundShadows.Material(Levels.GroundShadows.SoftBox(CarShadow.CoreShare), 0.6f);
        r.CastShadows = false;
    }
}
