namespace StuntYard.Components;

/// <summary>What the driver asks of the car in one physics step.</summary>
/// <param name="Steer">-1 full left to 1 full right.</param>
/// <param name="Throttle">0 to 1.</param>
/// <param name="Brake">0 to 1; reverses once the car has stopped.</param>
public readonly record struct VehicleInput(float Steer, float Throttle, float Brake, bool Handbrake, bool Boost)
{
    public static readonly VehicleInput None = default;
}
