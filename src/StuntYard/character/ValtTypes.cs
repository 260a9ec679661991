namespace StuntYard.Character;

/// <summary>The kind of obstacle the forward probe recorded.</summary>
public enum ValtTypes
{
    scale = 0,
    slide = 1,
    climb = 2,
}
