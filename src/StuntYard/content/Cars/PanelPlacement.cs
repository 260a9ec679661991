using System.Numerics;

namespace StuntYard.Content.Cars;

/// <summary>Where one panel of a built body landed on its texture, in pixels; side panels also give their outline.</summary>
public sealed record PanelPlacement(string Panel, float X, float Y, float W, float H, Vector2[]? Outline = null);
