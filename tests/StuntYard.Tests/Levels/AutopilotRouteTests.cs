/*
 * Checks AutopilotRoute on small flat lines: the position at a distance, the distance at a
 * position, and the speed allowed on the way, each against values worked out from the leg lengths.
 */
using StuntYard.Play;

namespace StuntYard.Tests.Levels;

public class AutopilotRouteTests
{
    static AutopilotRoute Route(params (float X, float Z, float Speed)[] points) =>
        new(points.Select(p => new LevelLinePointRecord { Position = new Vector3(p.X, 0, p.Z), SpeedMetresPerSecond = p.Speed }).ToList());

    [Theory]
    [InlineData(-5f, 0f, 0f)]
    [InlineData(5f, 0f, 5f)]
    [InlineData(25f, 5f, 20f)]
    [InlineData(99f, 20f, 20f)]
    public void At_walks_the_line_and_stops_at_its_ends(float along, float x, float z)
    {
        // Two legs of 20 m: 25 m along is 5 m into the second, at (5, 20). Distances of -5 and 99
        // are held to the ends.
        var route = Route((0, 0, 10), (0, 20, 10), (20, 20, 10));
        Assert.Equal(40f, route.Length);
        var p = route.At(along);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(z, p.Z, 3);
    }

    [Fact]
    public void Progress_follows_a_line_that_crosses_itself_in_order()
    {
        // A loop that comes back across its own start: near the crossing the car is early on the line, not late.
        var route = Route((0, 0, 10), (0, 40, 10), (20, 40, 10), (20, 20, 10), (-20, 20, 10));
        // The point lies 20 m up the first leg and also 80 + 19.5 m along, on the last; "from"
        // decides which one is meant.
        float early = route.Progress(new Vector3(0.5f, 0, 20), from: 15f);
        float late = route.Progress(new Vector3(0.5f, 0, 20), from: 85f);
        Assert.Equal(20f, early, 1);
        Assert.Equal(99.5f, late, 1);
    }

    [Theory]
    [InlineData(0f, 20f)]
    [InlineData(40f, 16.2f)]
    [InlineData(59f, 8.6f)]
    public void The_speed_limit_leaves_room_to_brake_for_a_slow_point_ahead(float along, float expected)
    {
        var route = Route((0, 0, 20), (0, 60, 8), (0, 100, 20));
        // Braking gives v² = 8² + 2·5·d: 20 m before the slow point that is √264 ≈ 16.2. At 0 the
        // slow point is 60 m off, beyond the horizon.
        Assert.Equal(expected, route.SpeedLimit(along, brakeMPerS2: 5f, horizon: 45f), 1);
    }
}
