namespace Engine.Animation;

/// <summary>One key of a <see cref="AnimationCurve"/>: a value at a time.</summary>
public readonly record struct Keyframe(float Time, float Value);
