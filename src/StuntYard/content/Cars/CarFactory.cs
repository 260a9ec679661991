using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using StuntYard.Components;

namespace StuntYard.Content.Cars;

/// <summary>
/// Builds a car's object tree from its vehicle record. The tree is the same for a drivable and a display
/// car: child 0 "FinishView" (off; a camera behind and above the car, for a finish spin about its own up
/// axis), child 1 "Effect" (off; an impact burst props switch on and off), then "Body" (its material's main
/// texture is this car's own paint texture), "Trim", the wheels, lamps and the boost flame.
/// </summary>
public static class CarFactory
{
    /// <summary>The tag of a drivable car and of its colliders.</summary>
    public const string CarTag = "gadi";
    public const string FinishViewName = "FinishView";
    public const string EffectName = "Effect";
    public const string BodyName = "Body";

    const float Gravity = 9.81f;

    /// <summary>
    /// A drivable car standing with its wheels on <paramref name="groundPosition"/>: tagged "gadi", a rigid
    /// body with continuous collision, box colliders on children (also tagged "gadi"), its chassis, and a
    /// <see cref="VehicleController"/> that is enabled only when <paramref name="driven"/>.
    /// </summary>
    /// <summary>The car blobs' look, shared by every car; the texture is only data, so sharing it is safe.</summary>
    static readonly Engine.Rendering.Material ShadowMaterial = Content.Levels.GroundShadows.Material(Content.Levels.GroundShadows.SoftBox(CarShadow.CoreShare), 0.8f);

    public static GameObject Build(Scene scene, VehicleTuning tuning, Vector3 groundPosition, Quaternion rotation,
        Transform? parent = null, VehicleButtons? buttons = null, bool driven = false)
    {
        var car = Shell(scene, tuning, groundPosition, rotation, parent, out var parts);
        car.Tag = CarTag;
        var body = car.AddComponent<Rigidbody>();
        body.Mass = tuning.MassKg;
        body.CenterOfMass = new Vector3(0, tuning.CenterOfMassHeightM, 0);
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        body.AngularDrag = 0.05f;
        // First of the car's components, so it puts the drawn parts back before any other updates them.
        car.AddComponent<VehicleDrawnPose>();

        var colliders = scene.Create("Colliders", car);
        for (int i = 0; i < parts.Body.Boxes.Count; i++)
        {
            var (center, size) = parts.Body.Boxes[i];
            var c = scene.Create("Collider " + i, colliders);
            c.Tag = CarTag;
            c.Layer = Layers.Vehicle;
            var box = c.AddComponent<BoxCollider>();
            box.Size = size;
            box.Center = center;
            box.Friction = 0.3f;
        }

        var controller = car.AddComponent<VehicleController>();
        controller.Buttons = buttons;
        controller.Enabled = driven;
        car.AddComponent<VehicleChassis>().Configure(tuning);
        var visuals = car.AddComponent<VehicleVisuals>();
        visuals.Wheels.AddRange(parts.Wheels);
        visuals.BrakeLights = parts.BrakeLights;
        visuals.BoostFlame = parts.BoostFlame;
        CarShadow.Add(car, tuning, ShadowMaterial);
        CarSounds.Add(car);
        SkidMarks.Add(car, tuning, SkidMarks.Rubber());
        CarEffects.Add(car, new Vector3(0, tuning.BodyHeightM * 0.3f, -tuning.BodyLengthM / 2 - 0.1f));
        car.SetActive(true);
        return car;
    }

    /// <summary>The same car to look at only (garage turntables): no physics, no driving, not tagged.</summary>
    /// <param name="body">The body material to wear, shared with another car, instead of a paint of its own.</param>
    public static GameObject BuildDisplay(Scene scene, VehicleTuning tuning, Vector3 groundPosition, Quaternion rotation, Transform? parent = null,
        Material? body = null)
    {
        var car = Shell(scene, tuning, groundPosition, rotation, parent, out _, body);
        car.SetActive(true);
        return car;
    }

    /// <summary>The material whose main texture is the car's paint.</summary>
    public static Material BodyMaterial(GameObject car) =>
        car.Transform.Find(BodyName)?.GameObject.GetComponent<MeshRenderer>()?.Material
        ?? throw new ArgumentException($"'{car.Name}' is not a car built by the factory.", nameof(car));

    /// <summary>Height of the body's underside above flat ground with the car at rest.</summary>
    public static float RideHeightM(VehicleTuning tuning)
    {
        float restCompression = Math.Clamp(tuning.MassKg * Gravity / (tuning.WheelCount * tuning.SpringStiffnessNPerM), 0, tuning.SuspensionTravelM);
        return tuning.WheelRadiusM - (tuning.Axles![0].MountHeightM + restCompression);
    }

