using Engine.Core;

namespace StuntYard.Vehicles;

/// <summary>A marker the scenes carry; it does nothing.</summary>
public sealed class Manager : Behaviour;
