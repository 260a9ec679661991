using Engine.Core;
using StuntYard.Components;

namespace StuntYard.Vehicles;

/// <summary>Lives on the on-screen controls: the car drives (keys and pad too) only while they are on.</summary>
public sealed class DriveSwitch : Behaviour
{
    public VehicleController? Car;

    protected override void OnEnable()
    {
        if (Car != null) Car.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (Car != null) Car.Enabled = false;
    }
}
