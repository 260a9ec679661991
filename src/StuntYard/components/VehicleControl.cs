namespace StuntYard.Components;

/// <summary>The on-screen driving controls.</summary>
public enum VehicleControl { SteerLeft, SteerRight, Throttle, Brake, Boost }
