using Engine.Core;
using Engine.Rendering;

namespace StuntYard.Vehicles;

/// <summary>Gives its camera a draw distance per render layer, once, before the first frame.</summary>
public sealed class DistanceCameraCulling : Behaviour
{
    public List<DistanceCullLayerData> layers = new();
    public float[] distances = new float[32];
    public Camera? camera;

    protected override void Start()
    {
        camera = GetComponent<Camera>();
        distances = new float[32];
        foreach (var layer in layers)
        {
            // A layer outside 0..31 would throw in the engine; designer data is told about it instead.
            if (layer.layerIndex is < 0 or > 31)
            {
                Log.Write($"DistanceCameraCulling on '{Name}': layer {layer.layerIndex} is not a render layer (0 to 31); skipped");
                continue;
            }
            distances[layer.layerIndex] = layer.distance;
        }
        if (camera != null) camera.LayerCullDistances = (float[])distances.Clone();
    }
}
