using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Rendering;

namespace StuntYard.Components;

/// <summary>
/// Paints decals into the textures of an object's materials, as if cast from a pose along its forward axis: the
/// decal is a square <c>DecalSize</c> metres across, turned by the angle about that axis, blended as decal alpha x
/// colour x opacity into the texels of the surfaces facing the pose, and never through them onto what lies behind.
/// Restore brings back what the last <see cref="SaveForRestore"/> recorded (or, before any, the object as the first
/// stamp found it), under the decal's shape. Only the
/// touched rectangle of a texture is marked for upload. The options are made by the builders below and passed in
/// a list; one built and not passed still counts for the next stamp or restore, unless that call passes its kind.
/// </summary>
public static class TexturePainter
{
    public const string MainTexture = "_MainTex";

    public static PaintOption DecalSize(float metres) => Built(new(PaintOption.Kind.DecalSize, metres, default, null));
    public static PaintOption DecalColor(Color color) => Built(new(PaintOption.Kind.DecalColor, 0, color, null));
    public static PaintOption NormalizedAlpha(float alpha) => Built(new(PaintOption.Kind.NormalizedAlpha, alpha, default, null));
    public static PaintOption AngleDegrees(float degrees) => Built(new(PaintOption.Kind.AngleDegrees, degrees, default, null));
    public static PaintOption ShaderProperty(string name) => Built(new(PaintOption.Kind.ShaderProperty, 0, default, name));

    static PaintOption Built(PaintOption option)
    {
        PendingPaintOptions.Here?.Remember(option);
        return option;
    }

    /// <summary>Paints the decal into every paintable surface of <paramref name="target"/> and its children.</summary>
    public static void Stamp(GameObject target, Vector3 position, Quaternion rotation, Texture2D? decal, params ReadOnlySpan<PaintOption> options) =>
        Paint(target, position, rotation, decal, options, restore: false);

    /// <summary>
    /// Paints as <see cref="Stamp(GameObject, Vector3, Quaternion, Texture2D?, ReadOnlySpan{PaintOption})"/> does, the
    /// same texels, but on a pool thread while the caller goes on: stamps land in the order they were asked for, each
    /// with the surfaces' poses of the moment it was asked for. <see cref="ShowFinished"/> (each frame) marks the
    /// painted ones for upload; <see cref="FinishStamps"/> waits for them all. Any other paint call finishes them first.
    /// </summary>
    public static void StampSoon(GameObject target, Vector3 position, Quaternion rotation, Texture2D? decal, params ReadOnlySpan<PaintOption> options)
    {
        if (decal == null) return;
        if (target.GetComponent<TextureRestoreRecord>() == null) SaveForRestore(target);
        StampQueue.Here.Add(PaintSurfaces.Of(target), position, rotation, decal, PaintSettings.From(options));
    }

    /// <summary>Marks the stamps painted so far by <see cref="StampSoon"/> for upload; call it on the main thread each frame.</summary>
    public static void ShowFinished() => StampQueue.ShowFinished();

    /// <summary>Waits until every stamp asked for with <see cref="StampSoon"/> is painted, and marks them for upload.</summary>
    public static void FinishStamps() => StampQueue.Finish();

    /// <summary>Brings back, under the decal, the texels of the last save for restore; nothing happens before one.</summary>
    public static void Restore(GameObject target, Vector3 position, Quaternion rotation, Texture2D? decal, params ReadOnlySpan<PaintOption> options) =>
        Paint(target, position, rotation, decal, options, restore: true);

    /// <summary>Makes the textures as they are now the state restores bring back, kept in the object's <see cref="TextureRestoreRecord"/>.</summary>
    public static void SaveForRestore(GameObject target, params ReadOnlySpan<PaintOption> options)
    {
        var settings = PaintSettings.From(options);
        StampQueue.Finish();
        var record = target.GetComponent<TextureRestoreRecord>() ?? target.AddComponent<TextureRestoreRecord>();
        var surfaces = PaintSurfaces.Of(target);
        var list = record.textureByProperty;
        for (int i = 0; i < surfaces.Count; i++)
        {
            if (list.Count <= i) list.Add(new Dictionary<string, Texture2D>());
            var source = surfaces[i].Material!.GetTexture(settings.Property);
            if (source == null) continue;
            if (list[i].TryGetValue(settings.Property, out var kept) && kept.Width == source.Width && kept.Height == source.Height)
                Array.Copy(source.Pixels, kept.Pixels, source.Pixels.Length);
            else list[i][settings.Property] = source.Clone(source.Name + " saved");
        }
    }

    /// <summary>Starts working out, on pool threads, where the texels of the target's surfaces lie, so its first stamp does not wait for that.</summary>
    public static void Prepare(GameObject target, params ReadOnlySpan<PaintOption> options)
    {
        var property = PaintSettings.From(options).Property;
        foreach (var r in PaintSurfaces.Of(target))
            if (r.Material!.GetTexture(property) is { } texture) PaintTexels.Prepare(r.Mesh!, texture.Width, texture.Height);
    }

    public static void Stamp(GameObject target, Vector3 position, Quaternion rotation, Texture2D? decal, List<PaintOption> options) =>
        Stamp(target, position, rotation, decal, CollectionsMarshal.AsSpan(options));

    public static void Restore(GameObject target, Vector3 position, Quaternion rotation, Texture2D? decal, List<PaintOption> options) =>
        Restore(target, position, rotation, decal, CollectionsMarshal.AsSpan(options));

    static void Paint(GameObject target, Vector3 position, Quaternion rotation, Texture2D? decal, ReadOnlySpan<PaintOption> options, bool restore)
    {
        if (decal == null) return;
        StampQueue.Finish();
        var record = target.GetComponent<TextureRestoreRecord>();
        if (restore && record == null) return;
        // The first paint on an object keeps what it looked like, so erasing works before anything was saved.
        if (!restore && record == null) SaveForRestore(target);
        if (!restore) record = null;
        DecalBlend.Apply(PaintSurfaces.Of(target), record, position, rotation, decal, PaintSettings.From(options));
    }
}
