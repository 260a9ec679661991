using System.Numerics;

namespace StuntYard.Content.Cars;

/// <summary>
/// One block of a car body: a convex side profile (z forward, y up, as shares of the body's length and
/// height) pushed out across the car, narrowing from <see cref="BottomWidth"/> to <see cref="TopWidth"/>
/// (shares of the body's width). Each profile edge names the panel it belongs to.
/// </summary>
public sealed record BodyPrism(
    (float Z, float Y, string Panel)[] Profile,
    float BottomWidth,
    float TopWidth,
    string LeftPanel,
    string RightPanel)
{
    public float MinY => Profile.Min(p => p.Y);
    public float MaxY => Profile.Max(p => p.Y);
    public float MinZ => Profile.Min(p => p.Z);
    public float MaxZ => Profile.Max(p => p.Z);

    /// <summary>Half the width at a height share.</summary>
    public float HalfWidthAt(float y)
    {
        float span = MaxY - MinY;
        float t = span > 0 ? (y - MinY) / span : 0;
        return (BottomWidth + (TopWidth - BottomWidth) * t) / 2;
    }
}
