using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace StuntYard.Play;

/// <summary>The small steps every course piece is made of: an object at a pose, a mesh on it, a box on it.</summary>
internal static class CourseBuilderParts
{
    public static GameObject Place(Scene scene, Transform parent, string name, Vector3 localPosition, Quaternion localRotation)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalRotation = localRotation;
        return o;
    }

    public static MeshRenderer Draw(GameObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>A drawn child that only decorates, scaled from a shared mesh.</summary>
    public static GameObject Decor(Scene scene, Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 scale, Quaternion? rotation = null)
    {
        var o = Place(scene, parent, name, localPosition, rotation ?? Quaternion.Identity);
        o.Transform.LocalScale = scale;
        var r = Draw(o, mesh, material);
        r.CastShadows = false;
        return o;
    }

    /// <summary>A box collider standing on the object's origin.</summary>
    public static BoxCollider StandingBox(GameObject o, Vector3 size, bool trigger = false)
    {
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0, size.Y / 2, 0);
        box.IsTrigger = trigger;
        return box;
    }
}
