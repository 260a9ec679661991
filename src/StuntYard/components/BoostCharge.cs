namespace StuntYard.Components;

/// <summary>A limited store of boost seconds that drains while used and refills while not.</summary>
public sealed class BoostCharge
{
    readonly float capacityS;
    readonly float refillSPerS;

    public BoostCharge(float capacityS, float refillSPerS)
    {
        this.capacityS = capacityS;
        this.refillSPerS = refillSPerS;
        RemainingS = capacityS;
    }

    public float RemainingS { get; private set; }
    public float Fraction => capacityS > 0 ? RemainingS / capacityS : 0;
    public bool Active { get; private set; }

    /// <summary>Advances one step; true while the boost is burning. Holding the boost on an empty charge does
    /// not refill it, or the boost would flicker on and off.</summary>
    public bool Step(bool wanted, float dt)
    {
        Active = wanted && RemainingS > 0;
        if (Active) RemainingS = MathF.Max(0, RemainingS - dt);
        else if (!wanted) RemainingS = MathF.Min(capacityS, RemainingS + refillSPerS * dt);
        return Active;
    }
}