    sealed record Parts(CarBodyMesh Body, List<(Transform Pivot, Transform Spin)> Wheels, Material BrakeLights, GameObject BoostFlame);

    static GameObject Shell(Scene scene, VehicleTuning tuning, Vector3 groundPosition, Quaternion rotation, Transform? parent, out Parts parts,
        Material? body = null)
    {
        var car = scene.Create(tuning.Name!, parent);
        car.SetActive(false);
        car.Layer = Layers.Vehicle;
        car.Transform.Rotation = rotation;
        car.Transform.Position = groundPosition + Vector3.Transform(Vector3.UnitY, rotation) * RideHeightM(tuning);

        var size = new Vector3(tuning.BodyWidthM, tuning.BodyHeightM, tuning.BodyLengthM);
        var style = CarBodyStyles.Get(tuning.Body!);
        var mesh = CarBodyMesh.Build(style, size);
        var paint = Color.FromHex(tuning.PaintColor!);
        var trimColor = Color.FromHex(tuning.TrimColor!);

        FinishView(scene, car, size);
        var effect = Part(scene, car, EffectName, CarPartMeshes.Burst(MathF.Max(size.X, size.Y) * 0.6f),
            new Material(new Color(1f, 0.8f, 0.3f, 0.8f), name: "impact") { Emission = new Color(1f, 0.6f, 0.1f), Transparent = true });
        effect.Transform.LocalPosition = new Vector3(0, size.Y * 0.5f, size.Z * 0.5f);
        effect.SetActive(false);

        Part(scene, car, BodyName, mesh.Shell, body ?? new Material(Color.White, Paint(tuning, size, style, mesh), "car body"));
        Part(scene, car, "Trim", mesh.Trim, new Material(trimColor, name: "trim"));
        Part(scene, car, "Details", CarBodyDetails.Build(style, tuning, trimColor), new Material(Color.White, name: "car details"));
        var wheels = Wheels(scene, car, tuning);
        var brake = Lamps(scene, car, style, size);
        var flame = Part(scene, car, "BoostFlame", CarPartMeshes.Flame(1.2f),
            new Material(new Color(0.4f, 0.7f, 1f, 0.85f), name: "flame") { Emission = new Color(0.3f, 0.6f, 1f), Transparent = true, Unlit = true });
        flame.Transform.LocalPosition = new Vector3(0, size.Y * 0.22f, -size.Z * 0.5f);
        flame.SetActive(false);
        parts = new Parts(mesh, wheels, brake, flame);
        return car;
    }

    /// <summary>The car's own paint texture, a copy of its look's as first painted: painting one car leaves every other alone.</summary>
    static Texture2D Paint(VehicleTuning tuning, Vector3 size, CarBodyStyle style, CarBodyMesh mesh)
    {
        var copy = FirstPainted(tuning, size, style, mesh).Clone(tuning.Id + " paint");
        copy.MarkAllDirty();
        return copy;
    }

    /// <summary>Paints the car's look once for the run, so the scenes that build the car only copy it (called on a worker at launch).</summary>
    public static void PreparePaint(VehicleTuning tuning)
    {
        var size = new Vector3(tuning.BodyWidthM, tuning.BodyHeightM, tuning.BodyLengthM);
        var style = CarBodyStyles.Get(tuning.Body!);
        FirstPainted(tuning, size, style, CarBodyMesh.Build(style, size));
    }

    static Texture2D FirstPainted(VehicleTuning tuning, Vector3 size, CarBodyStyle style, CarBodyMesh mesh)
    {
        var wells = WheelWells(style, mesh, tuning);
        // Every pixel follows from these: the body's shape and size (which place its panels), the paint and the wells.
        var look = string.Join("|", tuning.Body, size, tuning.PaintColor, wells == null ? "" : string.Join(";", wells));
        return painted.GetOrAdd(look, _ => new Lazy<Texture2D>(() =>
            CarPaintTexture.Create(Color.FromHex(tuning.PaintColor!), mesh.Panels, tuning.Id + " paint", wells))).Value;
    }

    /// <summary>
    /// Each car look's paint as first painted: a pure function of what its key names, so a run paints each once and
    /// every car gets a copy of its own.
    /// </summary>
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<Texture2D>> painted = new();

