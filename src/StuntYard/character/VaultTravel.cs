using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using StuntYard.Play;

namespace StuntYard.Character;

/// <summary>
/// Carries the driver's body while a vault state has the root motion. The animator hands its travel here, and
/// the vault clip's own root path is bent to fit the obstacle actually in front, found by rays when the vault
/// begins: the clip's highest point is laid over the middle of the obstacle, its end onto the landing (beyond a
/// wall or bench, on top of a block), its heights scaled from the obstacle the clip was made for to this one.
/// So the driver clears the obstacle as the clip shows it wherever the vault started (the probes find an
/// obstacle from 0.3 to 1.6 m away), and lands as the vault's timer ends.
/// </summary>
public sealed class VaultTravel : Behaviour
{
    const float ProbeRiseM = 0.75f;
    const float ProbeReachM = 2.6f;
    const float LandBeyondM = 0.7f;
    const float StepOntoM = 0.55f;
    const int PathSamples = 48;

    StateManager? states;
    Animator? anim;
    Rigidbody? body;
    readonly HumanPose sample = new();
    AnimationClip? clip;
    bool planned;
    float elapsed, duration;
    Vector3 from, forward;
    float landY, worldMid, worldEnd, clipMid, clipEnd, heightScale;

    /// <summary>Where the vault under way puts the driver down.</summary>
    public Vector3 Landing => (from + forward * worldEnd) with { Y = landY };
    public bool InFlight => planned;

    protected override void OnAnimatorMove()
    {
        states ??= GetComponent<StateManager>();
        anim ??= GetComponent<Animator>();
        body ??= GetComponent<Rigidbody>();
        if (anim == null || states == null || !anim.ApplyRootMotion)
        {
            // The vault's timer and its state end within a frame of the path: finish it rather than stop short.
            if (planned && elapsed > duration * 0.8f) MoveTo(PathAt(1));
            planned = false;
            return;
        }
        if (!planned)
        {
            if (!states.vaulting) return;
            Plan();
        }
        elapsed += Time.DeltaTime;
        MoveTo(PathAt(MathUtil.Clamp01(elapsed / duration)));
    }

    void MoveTo(Vector3 target)
    {
        if (body != null && body.IsKinematic)
        {
            body.MovePosition(target);
            return;
        }
        var before = Transform.Position;
        Transform.Position = target;
        GetComponent<DrawnBetweenSteps>()?.Jumped(target - before);
    }

    void Plan()
    {
        planned = true;
        elapsed = 0;
        var kind = states!.valts switch { ValtTypes.scale => LevelObstacleKind.Scale, ValtTypes.slide => LevelObstacleKind.Slide, _ => LevelObstacleKind.Climb };
        clip = DriverAnimatorController.VaultClip(anim!.GetInteger(Statics.scaling));
        duration = kind switch
        {
            LevelObstacleKind.Scale => HandleMovement_PLayer.ScaleSeconds,
            LevelObstacleKind.Slide => HandleMovement_PLayer.SlideSeconds,
            _ => HandleMovement_PLayer.ClimbSeconds,
        };
        from = Transform.Position;
        forward = Transform.Forward with { Y = 0 };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        MeasureClip();

        int mask = states.obsticalLayer | states.climbLayer;
        var origin = from + Vector3.UnitY * ProbeRiseM;
        float designTop = LevelObstacleRecord.StandardSize(kind).Y;
        if (!Physics.Raycast(origin, forward, out var near, ProbeReachM, mask))
        {
            // Nothing to fit to: the clip as it was made.
            Fit(clipMid, clipEnd, from.Y, 1);
            return;
        }
        float top = TopOf(near.Point + forward * 0.05f, mask, from.Y);
        float scale = (top - from.Y) / designTop;
        if (kind == LevelObstacleKind.Climb)
        {
            Fit(near.Distance, near.Distance + StepOntoM, top, scale);
            return;
        }
        float depth = FarSide(near.Point, forward, top, mask);
        float end = near.Distance + depth + LandBeyondM;
        Fit(near.Distance + depth / 2, end, GroundBelow(from + forward * end, from.Y), scale);
    }

    void Fit(float mid, float end, float landingY, float scale)
    {
        worldMid = mid;
        worldEnd = MathF.Max(end, mid + 0.05f);
        landY = landingY;
        heightScale = scale;
    }

    /// <summary>Where along the clip the root is highest (first reached) and where it ends.</summary>
    void MeasureClip()
    {
        clipMid = 1;
        clipEnd = 2;
        if (clip is not { HasRootMotion: true }) return;
        float best = float.MinValue;
        for (int i = 0; i <= PathSamples; i++)
        {
            clip.Sample(clip.Length * i / PathSamples, sample);
            if (sample.RootPosition.Y > best + 1e-3f)
            {
                best = sample.RootPosition.Y;
                clipMid = sample.RootPosition.Z;
            }
        }
        clip.Sample(clip.Length, sample);
        clipEnd = MathF.Max(sample.RootPosition.Z, clipMid + 0.05f);
        clipMid = Math.Clamp(clipMid, 0.05f, clipEnd - 0.05f);
    }

    Vector3 PathAt(float s)
    {
        float z, y;
        if (clip is { HasRootMotion: true })
        {
            clip.Sample(clip.Length * s, sample);
            z = sample.RootPosition.Z;
            y = sample.RootPosition.Y;
        }
        else
        {
            z = clipEnd * s * s * (3 - 2 * s);
            y = 0;
        }
        float along = z <= clipMid ? z / clipMid * worldMid : worldMid + (z - clipMid) / (clipEnd - clipMid) * (worldEnd - worldMid);
        float baseY = from.Y + (landY - from.Y) * MathUtil.Clamp01(z / clipEnd);
        // A climb's clip rises to its own top, so its height is the climb and the base stays where it started.
        float height = states!.valts == ValtTypes.climb ? from.Y + y * heightScale : baseY + y * heightScale;
        return (from + forward * along) with { Y = height };
    }

    static float TopOf(Vector3 justInside, int mask, float floor)
    {
        var above = justInside with { Y = floor + 4f };
        return Physics.Raycast(above, -Vector3.UnitY, out var hit, 4.5f, mask) ? hit.Point.Y : floor + 1f;
    }

    /// <summary>How far beyond the near face the obstacle ends, found by a ray cast back towards it just under its top.</summary>
    static float FarSide(Vector3 nearFace, Vector3 forward, float top, int mask)
    {
        const float look = 4f;
        var start = nearFace with { Y = top - 0.05f } + forward * look;
        return Physics.Raycast(start, -forward, out var hit, look, mask) ? look - hit.Distance : 0.4f;
    }

    float GroundBelow(Vector3 p, float fallback)
    {
        var start = p with { Y = fallback + 1.5f };
        return Physics.Raycast(start, -Vector3.UnitY, out var hit, 3.5f, states!.ignoreLayers) ? hit.Point.Y : fallback;
    }
}
