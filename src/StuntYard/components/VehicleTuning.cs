namespace StuntYard.Components;

/// <summary>
/// One car's tuning as the designer writes it in data/vehicles.json. Every figure carries its unit in its
/// name. Numbers start as NaN so a figure left out of the file is told apart from a zero.
/// </summary>
public sealed class VehicleTuning
{
    public string? Id { get; set; }
    public string? Name { get; set; }
    /// <summary>Which body shape the car wears: see <see cref="VehicleTuningValidator.BodyStyles"/>.</summary>
    public string? Body { get; set; }
    public string? PaintColor { get; set; }
    public string? TrimColor { get; set; }

    public float MassKg { get; set; } = float.NaN;
    public float BodyLengthM { get; set; } = float.NaN;
    public float BodyWidthM { get; set; } = float.NaN;
    public float BodyHeightM { get; set; } = float.NaN;
    /// <summary>Height of the centre of mass above the body's underside; kept low for stability.</summary>
    public float CenterOfMassHeightM { get; set; } = float.NaN;
    public List<AxleTuning>? Axles { get; set; }

    public float WheelRadiusM { get; set; } = float.NaN;
    public float WheelWidthM { get; set; } = float.NaN;
    public float WheelInertiaKgM2 { get; set; } = float.NaN;
    public float MaxWheelSpinRadPerS { get; set; } = float.NaN;

    public float SuspensionTravelM { get; set; } = float.NaN;
    public float SpringStiffnessNPerM { get; set; } = float.NaN;
    public float DamperNsPerM { get; set; } = float.NaN;

    /// <summary>Friction coefficients of the tyre across and along its rolling direction.</summary>
    public float SideGripRatio { get; set; } = float.NaN;
    public float ForwardGripRatio { get; set; } = float.NaN;
    /// <summary>Slip below which the tyre grips fully.</summary>
    public float PeakSlipMPerS { get; set; } = float.NaN;
    /// <summary>Slip from which the tyre slides at <see cref="SlideGripRatio"/> of full grip.</summary>
    public float SlideSlipMPerS { get; set; } = float.NaN;
    public float SlideGripRatio { get; set; } = float.NaN;
    /// <summary>Below this slip the friction fades in proportion, so a parked car does not jitter.</summary>
    public float LowSpeedSlipMPerS { get; set; } = float.NaN;
    /// <summary>Rolling resistance as a share of the wheel's load.</summary>
    public float RollingResistanceRatio { get; set; } = float.NaN;

    /// <summary>Torque at the driven wheels together, at full throttle.</summary>
    public float EngineTorqueNm { get; set; } = float.NaN;
    public float TopSpeedKmh { get; set; } = float.NaN;
    public float ReverseTopSpeedKmh { get; set; } = float.NaN;
    /// <summary>Brake torque on each wheel at full brake.</summary>
    public float BrakeTorqueNm { get; set; } = float.NaN;
    /// <summary>Torque holding a coasting wheel still once it turns slower than <see cref="CoastStopSpinRadPerS"/>.</summary>
    public float CoastHoldTorqueNm { get; set; } = float.NaN;
    public float CoastStopSpinRadPerS { get; set; } = float.NaN;
    /// <summary>Share of the drive torque a wheel in the air still gets.</summary>
    public float AirborneDriveRatio { get; set; } = float.NaN;
    public float AirDragNs2PerM2 { get; set; } = float.NaN;
    /// <summary>Below this forward speed the brake control drives backwards instead.</summary>
    public float ReverseBelowMPerS { get; set; } = float.NaN;
    /// <summary>Share of top speed over which the engine's pull fades out as the car reaches it.</summary>
    public float TopSpeedFadeRatio { get; set; } = float.NaN;
    /// <summary>The most a wheel standing on a loose prop may accelerate it.</summary>
    public float GroundPushLimitMPerS2 { get; set; } = float.NaN;

    public float SteerAngleAtRestDeg { get; set; } = float.NaN;
    public float SteerAngleAtTopSpeedDeg { get; set; } = float.NaN;
    /// <summary>How fast the steering input follows the controls, in full travels per second.</summary>
    public float SteerRatePerS { get; set; } = float.NaN;
    public float ThrottleRatePerS { get; set; } = float.NaN;
    /// <summary>Angular acceleration the player may give the car while all wheels are off the ground.</summary>
    public float AirControlRadPerS2 { get; set; } = float.NaN;
    /// <summary>Air control turns the car no faster than this about each axis.</summary>
    public float AirControlMaxRadPerS { get; set; } = float.NaN;

    public float BoostForceN { get; set; } = float.NaN;
    public float BoostTopSpeedKmh { get; set; } = float.NaN;
    /// <summary>Seconds of boost a full charge holds.</summary>
    public float BoostChargeS { get; set; } = float.NaN;
    /// <summary>Seconds of charge won back per second without boost.</summary>
    public float BoostRefillSPerS { get; set; } = float.NaN;

    public float ChaseDistanceM { get; set; } = float.NaN;
    public float ChaseHeightM { get; set; } = float.NaN;

    public float TopSpeedMPerS => TopSpeedKmh / 3.6f;
    public float ReverseTopSpeedMPerS => ReverseTopSpeedKmh / 3.6f;
    public float BoostTopSpeedMPerS => BoostTopSpeedKmh / 3.6f;
    public int WheelCount => (Axles?.Count ?? 0) * 2;
}
