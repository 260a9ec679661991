/*
 * Builds cars from the standard catalogue and checks what other code and the player's eye depend
 * on: the order of child objects, tags, physics parts, paint textures and body shape. Tests that
 * need a whole car register a small scene, start it on a headless host and inspect the objects its
 * callback made. Others call CarBodyMesh directly and need no host. The arch tests join both ways,
 * using measurements from the tuning to find the matching vertices or texture pixels.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using StuntYard.Components;
using StuntYard.Content.Cars;

namespace StuntYard.Tests.Vehicles;

public class CarFactoryTests
{
    readonly Xunit.Abstractions.ITestOutputHelper output;

    public CarFactoryTests(Xunit.Abstractions.ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Positions in VehicleCatalog.Standard. A car added to the catalogue is not covered by the
    /// theories until its index is added here.
    /// </summary>
    public static TheoryData<int> CarIndices => new() { 0, 1, 2, 3, 4 };

    /// <summary>
    /// The car is made inside the scene callback, which runs during Start, so the variable is
    /// filled by the time it is returned. The car belongs to the host's scene, so callers keep the
    /// game alive while they inspect it.
    /// </summary>
    static GameObject BuildOne(HeadlessHost host, int index, bool display)
    {
        GameObject? car = null;
        host.Runtime.Scenes.Registry.Register("Garage test", scene =>
        {
            var tuning = VehicleCatalog.Standard[index];
            car = display ? CarFactory.BuildDisplay(scene, tuning, Vector3.Zero, Quaternion.Identity)
                          : CarFactory.Build(scene, tuning, Vector3.Zero, Quaternion.Identity);
        });
        host.Start("Garage test");
        return car!;
    }

    [Theory]
    [MemberData(nameof(CarIndices))]
    public void DrivableCar_HasTheLayoutTheGameReliesOn(int index)
    {
        using var g = new TestGame();
        var car = BuildOne(g.Host, index, display: false);

        Assert.Equal("gadi", car.Tag);
        // Children are fetched by position, so inserting another child before these two breaks the
        // layout even if the names stay the same.
        var finish = car.Transform.GetChild(0).GameObject;
        Assert.Equal(CarFactory.FinishViewName, finish.Name);
        Assert.False(finish.ActiveSelf);
        // The finish view is switched off, so a plain search would skip the camera beneath it.
        Assert.NotNull(finish.GetComponentInChildren<Camera>(includeInactive: true));
        var effect = car.Transform.GetChild(1).GameObject;
        Assert.Equal(CarFactory.EffectName, effect.Name);
        Assert.False(effect.ActiveSelf);

        var body = car.GetComponent<Rigidbody>()!;
        Assert.Equal(CollisionDetectionMode.Continuous, body.CollisionDetection);
        Assert.Equal(VehicleCatalog.Standard[index].MassKg, body.Mass);
        var colliders = car.GetComponentsInChildren<BoxCollider>();
        // Checked first because Assert.All passes on an empty list, which would hide a car with no
        // colliders at all.
        Assert.NotEmpty(colliders);
        Assert.All(colliders, c => Assert.Equal("gadi", c.Tag));
        // A fresh car does not drive until something enables its controller.
        Assert.False(car.GetComponent<VehicleController>()!.Enabled);
        Assert.Equal(4, car.GetComponent<VehicleVisuals>()!.Wheels.Count);
    }

    [Fact]
    public void DisplayCar_HasNoPhysicsAndIsNotTagged()
    {
        using var g = new TestGame();
        var car = BuildOne(g.Host, 4, display: true);

        Assert.Equal("Untagged", car.Tag);
        Assert.Null(car.GetComponent<Rigidbody>());
        Assert.Null(car.GetComponent<VehicleController>());
        // Inactive children are searched too, so a collider on the switched-off finish view or
        // effect would also fail.
        Assert.Empty(car.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Equal(CarFactory.FinishViewName, car.Transform.GetChild(0).Name);
        Assert.Equal(CarFactory.EffectName, car.Transform.GetChild(1).Name);
    }

    [Fact]
    public void EachCar_HasItsOwnPaintTexture()
    {
        using var g = new TestGame();
        GameObject a = null!, b = null!;
        g.Host.Runtime.Scenes.Registry.Register("Two", scene =>
        {
            // One car is drivable and the other for display, both from the same tuning, so the
            // checks also show that the two kinds get the same paint.
            a = CarFactory.Build(scene, VehicleCatalog.Standard[0], Vector3.Zero, Quaternion.Identity);
            b = CarFactory.BuildDisplay(scene, VehicleCatalog.Standard[0], new Vector3(5, 0, 0), Quaternion.Identity);
        });
        g.Host.Start("Two");

        var ta = CarFactory.BodyMaterial(a).MainTexture!;
        var tb = CarFactory.BodyMaterial(b).MainTexture!;
        Assert.NotSame(ta, tb);
        Assert.Equal((1024, 1024), (ta.Width, ta.Height));
        // Compares the arrays element by element: the content is equal although the textures are
        // separate objects.
        Assert.Equal(ta.Pixels, tb.Pixels);
        // Painting one car leaves the other as it was.
        var before = tb.Pixels[0];
        ta.SetPixel(0, 0, new Color32(1, 2, 3, 255));
        Assert.Equal(before, tb.Pixels[0]);
    }

    [Theory]
    [InlineData("paint")]
    [InlineData("wheels")]
    public void A_car_of_another_look_is_painted_for_its_own_look(string change)
    {
        // A car of the shipped data, but for its paint or the size of its wheels (which moves the wheel wells).
        var other = VehicleCatalog.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", VehicleCatalog.FileName)))[0];
        // Just one property changes per row, and on a freshly parsed car, so the shared Standard
        // catalogue keeps its values for other tests.
        if (change == "paint") other.PaintColor = "#3366CC";
        else other.WheelRadiusM += 0.04f;
        using var g = new TestGame();
        GameObject a = null!, b = null!;
        g.Host.Runtime.Scenes.Registry.Register("Two looks", scene =>
        {
            a = CarFactory.Build(scene, VehicleCatalog.Standard[0], Vector3.Zero, Quaternion.Identity);
            b = CarFactory.Build(scene, other, new Vector3(5, 0, 0), Quaternion.Identity);
        });
        g.Host.Start("Two looks");

        // Both cars share a body style, so a texture reused on the strength of the style alone
        // would make these pixels equal and fail.
        Assert.NotEqual(CarFactory.BodyMaterial(a).MainTexture!.Pixels, CarFactory.BodyMaterial(b).MainTexture!.Pixels);
    }

    [Theory]
    [MemberData(nameof(CarIndices))]
    public void BodyPanels_EachStayInsideTheirOwnRegion(int index)
    {
        var tuning = VehicleCatalog.Standard[index];
        var body = CarBodyMesh.Build(CarBodyStyles.Get(tuning.Body!), new Vector3(tuning.BodyWidthM, tuning.BodyHeightM, tuning.BodyLengthM));

        // Coordinates outside 0 to 1 would point beyond the edges of the paint texture.
        Assert.All(body.Shell.Uv, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1, $"uv {uv} outside the texture"));
        foreach (var p in body.Panels)
        {
            var r = BodyPanels.Regions[p.Panel];
            // All four edges are compared with a slack of 0.01 for rounding. In a region starting
            // at 0 and 100 wide, a panel may end at 100.01 but not at 100.02.
            Assert.True(p.X >= r.X - 0.01f && p.Y >= r.Y - 0.01f && p.X + p.W <= r.X + r.W + 0.01f && p.Y + p.H <= r.Y + r.H + 0.01f,
                $"{p.Panel} at {p.X},{p.Y} {p.W}x{p.H} leaves its region {r}");
        }
        // The loop above says nothing about a panel that is absent, so the three are asked for by
        // name.
        Assert.Contains(body.Panels, p => p.Panel == BodyPanels.Hood);
        Assert.Contains(body.Panels, p => p.Panel == BodyPanels.Left);
        Assert.Contains(body.Panels, p => p.Panel == BodyPanels.Right);
    }

    [Fact]
    public void FiveBodies_HaveFiveSilhouettes()
    {
        // A silhouette is reduced to its bounding size and triangle count. Bodies differing in
        // either one count as distinct; two that agree in both would bring the count down to 4.
        var outlines = VehicleCatalog.Standard.Vehicles
            .Select(s => CarBodyMesh.Build(CarBodyStyles.Get(s.Body!), new Vector3(s.BodyWidthM, s.BodyHeightM, s.BodyLengthM)).Shell)
            .Select(m => (m.BoundsSize, m.TriangleCount))
            .ToList();
        Assert.Equal(5, outlines.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(CarIndices))]
    public void Every_cars_tyres_stand_out_past_its_body_so_the_chase_camera_sees_them(int index)
    {
        using var g = new TestGame();
        var car = BuildOne(g.Host, index, display: false);
        var tuning = VehicleCatalog.Standard[index];
        var wheels = car.GetComponent<VehicleVisuals>()!.Wheels;
        Assert.NotEmpty(wheels);
        foreach (var (pivot, spin) in wheels)
        {
            // The two local offsets add up to the wheel centre's distance from the car's middle,
            // and half the tyre width takes it to the outer face. A centre at 0.80 m with a tyre
            // 0.20 m wide gives 0.90 m, to be compared with half the body width.
            float outer = MathF.Abs(pivot.LocalPosition.X + spin.LocalPosition.X) + tuning.WheelWidthM / 2;
            Assert.True(outer > tuning.BodyWidthM / 2, $"{tuning.Id}: tyre face at {outer:F2} m, body side at {tuning.BodyWidthM / 2:F2} m");
        }
    }

    /// <summary>Seen from behind or the side, a road car or truck has a flare over the top of each tyre, standing out as far as the tyre.</summary>
    [Theory]
    [MemberData(nameof(CarIndices))]
    public void Every_car_with_wheel_arches_has_a_flare_over_each_tyre(int index)
    {
        using var g = new TestGame();
        var car = BuildOne(g.Host, index, display: true);
        var tuning = VehicleCatalog.Standard[index];
        var details = car.Transform.Find("Details")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        int triangles = car.GetComponentsInChildren<MeshRenderer>().Sum(r => r.Mesh!.TriangleCount);
        output.WriteLine($"{tuning.Id}: details {details.TriangleCount} triangles, whole car {triangles}");
        // A body style without arches has no flares to look for, so its row ends here after
        // reporting the triangle counts.
        if (!CarBodyStyles.Get(tuning.Body!).Dress.Arches) return;
        // Heights are relative to the car's origin: radius minus ride height is the wheel centre,
        // and one more radius is the tyre's top. With a radius of 0.35 and a ride height of 0.50
        // that is -0.15 + 0.35 = 0.20.
        float tyreTop = tuning.WheelRadiusM - CarFactory.RideHeightM(tuning) + tuning.WheelRadiusM;
        foreach (var axle in tuning.Axles!)
            foreach (var side in new[] { -1f, 1f })
            {
                float outer = axle.HalfTrackM + tuning.WheelWidthM / 2 + CarFactory.TyreOutsetM(tuning, axle);
                // Multiplying by the side makes outward positive on both sides, so one comparison
                // serves left and right. One vertex that is far enough out, above the tyre and
                // within 0.2 m of the axle is enough.
                Assert.Contains(details.Vertices, v => v.X * side >= outer && v.Y > tyreTop && MathF.Abs(v.Z - axle.ForwardM) < 0.2f);
            }
    }

    /// <summary>Under each flare the body's side is painted dark round the top of the tyre, as a wheel opening.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Under_each_arch_the_side_shows_a_dark_wheel_opening(int index)
    {
        using var g = new TestGame();
        var car = BuildOne(g.Host, index, display: true);
        var tuning = VehicleCatalog.Standard[index];
        var texture = CarFactory.BodyMaterial(car).MainTexture!;
        var mesh = CarBodyMesh.Build(CarBodyStyles.Get(tuning.Body!), new Vector3(tuning.BodyWidthM, tuning.BodyHeightM, tuning.BodyLengthM));
        // The tyre's top plus 5% of the radius, which is 2 cm for a 0.40 m wheel: just clear of
        // the tyre, where the painted opening should show.
        float aboveTyre = tuning.WheelRadiusM - CarFactory.RideHeightM(tuning) + tuning.WheelRadiusM * 1.05f;
        foreach (var axle in tuning.Axles!)
            foreach (var panel in new[] { BodyPanels.Left, BodyPanels.Right })
            {
                // SidePixel turns a place on the car's side into a texture pixel. Its result can
                // be null, and the test then stops with an exception.
                var at = mesh.SidePixel(panel, axle.ForwardM, aboveTyre)!.Value.Pixel;
                // Pixels are stored row by row, so the index is y * width + x: pixel (10, 2) of a
                // texture 1024 wide is at 2058.
                var c = texture.Pixels[(int)at.Y * texture.Width + (int)at.X];
                Assert.True(c.R + c.G + c.B < 120, $"{tuning.Id} {panel} above the tyre at {at} is {c}");
                // A control point at the same height, 0.3 m forward of the midpoint between the
                // axles. It must have exactly the paint colour, which shows that the dark area is
                // local to the wheel and not a dark band along the side.
                var door = mesh.SidePixel(panel, (tuning.Axles[0].ForwardM + tuning.Axles[1].ForwardM) / 2 + 0.3f, aboveTyre)!.Value.Pixel;
                Assert.Equal(Color.FromHex(tuning.PaintColor!).ToColor32(), texture.Pixels[(int)door.Y * texture.Width + (int)door.X]);
            }
    }
}
