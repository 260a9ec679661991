namespace Engine.Animation;

/// <summary>A motion in a blend tree with where it sits: a threshold (1D) or a point (2D).</summary>
public sealed class ChildMotion
{
    public ChildMotion(Motion motion, float threshold, Vector2 position)
    {
        Motion = motion;
        Threshold = threshold;
        Position = position;
    }

    public Motion Motion { get; }
    public float Threshold { get; }
    public Vector2 Position { get; }
}
