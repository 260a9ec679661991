/*
 * Stores motion as arrays of evenly spaced keys and blends between the two keys around a given
 * time. A clip is filled either by FromFunction, which samples a callback, or by the curve
 * setters; a curve left null means rest or no movement. Sample overwrites a pose at a time in
 * seconds, with the root as a position. Accumulate instead adds weighted values at a normalized
 * time, with the root as the distance travelled since the previous time. Locate finds the key pair
 * for both.
 */
using Engine.Core;
namespace Engine.Animation;

/// <summary>
/// Keys sampled at a fixed rate: a rotation curve per animated bone, the hips' offset, and the root's path
/// (root motion, in the character's frame: +Z forward). Bones without a curve stay at rest.
/// </summary>
public sealed class AnimationClip : Motion
{
    /// <summary>
    /// Indexed by HumanBone; a null entry reads as the identity rotation.
    /// </summary>
    readonly Quaternion[]?[] rotations = new Quaternion[]?[HumanPose.BoneCount];
    Vector3[]? hips;
    Vector3[]? root;
    float[]? yaw;

    public AnimationClip(string name, float length, bool loop, float sampleRate = 30)
    {
        // Sample divides by the length, so zero cannot be allowed.
        if (length <= 0) throw new ArgumentOutOfRangeException(nameof(length), $"Clip '{name}' needs a length above 0 s.");
        Name = name;
        Length = length;
        Loop = loop;
        SampleRate = sampleRate;
        // Both ends get a key: 1 s at 30 per second gives 31. The minimum of 2 guarantees a pair
        // to blend, even for 0.01 s, where rounding gives only 1. Keys are spread over the whole
        // length, so the real spacing can differ slightly from the sample rate.
        KeyCount = Math.Max(2, (int)MathF.Round(length * sampleRate) + 1);
    }

    public float Length { get; }
    public bool Loop { get; }
    public override bool IsLooping => Loop;
    public float SampleRate { get; }
    public int KeyCount { get; }
    public bool HasRootMotion => root != null || yaw != null;
    /// <summary>How far the root travels in one play, in the character's frame.</summary>
    public Vector3 RootMotion => root == null ? Vector3.Zero : root[^1] - root[0];
    /// <summary>
    /// Yaw is a plain number that is never wrapped, so a turn beyond a full circle counts in full
    /// if the keys run on.
    /// </summary>
    public float RootYawPerPlay => yaw == null ? 0 : yaw[^1] - yaw[0];

    /// <summary>Builds a clip by sampling <paramref name="author"/> at each key time (seconds from the start).</summary>
    public static AnimationClip FromFunction(string name, float length, bool loop, Action<float, HumanPose> author, float sampleRate = 30)
    {
        var clip = new AnimationClip(name, length, loop, sampleRate);
        var pose = new HumanPose();
        var keys = new HumanPose[clip.KeyCount];
        for (int k = 0; k < keys.Length; k++)
        {
            // One pose serves all keys; without the reset, a bone set at one key would carry over
            // to the next.
            pose.Reset();
            // Dividing by the last index puts the first key at 0 and the last at the full length.
            author(length * k / (keys.Length - 1), pose);
            keys[k] = Copy(pose);
        }
        for (int b = 0; b < HumanPose.BoneCount; b++)
        {
            bool moves = false;
            // A bone gets a curve if even one key turns it; one that stays at identity throughout
            // costs no array.
            foreach (var key in keys) moves |= key.Rotations[b] != Quaternion.Identity;
            if (!moves) continue;
            var curve = new Quaternion[keys.Length];
            // Slerp expects unit quaternions, which the callback need not supply.
            for (int k = 0; k < keys.Length; k++) curve[k] = Quaternion.Normalize(keys[k].Rotations[b]);
            clip.rotations[b] = curve;
        }
        if (keys.Any(k => k.HipsOffset != Vector3.Zero)) clip.hips = keys.Select(k => k.HipsOffset).ToArray();
        if (keys.Any(k => k.RootPosition != Vector3.Zero)) clip.root = keys.Select(k => k.RootPosition).ToArray();
        if (keys.Any(k => k.RootYaw != 0)) clip.yaw = keys.Select(k => k.RootYaw).ToArray();
        return clip;
    }

    static HumanPose Copy(HumanPose p)
    {
        var c = new HumanPose { HipsOffset = p.HipsOffset, RootPosition = p.RootPosition, RootYaw = p.RootYaw };
        // The rotations are copied into the new pose's own array, or all keys would end up showing
        // the last sample.
        Array.Copy(p.Rotations, c.Rotations, p.Rotations.Length);
        return c;
    }

    /// <summary>
    /// The array is kept as given, neither copied nor normalized: later changes by the caller show
    /// in the clip, and the quaternions should already have unit length.
    /// </summary>
    public void SetRotationCurve(HumanBone bone, Quaternion[] keys) => rotations[(int)bone] = CheckKeys(keys);
    public void SetHipsCurve(Vector3[] keys) => hips = CheckKeys(keys);
    public void SetRootCurve(Vector3[] keys) => root = CheckKeys(keys);

