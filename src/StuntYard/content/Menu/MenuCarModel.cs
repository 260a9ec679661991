/*
 * Assembles a car from primitive meshes as child objects of the given parent, with the nose along
 * +z. Build derives the dimensions from the style number and passes them to Part, which creates
 * one coloured child at a local position. MenuShowroom uses it for cars that have no tuning data.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace StuntYard.Content.Menu;

/// <summary>A simple showroom model of a car built from boxes and cylinders, about 4 m long, standing on its wheels at y = 0.</summary>
public static class MenuCarModel
{
    public static void Build(GameObject parent, Color paint, int style)
    {
        // Style lengthens the body by 0.12 m a step, so style 4 is 4.48 m long; style 1 also rides
        // 0.18 m higher, at 0.5.
        float length = 4.0f + style * 0.12f, width = 1.85f, rideHeight = 0.32f + (style == 1 ? 0.18f : 0);
        Part(parent, "Body", Primitives.Box(new Vector3(width, 0.55f, length)), new Vector3(0, rideHeight + 0.3f, 0), paint);
        Part(parent, "Cabin", Primitives.Box(new Vector3(width * 0.82f, 0.48f, length * 0.46f)), new Vector3(0, rideHeight + 0.8f, -0.15f), Color.FromHex("#1A2230ff"));
        // The stripe is a hair longer than the body and stands 0.015 above its top, so their faces
        // never coincide and flicker.
        Part(parent, "Stripe", Primitives.Box(new Vector3(0.36f, 0.02f, length * 1.001f)), new Vector3(0, rideHeight + 0.58f, 0), Color.FromHex("#F4F6FAff"));
        if (style >= 3) Part(parent, "Wing", Primitives.Box(new Vector3(width, 0.08f, 0.4f)), new Vector3(0, rideHeight + 0.95f, -length / 2 + 0.25f), Color.Lerp(paint, Color.Black, 0.25f));
        float wheelRadius = 0.36f + (style == 1 ? 0.08f : 0);
        for (int i = 0; i < 4; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            // Wheels 0 and 1 are at the front, 2 and 3 at the rear; even numbers go on the -x
            // side.
            var axle = i < 2 ? length * 0.33f : -length * 0.33f;
            var wheel = Part(parent, "Wheel" + i, Primitives.Cylinder(wheelRadius, 0.3f, 20), new Vector3(side * (width / 2 - 0.05f), wheelRadius, axle), Color.FromHex("#15181Dff"));
            // The cylinder stands along y when made; a quarter turn about z lays its axis across
            // the car.
            wheel.Transform.LocalRotation = MathUtil.Euler(0, 0, 90);
        }
    }

    static GameObject Part(GameObject parent, string name, Mesh mesh, Vector3 localPosition, Color color)
    {
        var o = parent.Scene.Create(name, parent);
        o.Transform.LocalPosition = localPosition;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color, name: name);
        return o;
    }
}
