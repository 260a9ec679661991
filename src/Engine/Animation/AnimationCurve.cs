namespace Engine.Animation;

/// <summary>
/// A value over time through keys, eased between them with smooth (Catmull-Rom) tangents so the rate has no
/// corners; <see cref="Linear"/> draws straight lines instead. Before the first and after the last key it
/// holds the end values, or repeats the keys when looping. An empty curve is 0 everywhere.
/// </summary>
public sealed class AnimationCurve
{
    readonly Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = [.. keys.Where(k => float.IsFinite(k.Time) && float.IsFinite(k.Value)).OrderBy(k => k.Time)];
    }

    public CurveWrap Wrap { get; init; } = CurveWrap.Clamp;
    public bool Linear { get; init; }
    public IReadOnlyList<Keyframe> Keys => keys;
    public float Duration => keys.Length > 0 ? keys[^1].Time - keys[0].Time : 0;

    public static AnimationCurve Constant(float value) => new(new Keyframe(0, value));

    /// <summary>From <paramref name="from"/> at time 0 up (or down) to <paramref name="to"/> at <paramref name="seconds"/>, eased in and out.</summary>
    public static AnimationCurve EaseInOut(float seconds, float from, float to) =>
        new(new Keyframe(0, from), new Keyframe(seconds * 0.5f, (from + to) * 0.5f), new Keyframe(seconds, to));

    public float Evaluate(float time)
    {
        if (keys.Length == 0) return 0;
        if (keys.Length == 1 || !float.IsFinite(time)) return keys[0].Value;
        float start = keys[0].Time, end = keys[^1].Time;
        if (Wrap == CurveWrap.Loop && end > start)
        {
            float span = end - start;
            time = start + ((time - start) % span + span) % span;
        }
        if (time <= start) return keys[0].Value;
        if (time >= end) return keys[^1].Value;
        int i = 1;
        while (keys[i].Time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float width = b.Time - a.Time;
        if (width <= 0) return b.Value;
        float t = (time - a.Time) / width;
        if (Linear) return a.Value + (b.Value - a.Value) * t;
        float m0 = Slope(i - 1) * width, m1 = Slope(i) * width;
        float t2 = t * t, t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * a.Value + (t3 - 2 * t2 + t) * m0 + (-2 * t3 + 3 * t2) * b.Value + (t3 - t2) * m1;
    }

    /// <summary>The tangent at a key: flat at the ends, through its neighbours inside.</summary>
    float Slope(int k)
    {
        if (k == 0 || k == keys.Length - 1) return 0;
        float dt = keys[k + 1].Time - keys[k - 1].Time;
        return dt > 0 ? (keys[k + 1].Value - keys[k - 1].Value) / dt : 0;
    }
}
