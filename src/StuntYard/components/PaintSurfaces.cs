using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Rendering;

namespace StuntYard.Components;

/// <summary>
/// The surfaces of an object that can take paint: its own and its children's mesh renderers with UVs and a
/// textured material, in hierarchy order. Looked up once per object and kept, so a stamp allocates nothing;
/// looked up again when one of them has gone.
/// </summary>
internal static class PaintSurfaces
{
    static readonly ConditionalWeakTable<GameObject, List<MeshRenderer>> cache = new();

    public static List<MeshRenderer> Of(GameObject target)
    {
        if (cache.TryGetValue(target, out var known) && !known.Exists(r => r.IsDestroyed)) return known;
        var found = new List<MeshRenderer>();
        foreach (var r in target.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var mesh = r.Mesh;
            if (mesh == null || r.Material?.MainTexture == null || mesh.Uv.Length != mesh.Vertices.Length || mesh.Vertices.Length == 0) continue;
            found.Add(r);
        }
        cache.AddOrUpdate(target, found);
        return found;
    }
}
