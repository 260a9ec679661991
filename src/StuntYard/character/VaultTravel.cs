using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;

namespace StuntYard.Character;

/// <summary>
/// Carries the driver's body while a vault state has the root motion: the animator hands its travel here, and
/// instead of the clip's fixed path the body follows one fitted to the obstacle actually in front of it, found
/// by rays when the vault begins. Over a wall or bench it arcs just clear of the top and lands beyond the far
/// side; onto a climbing block it rises to the top first and then steps forward onto it. The clip's length
/// and the vault's timer stay the same, so the driver lands as the vault ends wherever it took off from.
/// </summary>
public sealed class VaultTravel : Behaviour
{
    const float ProbeRiseM = 0.75f;
    const float ProbeReachM = 2.6f;
    const float ClearanceM = 0.12f;
    const float LandBeyondM = 0.7f;
    const float StepOntoM = 0.55f;
    const float ClimbRiseShare = 0.6f;
    const float NearLeadM = 0.25f;
    const float FarTrailM = 0.15f;
    const float MinRiseM = 0.3f;

    StateManager? states;
    Animator? anim;
    Rigidbody? body;
    bool planned;
    float elapsed, duration;
    Vector3 from, to, forward;
    float peak, nearAt, farAt;
    bool climb;

    /// <summary>Where the vault under way will put the driver down.</summary>
    public Vector3 Landing => to;
    public bool InFlight => planned;

    protected override void Start()
    {
        states = GetComponent<StateManager>();
        anim = GetComponent<Animator>();
        body = GetComponent<Rigidbody>();
    }

    protected override void OnAnimatorMove()
    {
        states ??= GetComponent<StateManager>();
        anim ??= GetComponent<Animator>();
        body ??= GetComponent<Rigidbody>();
        if (anim == null || states == null || !anim.ApplyRootMotion)
        {
            planned = false;
            return;
        }
        if (!planned)
        {
            if (!states.vaulting) return;
            Plan();
        }
        elapsed += Time.DeltaTime;
        var target = PathAt(MathUtil.Clamp01(elapsed / duration));
        if (body != null && body.IsKinematic) body.MovePosition(target);
        else Transform.Position = target;
    }

    void Plan()
    {
        planned = true;
        elapsed = 0;
        climb = states!.valts == ValtTypes.climb;
        duration = states.valts switch
        {
            ValtTypes.scale => HandleMovement_PLayer.ScaleSeconds,
            ValtTypes.slide => HandleMovement_PLayer.SlideSeconds,
            _ => HandleMovement_PLayer.ClimbSeconds,
        };
        from = Transform.Position;
        forward = Transform.Forward with { Y = 0 };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        int mask = states.obsticalLayer | states.climbLayer;
        var origin = from + Vector3.UnitY * ProbeRiseM;
        if (!Physics.Raycast(origin, forward, out var near, ProbeReachM, mask))
        {
            // Nothing to fit to: a short hop forward keeps the vault from standing still.
            peak = from.Y + 0.5f;
            to = from + forward * 1.2f;
            nearAt = 0.3f;
            farAt = 0.6f;
            return;
        }
        float top = TopOf(near.Point + forward * 0.05f, mask, from.Y);
        if (climb)
        {
            peak = top;
            to = new Vector3(near.Point.X, top, near.Point.Z) + forward * StepOntoM;
            return;
        }
        float farSide = FarSide(near.Point, forward, top, mask);
        var landing = near.Point + forward * (farSide + LandBeyondM);
        peak = top + ClearanceM;
        nearAt = near.Distance - NearLeadM;
        farAt = near.Distance + farSide + FarTrailM;
        to = new Vector3(landing.X, GroundBelow(landing, from.Y), landing.Z);
    }

    Vector3 PathAt(float s)
    {
        if (climb)
        {
            if (s < ClimbRiseShare)
            {
                float r = Smooth(s / ClimbRiseShare);
                return new Vector3(from.X, from.Y + (peak - from.Y) * r, from.Z);
            }
            float f = Smooth((s - ClimbRiseShare) / (1 - ClimbRiseShare));
            return new Vector3(from.X + (to.X - from.X) * f, peak, from.Z + (to.Z - from.Z) * f);
        }
        var flat = Vector3.Lerp(from, to, Smooth(s));
        // Clear of the top from a little before the near face to a little past the far one, easing up before and down after.
        float x = Vector3.Dot(flat - from, forward);
        float total = MathF.Max(Vector3.Dot(to - from, forward), 1e-3f);
        float up = MathF.Max(nearAt, MinRiseM);
        float y = x < up ? from.Y + (peak - from.Y) * Smooth(x / up)
            : x <= farAt ? peak
            : peak + (to.Y - peak) * Smooth((x - farAt) / MathF.Max(total - farAt, 1e-3f));
        return flat with { Y = y };
    }

    static float Smooth(float t)
    {
        t = MathUtil.Clamp01(t);
        return t * t * (3 - 2 * t);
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