    /// <summary>The dark wheel openings behind the tyres on the body's sides, for bodies with arches over their wheels.</summary>
    static List<(string, Vector2, float)>? WheelWells(CarBodyStyle style, CarBodyMesh mesh, VehicleTuning tuning)
    {
        if (!style.Dress.Arches) return null;
        var wells = new List<(string, Vector2, float)>();
        float centreY = tuning.WheelRadiusM - RideHeightM(tuning), radius = tuning.WheelRadiusM + 0.05f;
        var lower = style.Prisms[0];
        foreach (var axle in tuning.Axles!)
            foreach (var panel in new[] { lower.LeftPanel, lower.RightPanel })
                if (mesh.SidePixel(panel, axle.ForwardM, centreY) is { } at)
                    wells.Add((panel, at.Pixel, radius * at.PerMetre));
        return wells;
    }

    static void FinishView(Scene scene, GameObject car, Vector3 size)
    {
        var pivot = scene.Create(FinishViewName, car);
        pivot.SetActive(false);
        var cam = scene.Create("FinishCamera", pivot);
        cam.Transform.LocalPosition = new Vector3(0, size.Y + 2.5f, -(size.Z * 0.5f + 5f));
        cam.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(0, size.Y * 0.5f, 0) - cam.Transform.LocalPosition, Vector3.UnitY);
        cam.AddComponent<Camera>().Depth = 2;
    }

    static GameObject Part(Scene scene, GameObject parent, string name, Mesh mesh, Material material)
    {
        var obj = scene.Create(name, parent);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return obj;
    }

    static List<(Transform, Transform)> Wheels(Scene scene, GameObject car, VehicleTuning tuning)
    {
        var tyre = CarPartMeshes.Tyre(tuning.WheelRadiusM, tuning.WheelWidthM);
        var rim = CarPartMeshes.Rim(tuning.WheelRadiusM, tuning.WheelWidthM);
        var rubber = new Material(new Color(0.08f, 0.08f, 0.09f), name: "tyre");
        var metal = new Material(Color.Lerp(Color.FromHex(tuning.TrimColor!), new Color(0.8f, 0.8f, 0.82f), 0.5f), name: "rim");
        float rest = RideHeightM(tuning);
        var list = new List<(Transform, Transform)>();
        foreach (var (axle, i) in tuning.Axles!.Select((a, i) => (a, i)))
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var pivot = scene.Create($"Wheel {i}{(side < 0 ? "L" : "R")}", car);
                pivot.Transform.LocalPosition = new Vector3(side * axle.HalfTrackM, tuning.WheelRadiusM - rest, axle.ForwardM);
                var spin = scene.Create("Spin", pivot);
                spin.Transform.LocalPosition = new Vector3(side * TyreOutsetM(tuning, axle), 0, 0);
                Part(scene, spin, "Tyre", tyre, rubber);
                Part(scene, spin, "Rim", rim, metal);
                list.Add((pivot.Transform, spin.Transform));
            }
        }
        return list;
    }

    /// <summary>
    /// How far a tyre is drawn out along its axle so its outer face stands a little proud of the body: tucked
    /// inside, a car seen from the chase camera shows no wheels at all. Drawing only; the wheel's ray stays put.
    /// </summary>
    public static float TyreOutsetM(VehicleTuning tuning, AxleTuning axle) =>
        MathF.Max(0, tuning.BodyWidthM / 2 + TyreProudM - (axle.HalfTrackM + tuning.WheelWidthM / 2));

    const float TyreProudM = 0.04f;

    /// <summary>Both head lamps in one mesh and both tail lamps in another: two draws for the four.</summary>
    static Material Lamps(Scene scene, GameObject car, CarBodyStyle style, Vector3 size)
    {
        var lower = style.Prisms[0];
        var (x, y, w, h) = CarBodyDetails.LampPlace(style, size);
        var head = new Material(new Color(1f, 0.97f, 0.85f), name: "head lamp") { Emission = new Color(0.9f, 0.9f, 0.8f) };
        var tail = new Material(new Color(0.7f, 0.05f, 0.03f), name: "brake lamp");
        float front = CarBodyDetails.FaceZ(lower, y / size.Y, true, size) + 0.01f, back = CarBodyDetails.FaceZ(lower, y / size.Y, false, size) - 0.01f;
        Part(scene, car, "HeadLamps", LampPair(x, y, front, new Vector3(w, h, 0.06f)), head);
        Part(scene, car, "BrakeLamps", LampPair(x, y, back, new Vector3(w, h, 0.06f)), tail);
        return tail;
    }

    static Mesh LampPair(float x, float y, float z, Vector3 size)
    {
        var b = new MeshBuilder();
        foreach (var side in new[] { -1f, 1f }) b.AddBox(new Vector3(side * x, y, z), size);
        return b.ToMesh("lamps");
    }
}
