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
    float HeelStrikePitchDeg,
    float ToeOffPitchDeg,
    float SwingLiftM,
    float HeelKickM,
    float FootWidthM,
    float PelvisYawDeg,
    float PelvisRollDeg,
    float HipsSwayM,
    float LeanDeg,
    float ChestCounterYawShare,
    float ArmSwingDeg,
    float ElbowBendDeg,
    float ElbowSwingDeg,
    float ArmOutDeg,
    bool SwingMinimumJerk)
{
    public static readonly GaitStyle Walk = new("Walk", HumanoidClips.WalkSpeedMps, 1.0f, 0.62f,
        HipsHeightM: 0.95f, HipsBobM: 0.03f, BobLowAtMidStance: false, StanceOffsetM: -0.08f,
        HeelStrikePitchDeg: -14, ToeOffPitchDeg: 38, SwingLiftM: 0.07f, HeelKickM: 0.03f, FootWidthM: 0.1f,
        PelvisYawDeg: 6, PelvisRollDeg: 3, HipsSwayM: 0.018f, LeanDeg: 3, ChestCounterYawShare: 1.5f,
        ArmSwingDeg: 20, ElbowBendDeg: 16, ElbowSwingDeg: 10, ArmOutDeg: 6, SwingMinimumJerk: true);

    public static readonly GaitStyle Run = new("Run", HumanoidClips.RunSpeedMps, 0.66f, 0.24f,
        HipsHeightM: 0.93f, HipsBobM: 0.045f, BobLowAtMidStance: true, StanceOffsetM: -0.04f,
        HeelStrikePitchDeg: -6, ToeOffPitchDeg: 42, SwingLiftM: 0.26f, HeelKickM: 0.22f, FootWidthM: 0.085f,
        PelvisYawDeg: 9, PelvisRollDeg: 4, HipsSwayM: 0.012f, LeanDeg: 11, ChestCounterYawShare: 1.6f,
        ArmSwingDeg: 42, ElbowBendDeg: 82, ElbowSwingDeg: 18, ArmOutDeg: 9, SwingMinimumJerk: false);
}
