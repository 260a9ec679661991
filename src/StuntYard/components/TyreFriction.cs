namespace StuntYard.Components;

/// <summary>The tyre's grip: full up to a small slip, easing to a sliding share, faded in near zero so a parked car sits still.</summary>
public static class TyreFriction
{
    /// <summary>The friction force along one direction of the contact for a slip velocity (opposes the slip).</summary>
    public static float Force(float slipMPerS, float gripRatio, float loadN, VehicleTuning tuning)
    {
        float s = MathF.Abs(slipMPerS);
        if (s < 1e-6f || loadN <= 0) return 0;
        float mu = gripRatio * Curve(s, tuning);
        if (s < tuning.LowSpeedSlipMPerS) mu *= s / tuning.LowSpeedSlipMPerS;
        return -MathF.Sign(slipMPerS) * mu * loadN;
    }

    /// <summary>Share of full grip at this slip speed.</summary>
    public static float Curve(float slipMPerS, VehicleTuning tuning)
    {
        if (slipMPerS <= tuning.PeakSlipMPerS) return 1f;
        if (slipMPerS >= tuning.SlideSlipMPerS) return tuning.SlideGripRatio;
        float t = (slipMPerS - tuning.PeakSlipMPerS) / (tuning.SlideSlipMPerS - tuning.PeakSlipMPerS);
        return 1f + (tuning.SlideGripRatio - 1f) * t;
    }

    /// <summary>Scales the pair down onto the friction ellipse the two grips span.</summary>
    public static (float Forward, float Side) ClampToCircle(float forwardN, float sideN, float loadN, float sideGripRatio, VehicleTuning tuning)
    {
        float maxF = tuning.ForwardGripRatio * loadN, maxS = sideGripRatio * loadN;
        if (maxF <= 0 || maxS <= 0) return (0, 0);
        float f = forwardN / maxF, s = sideN / maxS;
        float len = MathF.Sqrt(f * f + s * s);
        return len > 1f ? (forwardN / len, sideN / len) : (forwardN, sideN);
    }
}
