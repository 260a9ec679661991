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
        // Framed on the car's own size, so a tall truck is seen whole as a small hatchback is.
        var (centre, radius) = Extent(shown);
        orbit.target = centre;
        orbit.distance = ViewDistancePerRadius * radius;
        orbit.room = PaintGarageBay.Room(Origin);
        cam.AddComponent<AudioSource>();
        cam.AddComponent<PaintBannerAside>();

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

    /// <summary>How far the paint camera stands from the car, in multiples of the car's half-diagonal.</summary>
    const float ViewDistancePerRadius = 2.6f;

    /// <summary>The middle of what is drawn of a car, in world space, and half the diagonal of its box.</summary>
    static (Vector3 Centre, float Radius) Extent(GameObject car)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh is not { } mesh) continue;
            var toWorld = r.Transform.LocalToWorld;
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X, (c & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y, (c & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                var at = Vector3.Transform(corner, toWorld);
                min = Vector3.Min(min, at);
                max = Vector3.Max(max, at);
            }
        }
        if (min.X > max.X) return (car.Transform.Position + new Vector3(0, 0.75f, 0), 2.3f);
        return ((min + max) / 2, (max - min).Length() / 2);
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
