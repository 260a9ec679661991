using Engine.Core;

namespace StuntYard.Painting;

/// <summary>On a decal thumbnail of the decal studio: the size, in metres across, that decal is stamped at.</summary>
public sealed class DecalProperties : Behaviour
{
    public float size = 2f;
}
