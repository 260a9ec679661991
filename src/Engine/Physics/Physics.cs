using Engine.Core;

namespace Engine.Physics;

/// <summary>Queries on the physics world of the active scene of the runtime on this thread.</summary>
public static class Physics
{
    public static Vector3 Gravity => new(0, -9.81f, 0);

    static PhysicsWorld World => (Runtime.Current.Scenes.Active ?? throw new InvalidOperationException("No scene is loaded.")).Physics;

    /// <summary>The nearest non-trigger hit along the ray within the layers of the mask.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllLayers)
        => World.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllLayers)
        => World.Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Every non-trigger hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllLayers)
        => World.RaycastAll(origin, direction, maxDistance, layerMask);

    /// <summary>
    /// True when the bounds of some non-trigger collider reach into the box (min to max corner): nothing a ray inside the
    /// box can hit is left out, so when it is false a batch of short casts there can be skipped.
    /// </summary>
    public static bool AnyBounds(Vector3 min, Vector3 max, int layerMask = Layers.AllLayers)
        => World.AnyBounds(min, max, layerMask);

    /// <summary>The first non-trigger collider a sphere of this radius meets moving along the direction.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllLayers)
        => World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask);

    /// <summary>Every enabled collider, triggers included, touching the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.AllLayers)
        => World.OverlapSphere(center, radius, layerMask);
}
