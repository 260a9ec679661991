namespace StuntYard.Vehicles;

/// <summary>One render layer's draw distance for <see cref="DistanceCameraCulling"/>.</summary>
public sealed class DistanceCullLayerData
{
    public float distance;
    public int layerIndex;
}
