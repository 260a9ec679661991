using Engine.Core;
using Engine.Rendering;

namespace StuntYard.Components;

/// <summary>
/// What a restore brings back, left on a painted object by <see cref="TexturePainter.SaveForRestore"/>: one map per
/// paintable surface of the object (in the painter's order), from shader property name to a copy of that texture.
/// </summary>
public sealed class TextureRestoreRecord : Behaviour
{
    public List<Dictionary<string, Texture2D>> textureByProperty = new();

    internal Texture2D? Saved(int surface, string property) =>
        surface < textureByProperty.Count && textureByProperty[surface].TryGetValue(property, out var t) ? t : null;
}
