namespace StuntYard.Components;

/// <summary>The shape of data/vehicles.json.</summary>
public sealed class VehicleCatalogFile
{
    public List<VehicleTuning>? Vehicles { get; set; }
}
