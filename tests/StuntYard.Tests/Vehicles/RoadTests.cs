/*
 * Tests the endless road and the arcade car on it. Two tests let the car drive straight and use
 * the host's AfterFrame hook to note each segment as it appears, because segments behind the car
 * are removed and could not be examined at the end. The other two steer the car into walls,
 * setting its speed again before each frame so that contact can't slow it out of the case under
 * test.
 */
using System.Numerics;
using Engine.Physics;
using StuntYard.State;
using StuntYard.Vehicles;

namespace StuntYard.Tests.Vehicles;

public class RoadTests
{
    [Fact]
    public void Road_MakesSegmentsAhead_FirstTwoWithoutDrums_LayoutsGrowThenStayOnTheLast()
    {
        using var game = new TestGame().Start(SceneNames.Game);
        var car = game.Host.Component<CarController>()!;
        car.Steering = () => 0;
        var seen = new Dictionary<int, (int bears, int drums)>();
        game.Host.AfterFrame = h =>
        {
            foreach (var road in h.Scene!.FindAll<Road>(includeInactive: false))
            {
                if (!road.GameObject.ActiveInHierarchy || road.IsDestroyed) continue;
                // Segments lie 80 m apart along X, so a road at X = 160 has index 2; rounding
                // absorbs small errors in the position.
                int index = (int)MathF.Round(road.Transform.Position.X / 80f);
                // Each index is recorded once, and only when its layout exists. Until then the
                // segment is looked at again in the next frame.
                if (seen.ContainsKey(index) || road.asd == null) continue;
                seen[index] = (road.asd.Transform.ChildCount, road.aaa?.Transform.ChildCount ?? 0);
            }
        };
        // Out of the drums' way on the empty strip along the wall, so the run lasts.
        car.hp = 1e9f;
        game.Host.RunUntil(() => seen.Count >= 8, 3000, "eight segments are made");
        Assert.Equal(0, seen[0].drums);
        Assert.Equal(0, seen[1].drums);
        Assert.All(seen.Where(s => s.Key >= 2), s => Assert.True(s.Value.drums > 0, $"segment {s.Key} has no drums"));
        // Sorted by index, the layouts grow from 3 to 12 over the first five segments, then the
        // last one repeats.
        Assert.Equal([3, 5, 7, 9, 12, 12, 12, 12], seen.OrderBy(s => s.Key).Take(8).Select(s => s.Value.bears));
        Assert.True(game.Host.Scene!.FindAll<Road>(includeInactive: false).Count(r => !r.IsDestroyed) <= 3, "segments behind the car are removed");
    }

    [Fact]
    public void Scenery_ChangesFromSegmentToSegment_AndTheHillsMeetAtEverySeam()
    {
        using var game = new TestGame().Start(SceneNames.Game);
        var car = game.Host.Component<CarController>()!;
        car.Steering = () => 0;
        car.hp = 1e9f;
        var ridges = new Dictionary<int, Engine.Rendering.Mesh>();
        game.Host.AfterFrame = h =>
        {
            foreach (var road in h.Scene!.FindAll<Road>(includeInactive: false))
                if (!road.IsDestroyed && road.Transform.Find("Ridges")?.GameObject.GetComponent<Engine.Rendering.MeshRenderer>()?.Mesh is { } mesh)
                    ridges.TryAdd((int)MathF.Round(road.Transform.Position.X / 80f), mesh);
        };
        game.Host.RunUntil(() => ridges.Count >= 4, 3000, "four segments are made");
        Assert.True(ridges.Values.Distinct().Count() > 1, "every segment has the same hills");
        // Heights of the vertices on one edge of the mesh, ordered by Z so that two edges can be
        // compared point by point.
        static float[] Edge(Engine.Rendering.Mesh m, float x) =>
            m.Vertices.Where(v => MathF.Abs(v.X - x) < 0.01f).OrderBy(v => v.Z).Select(v => v.Y).ToArray();
        // Four segments have three seams. The far edge of one, at local X 80, must match the near
        // edge of the next, at 0, to within 1 cm.
        for (int i = 0; i + 1 < 4; i++)
            Assert.Equal(Edge(ridges[i], 80), Edge(ridges[i + 1], 0), (a, b) => MathF.Abs(a - b) < 0.01f);
    }

    [Theory]
    [InlineData(1f, 27f)]
    [InlineData(1f, 50f)]
    [InlineData(1f, 75f)]
    [InlineData(-1f, 27f)]
    [InlineData(-1f, 75f)]
    public void TheCar_HeldIntoAWall_StaysOnTheRoad(float steering, float speed)
    {
        using var game = new TestGame().Start(SceneNames.Game);
        var car = game.Host.Component<CarController>()!;
        car.Steering = () => steering;
        float deepest = 0;
        for (int i = 0; i < 60 * 6; i++)
        {
            // Health and speed are restored every frame, so the car presses on the wall at full
            // speed for all six seconds.
            car.hp = 100;
            car.speed = speed;
            game.Host.Step();
            deepest = MathF.Max(deepest, MathF.Abs(car.Transform.Position.Z));
        }
        // The hull's side meets the wall's face at 8 m from the middle; a hand's breadth further is the most allowed.
        float face = Content.Arcade.ArcadeRoadKit.HalfWidthM - Content.Arcade.ArcadeCar.WidthM / 2;
        // The lower limit proves that the car reached the wall at all; the upper one catches it
        // sinking in or passing through.
        Assert.InRange(deepest, face - 0.5f, face + 0.2f);
    }

    [Theory]
    [InlineData("right", 30f, true, true)]
    [InlineData("left", 30f, true, true)]
    [InlineData("right", 19.5f, false, true)]
    [InlineData("right wall", 30f, false, false)]
    public void WallContact_SlowsOnlyAbove20_ThrowsThatSidesSparks_AndOnlyForExactNames(string wall, float speed, bool slows, bool sparksOn)
    {
        using var rig = new ArcadeRig((scene, car) =>
        {
            var w = scene.Create(wall);
            // Centred at X 200 and 400 m long, the wall runs beside the car from X 0 on. Only its
            // name and side change between cases.
            w.Transform.Position = new Vector3(200, 0.5f, wall == "left" ? 3f : -3f);
            w.AddComponent<BoxCollider>().Size = new Vector3(400, 2, 0.6f);
        });
        // Positive steering turns towards -z, where the right wall is.
        rig.Car.Steering = () => wall == "left" ? -1 : 1;
        rig.Host.Step();
        float before = 0;
        bool sparks = false;
        for (int i = 0; i < 60; i++)
        {
            rig.Car.speed = speed;
            before = speed;
            rig.Host.Step();
            // Sparks need to show in just one of the 60 frames, as contact may come and go.
            sparks |= (wall == "left" ? rig.Car.leftSparks : rig.Car.rightSparks)!.ActiveSelf;
        }
        // Speed is set before every step, so this judges the last frame alone. A frame adds 0.01
        // and wall contact takes 0.5: 30 becomes 29.51, while 19.5 stays under the limit and
        // becomes 19.51.
        Assert.Equal(slows ? before + 0.01f - 0.5f : before + 0.01f, rig.Car.speed, 3);
        Assert.Equal(sparksOn, sparks);
    }
}
