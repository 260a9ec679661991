namespace StuntYard.Content.Humanoid;

/// <summary>
/// The numbers of one locomotion cycle. Lengths in metres, angles in degrees, times as fractions of the
/// cycle unless named in seconds. A foot is planted for <see cref="StanceFraction"/> of the cycle.
/// <see cref="SwingMinimumJerk"/> eases the swing so the foot leaves the ground most gently; a long, fast swing
/// takes the plain smooth step, which keeps the foot closer under the body.
/// </summary>
internal sealed record GaitStyle(
    string Name,
    float SpeedMps,
    float CycleSeconds,
    float StanceFraction,
    float HipsHeightM,
    float HipsBobM,
    bool BobLowAtMidStance,
    float StanceOffsetM,
    float HeelStrikePitch,
    float ToeOffPitch,
    float SwingLiftM,
    float HeelKickM,
    float FootWidthM,
    float PelvisYaw,
    float PelvisRoll,
    float HipsSwayM,
    float Lean,
    float ChestCounterYaw,
    float ArmSwing,
    float ElbowBend,
    float ElbowSwing,
    float ArmOut,
    bool SwingMinimumJerk)
{
    public static readonly GaitStyle Walk = new("Walk", HumanoidClips.WalkSpeedMps, 0.85f, 0.6f,
        HipsHeightM: 0.96f, HipsBobM: 0.03f, BobLowAtMidStance: false, StanceOffsetM: -0.08f,
        HeelStrikePitch: -14, ToeOffPitch: 38, SwingLiftM: 0.07f, HeelKickM: 0.03f, FootWidthM: 0.1f,
        PelvisYaw: 6, PelvisRoll: 3, HipsSwayM: 0.018f, Lean: 3, ChestCounterYaw: 1.5f,
        ArmSwing: 20, ElbowBend: 16, ElbowSwing: 10, ArmOut: 6, SwingMinimumJerk: true);

    public static readonly GaitStyle Run = new("Run", HumanoidClips.RunSpeedMps, 0.66f, 0.24f,
        HipsHeightM: 0.93f, HipsBobM: 0.045f, BobLowAtMidStance: true, StanceOffsetM: -0.04f,
        HeelStrikePitch: -6, ToeOffPitch: 42, SwingLiftM: 0.26f, HeelKickM: 0.22f, FootWidthM: 0.085f,
        PelvisYaw: 9, PelvisRoll: 4, HipsSwayM: 0.012f, Lean: 11, ChestCounterYaw: 1.6f,
        ArmSwing: 42, ElbowBend: 82, ElbowSwing: 18, ArmOut: 9, SwingMinimumJerk: false);
}