    /// <summary>
    /// One key index from Locate is used on all the curves, so they must have the same number of
    /// keys.
    /// </summary>
    T[] CheckKeys<T>(T[] keys) =>
        keys.Length == KeyCount ? keys : throw new ArgumentException($"Clip '{Name}' takes {KeyCount} keys per curve, not {keys.Length}.");

    /// <summary>The pose at a time in seconds (clamped to the clip, or wrapped when it loops).</summary>
    public void Sample(float seconds, HumanPose into)
    {
        Locate(seconds / Length, out int k, out float f);
        for (int b = 0; b < HumanPose.BoneCount; b++)
            into.Rotations[b] = rotations[b] is { } c ? Quaternion.Slerp(c[k], c[k + 1], f) : Quaternion.Identity;
        into.HipsOffset = hips == null ? Vector3.Zero : MathUtil.LerpUnclamped(hips[k], hips[k + 1], f);
        into.RootPosition = root == null ? Vector3.Zero : MathUtil.LerpUnclamped(root[k], root[k + 1], f);
        into.RootYaw = yaw == null ? 0 : yaw[k] + (yaw[k + 1] - yaw[k]) * f;
    }

    void Locate(float normalized, out int key, out float fraction)
    {
        // Looping keeps the fractional part, so -0.25 becomes 0.75 and exactly 1 returns to the
        // first key. Without looping, times outside the clip hold the end poses.
        float n = Loop ? normalized - MathF.Floor(normalized) : Math.Clamp(normalized, 0, 1);
        float pos = n * (KeyCount - 1);
        // Stops one short of the last key so that key + 1 exists. With 31 keys and n = 1, pos is
        // 30, key is 29 and the fraction is 1, which gives the last key exactly.
        key = Math.Min((int)pos, KeyCount - 2);
        fraction = pos - key;
    }

    internal override float LengthFor(AnimatorParameters parameters) => Length;

    internal override void Accumulate(PoseAccumulator acc, AnimatorParameters parameters, float normalized, float previousNormalized, float weight)
    {
        Locate(normalized, out int k, out float f);
        for (int b = 0; b < HumanPose.BoneCount; b++)
        {
            // A bone without a curve still passes on its weight, as a rest rotation.
            if (rotations[b] is { } c) acc.AddRotation(b, Quaternion.Slerp(c[k], c[k + 1], f), weight);
            else acc.AddIdentity(b, weight);
        }
        if (hips != null) acc.Hips += MathUtil.LerpUnclamped(hips[k], hips[k + 1], f) * weight;
        if (root != null) acc.RootDelta += Travel(root, normalized, previousNormalized) * weight;
        if (yaw != null) acc.YawDelta += Travel(yaw, normalized, previousNormalized) * weight;
        acc.Weight += weight;
    }

    /// <summary>
    /// Adds the root's share without touching bones or hips. It also adds to Weight, so calling it
    /// as well as Accumulate for the same step would count both travel and weight twice.
    /// </summary>
    internal override void AccumulateTravel(PoseAccumulator acc, AnimatorParameters parameters, float normalized, float previousNormalized, float weight)
    {
        if (root != null) acc.RootDelta += Travel(root, normalized, previousNormalized) * weight;
        if (yaw != null) acc.YawDelta += Travel(yaw, normalized, previousNormalized) * weight;
        acc.Weight += weight;
    }

    /// <summary>
    /// Expects times that keep counting past 1, since whole laps come from the difference of the
    /// floors. For a straight path of 2 m, going from 0.9 to 1.1 gives 0.2 - 1.8 + 2 = 0.4 m;
    /// without the lap term the root would jump back at each wrap. Running backwards gives negative
    /// laps.
    /// </summary>
    Vector3 Travel(Vector3[] path, float n1, float n0)
    {
        if (!Loop) return PathAt(path, Math.Clamp(n1, 0, 1)) - PathAt(path, Math.Clamp(n0, 0, 1));
        float laps = MathF.Floor(n1) - MathF.Floor(n0);
        return PathAt(path, n1 - MathF.Floor(n1)) - PathAt(path, n0 - MathF.Floor(n0)) + (path[^1] - path[0]) * laps;
    }

    float Travel(float[] path, float n1, float n0)
    {
        // Both times are clamped, so a clip that has ended adds no more turn.
        if (!Loop) return PathAt(path, Math.Clamp(n1, 0, 1)) - PathAt(path, Math.Clamp(n0, 0, 1));
        float laps = MathF.Floor(n1) - MathF.Floor(n0);
        return PathAt(path, n1 - MathF.Floor(n1)) - PathAt(path, n0 - MathF.Floor(n0)) + (path[^1] - path[0]) * laps;
    }

    /// <summary>
    /// Takes n from 0 to 1 and needs at least two keys, which KeyCount ensures.
    /// </summary>
    static Vector3 PathAt(Vector3[] path, float n)
    {
        float pos = n * (path.Length - 1);
        int k = Math.Min((int)pos, path.Length - 2);
        return MathUtil.LerpUnclamped(path[k], path[k + 1], pos - k);
    }

    static float PathAt(float[] path, float n)
    {
        float pos = n * (path.Length - 1);
        int k = Math.Min((int)pos, path.Length - 2);
        return path[k] + (path[k + 1] - path[k]) * (pos - k);
    }

    public override string ToString() => Name;
}
