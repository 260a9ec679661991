/*
 * Checks ray, bounds, sphere-cast and overlap queries against one fixed scene laid out along the X
 * axis. Row builds that scene afresh for each case: a trigger volume first, then three unit boxes
 * whose near faces lie at x = 2.5, 5.5 and 8.5. The expected names and distances follow from those
 * positions together with the layer mask and the range. Queries go either straight to the host's
 * World or through the static Physics class, after the runtime has been made current.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class RaycastTests
{
    static PhysicsHost Row() => new(scene =>
    {
        // Mist spans x = 1 to 2, ahead of the solids, so a ray query that counted triggers would
        // report it first.
        PhysicsHost.Trigger(scene, "Mist", new Vector3(1.5f, 0, 0), new Vector3(1, 4, 4));
        PhysicsHost.Box(scene, "Near", new Vector3(3, 0, 0));
        PhysicsHost.Box(scene, "Wall", new Vector3(6, 0, 0)).Layer = Layers.Obstical;
        // Far carries a kinematic body while Near and Wall have none, so the queries meet both
        // kinds of collider.
        PhysicsHost.Box(scene, "Far", new Vector3(9, 0, 0), body: true).GetComponent<Rigidbody>()!.IsKinematic = true;
    });

    /// <summary>
    /// The mask holds one bit per layer, hence 1 &lt;&lt; layer. A range of 7 takes in the faces at
    /// 2.5 and 5.5 but not 8.5; a range of 2 crosses all of Mist and still finds nothing.
    /// </summary>
    [Theory]
    [InlineData(Layers.AllLayers, float.PositiveInfinity, "Near,Wall,Far")]
    [InlineData(1 << Layers.Obstical, float.PositiveInfinity, "Wall")]
    [InlineData(1 << Layers.Default, float.PositiveInfinity, "Near,Far")]
    [InlineData(Layers.AllLayers, 7f, "Near,Wall")]
    [InlineData(Layers.AllLayers, 2f, "")]
    [InlineData(1 << Layers.Vehicle, float.PositiveInfinity, "")]
    public void All_hits_come_nearest_first_within_the_mask_without_triggers(int mask, float maxDistance, string expected)
    {
        using var p = Row();
        var hits = p.World.RaycastAll(Vector3.Zero, Vector3.UnitX, maxDistance, mask);
        Assert.Equal(expected, string.Join(",", hits.Select(h => h.Collider.Name)));
        for (int i = 1; i < hits.Length; i++) Assert.True(hits[i - 1].Distance <= hits[i].Distance);
    }

    [Theory]
    [InlineData(Layers.AllLayers, "Near", 2.5f)]
    [InlineData(1 << Layers.Obstical, "Wall", 5.5f)]
    public void The_first_hit_is_the_nearest_solid_in_the_mask(int mask, string expected, float distance)
    {
        using var p = Row();
        p.Host.Runtime.MakeCurrent();
        // The direction has length 2, yet the expected distance is 2.5 and not 1.25, so distances
        // are in world units whatever the length of the direction.
        Assert.True(Engine.Physics.Physics.Raycast(Vector3.Zero, new Vector3(2, 0, 0), out var hit, 100f, mask));
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(distance, 0, 0), hit.Point);
        Assert.Equal(-1f, hit.Normal.X, 3);
    }

    /// <summary>
    /// The span 1.2 to 1.8 lies wholly inside Mist and must still give false. With the Obstical
    /// mask, 2.4 to 3.6 holds only Near and fails, while 2.4 to 6.2 also reaches Wall.
    /// </summary>
    [Theory]
    [InlineData(2.4f, 2.6f, Layers.AllLayers, true)]
    [InlineData(4.0f, 5.0f, Layers.AllLayers, false)]
    [InlineData(1.2f, 1.8f, Layers.AllLayers, false)]
    [InlineData(2.4f, 6.2f, 1 << Layers.Obstical, true)]
    [InlineData(2.4f, 3.6f, 1 << Layers.Obstical, false)]
    [InlineData(8.6f, 9.0f, 1 << Layers.Default, true)]
    public void A_box_finds_the_solid_bounds_of_the_mask_that_reach_into_it(float fromX, float toX, int mask, bool expected)
    {
        using var p = Row();
        p.Host.Runtime.MakeCurrent();
        Assert.Equal(expected, Engine.Physics.Physics.AnyBounds(new Vector3(fromX, -0.2f, -0.2f), new Vector3(toX, 0.2f, 0.2f), mask));
    }

    [Fact]
    public void A_ray_that_misses_or_has_no_length_finds_nothing()
    {
        using var p = Row();
        Assert.False(p.World.Raycast(Vector3.Zero, -Vector3.UnitX, out _, 100f, Layers.AllLayers));
        // A zero direction cannot be normalised, so the query has to answer false instead of
        // working with NaN.
        Assert.False(p.World.Raycast(Vector3.Zero, Vector3.Zero, out _, 100f, Layers.AllLayers));
        Assert.False(p.World.Raycast(new Vector3(0, 5, 0), Vector3.UnitX, out _, float.PositiveInfinity, Layers.AllLayers));
    }

    [Fact]
    public void A_collider_switched_off_is_no_longer_hit()
    {
        using var p = Row();
        // No step runs between the switch and the ray, so the query must see the change at once.
        p.Get("Near").SetActive(false);
        Assert.True(p.World.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f, Layers.AllLayers));
        Assert.Equal("Wall", hit.Collider.Name);
    }

    [Theory]
    [InlineData(Layers.AllLayers, "Near", 2f)]
    [InlineData(1 << Layers.Obstical, "Wall", 5f)]
    public void A_sphere_cast_stops_at_the_first_solid_it_touches(int mask, string expected, float distance)
    {
        using var p = Row();
        // Distance is how far the centre travels: the sphere touches the face at 2.5 after 2
        // units, and the contact point lies one radius further on.
        Assert.True(p.World.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, out var hit, 100f, mask));
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 2);
        Assert.Equal(distance + 0.5f, hit.Point.X, 2);
        Assert.Equal(-1f, hit.Normal.X, 2);
        Assert.False(p.World.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, out _, 1.5f, mask));
    }

    /// <summary>
    /// At 2.2 with radius 0.5 the sphere spans 1.7 to 2.7, reaching both Mist, which ends at 2, and
    /// Near, which starts at 2.5.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0f, 0.2f, "Mist")]
    [InlineData(2.6f, 0f, 0.3f, "Near")]
    [InlineData(2.2f, 0f, 0.5f, "Mist,Near")]
    [InlineData(4.5f, 0f, 0.3f, "")]
    public void Overlapping_colliders_include_triggers(float x, float y, float radius, string expected)
    {
        using var p = Row();
        var found = p.World.OverlapSphere(new Vector3(x, y, 0), radius, Layers.AllLayers);
        Assert.Equal(expected, string.Join(",", found.Select(c => c.Name)));
    }
}
