using System.Numerics;
using Engine.Core;
using Engine.Physics;
using StuntYard.Play;

namespace StuntYard.Content.Play;

/// <summary>
/// A trigger around a drivable car's body, reaching a little ahead and behind, so a resting football is let
/// loose and a bottle given its body before the car's solid colliders touch them.
/// </summary>
public static class CarPickupReach
{
    public const string Name = "PickupReach";

    /// <summary>More than a fast car covers in one physics step, so the release lands a step before the contact.</summary>
    const float LengthMarginM = 0.6f;
    const float SideMarginM = 0.15f;

    public static BoxCollider Add(Scene scene, GameObject car)
    {
        var (min, max) = BodyBounds(car);
        // Not reaching below or above the body: water and drop zones judge the car by its body.
        min -= new Vector3(SideMarginM, 0, LengthMarginM);
        max += new Vector3(SideMarginM, 0, LengthMarginM);
        var reach = scene.Create(Name, car);
        reach.Tag = PlayTags.Car;
        reach.Layer = Layers.Vehicle;
        var box = reach.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = (min + max) / 2;
        box.Size = max - min;
        car.AddComponent<items>();
        car.AddComponent<bottlle>();
        return box;
    }

    /// <summary>The union of the car's solid boxes in its own frame.</summary>
    static (Vector3 Min, Vector3 Max) BodyBounds(GameObject car)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var box in car.GetComponentsInChildren<BoxCollider>(includeInactive: true))
        {
            if (box.IsTrigger) continue;
            var t = box.Transform;
            var half = box.Size / 2;
            for (int corner = 0; corner < 8; corner++)
            {
                var local = box.Center + new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
                var inCar = car.Transform.InverseTransformPoint(t.TransformPoint(local));
                min = Vector3.Min(min, inCar);
                max = Vector3.Max(max, inCar);
            }
        }
        if (min.X > max.X) throw new ArgumentException($"'{car.Name}' has no body colliders to reach around.", nameof(car));
        return (min, max);
    }
}
