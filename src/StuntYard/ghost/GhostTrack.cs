using Engine.Core;
using System.Numerics;

namespace StuntYard.Ghost;

/// <summary>
/// A run of one car through one level: its pose sampled every <see cref="SampleSeconds"/> of run time, stamped with
/// the physics version it was driven under and the car. Room for every sample is taken up front, so recording
/// never allocates.
/// </summary>
public sealed class GhostTrack
{
    /// <summary>Five physics steps of 0.02 s: fine enough for a smooth replay, small enough for long runs.</summary>
    public const float DefaultSampleSeconds = 0.1f;
    /// <summary>Twenty minutes at the default rate; a longer run keeps its first twenty minutes.</summary>
    public const int DefaultCapacity = 12_000;
    const int FloatsPerSample = 7;

    readonly float[] samples;

    public GhostTrack(string physicsVersion, int level, int car, float sampleSeconds = DefaultSampleSeconds, int capacity = DefaultCapacity)
    {
        PhysicsVersion = physicsVersion;
        Level = level;
        Car = car;
        SampleSeconds = sampleSeconds;
        samples = new float[capacity * FloatsPerSample];
    }

    public string PhysicsVersion { get; }
    public int Level { get; }
    public int Car { get; }
    public float SampleSeconds { get; }
    public int Count { get; private set; }
    public int Capacity => samples.Length / FloatsPerSample;
    public float DurationSeconds => Count == 0 ? 0 : (Count - 1) * SampleSeconds;

    public void Clear() => Count = 0;

    public bool Add(Vector3 position, Quaternion rotation)
    {
        if (Count >= Capacity) return false;
        int i = Count * FloatsPerSample;
        samples[i] = position.X;
        samples[i + 1] = position.Y;
        samples[i + 2] = position.Z;
        samples[i + 3] = rotation.X;
        samples[i + 4] = rotation.Y;
        samples[i + 5] = rotation.Z;
        samples[i + 6] = rotation.W;
        Count++;
        return true;
    }

    public (Vector3 Position, Quaternion Rotation) Sample(int index)
    {
        int i = index * FloatsPerSample;
        return (new Vector3(samples[i], samples[i + 1], samples[i + 2]), new Quaternion(samples[i + 3], samples[i + 4], samples[i + 5], samples[i + 6]));
    }

    /// <summary>The pose at this run time, between the two nearest samples; held at the ends.</summary>
    public (Vector3 Position, Quaternion Rotation) PoseAt(float seconds)
    {
        if (Count == 0) return (Vector3.Zero, Quaternion.Identity);
        float at = Math.Clamp(seconds / SampleSeconds, 0, Count - 1);
        int a = (int)at;
        if (a >= Count - 1) return Sample(Count - 1);
        float t = at - a;
        var (pa, ra) = Sample(a);
        var (pb, rb) = Sample(a + 1);
        return (MathUtil.LerpUnclamped(pa, pb, t), Quaternion.Slerp(ra, rb, t));
    }

    /// <summary>A copy holding only the samples taken, for keeping after the run.</summary>
    public GhostTrack Trimmed()
    {
        var copy = new GhostTrack(PhysicsVersion, Level, Car, SampleSeconds, Math.Max(1, Count));
        Array.Copy(samples, copy.samples, Count * FloatsPerSample);
        copy.Count = Count;
        return copy;
    }

    internal Span<float> Raw => samples.AsSpan(0, Count * FloatsPerSample);

    internal void SetCount(int count) => Count = Math.Clamp(count, 0, Capacity);

    internal Span<float> RawCapacity => samples;
}
