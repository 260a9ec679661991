namespace Engine.Animation;

/// <summary>What a state plays: a clip, or a blend tree of motions.</summary>
public abstract class Motion
{
    public string Name { get; set; } = "motion";
    public abstract bool IsLooping { get; }

    internal abstract float LengthFor(AnimatorParameters parameters);

    /// <summary>Adds the pose at normalised time <paramref name="normalized"/> and the root's travel since <paramref name="previous"/>.</summary>
    internal abstract void Accumulate(PoseAccumulator acc, AnimatorParameters parameters, float normalized, float previous, float weight);

    /// <summary>As <see cref="Accumulate"/> for the root's travel and the weight alone, to the same bits, without the pose.</summary>
    internal abstract void AccumulateTravel(PoseAccumulator acc, AnimatorParameters parameters, float normalized, float previous, float weight);
}
