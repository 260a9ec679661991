using System.Numerics;
using Engine.Core;
using Engine.Physics;
using StuntYard.Content.Levels;
using static StuntYard.Play.CourseBuilderParts;

namespace StuntYard.Play;

/// <summary>The things that score: footballs at rest until knocked loose, bottles that fall when struck, and point markers driven through.</summary>
internal static class CourseBuilderPickups
{
    const float BallRadius = 0.35f;
    /// <summary>A point marker is wider than its coin so a car that drives at it collects it.</summary>
    static readonly Vector3 PointVolume = new(4.4f, 2.6f, 4.4f);

    public static void Build(Scene scene, Transform parent, LevelPickupRecord pickup, CourseKit kit)
    {
        switch (pickup.Kind)
        {
            case LevelPickupKind.Football: Football(scene, parent, pickup.Position, kit); break;
            case LevelPickupKind.Bottle: Bottle(scene, parent, pickup.Position, kit); break;
            case LevelPickupKind.Point: Point(scene, parent, pickup.Position, kit); break;
        }
    }

    static void Football(Scene scene, Transform parent, Vector3 at, CourseKit kit)
    {
        var ball = Place(scene, parent, "Football", at + new Vector3(0, BallRadius, 0), Quaternion.Identity);
        ball.Tag = PlayTags.Football;
        ball.Layer = Layers.Pickup;
        Draw(ball, kit.Football, kit.Ball);
        var body = ball.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 0.45f;
        body.Drag = 0.2f;
        body.AngularDrag = 0.4f;
        ball.AddComponent<SphereCollider>().Radius = BallRadius;
        // Lifted clear of the yard, so the resting ball's reach touches nothing until another ball rolls in.
        var reach = ball.AddComponent<SphereCollider>();
        reach.Radius = BallRadius * 1.3f;
        reach.Center = new Vector3(0, BallRadius * 0.4f, 0);
        reach.IsTrigger = true;
        ball.AddComponent<items>();
    }

    static void Bottle(Scene scene, Transform parent, Vector3 at, CourseKit kit)
    {
        var bottle = Place(scene, parent, "Bottle", at, Quaternion.Identity);
        bottle.Tag = PlayTags.Bottle;
        bottle.Layer = Layers.Pickup;
        Decor(scene, bottle.Transform, "Glass", kit.Bottle, kit.Glass, Vector3.Zero, new Vector3(1.6f));
        StandingBox(bottle, new Vector3(0.36f, 0.8f, 0.36f));
    }

    static void Point(Scene scene, Transform parent, Vector3 at, CourseKit kit)
    {
        var marker = Place(scene, parent, "Point", at, Quaternion.Identity);
        marker.Tag = PlayTags.Point;
        marker.Layer = Layers.Pickup;
        StandingBox(marker, PointVolume, trigger: true);
        var coin = Decor(scene, marker.Transform, "Coin", kit.Coin, kit.Gold, new Vector3(0, 1.3f, 0), Vector3.One);
        coin.AddComponent<CourseSpinner>();
    }
}
