using System.Numerics;

namespace StuntYard.Content.Cars;

/// <summary>A bar of trim (spoiler, roll cage, bed wall, frame rail) from one point to another, in shares of the
/// body's width (x), height (y) and length (z). Its cross-section is <see cref="WidthM"/> across and
/// <see cref="HeightM"/> upwards (square when 0).</summary>
public sealed record BodyExtra(Vector3 From, Vector3 To, float WidthM, float HeightM = 0);
