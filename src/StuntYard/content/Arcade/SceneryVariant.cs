using Engine.Core;
using Engine.Rendering;
using StuntYard.Vehicles;

namespace StuntYard.Content.Arcade;

/// <summary>Gives each road segment the roadside and ridge of its own number, so the same trees do not pass every segment.</summary>
public sealed class SceneryVariant : Behaviour
{
    public MeshRenderer? Roadside, Ridges;
    public Mesh[] RoadsideMeshes = [], RidgeMeshes = [];

    protected override void Start()
    {
        int n = Road.prefCount;
        if (Roadside != null && RoadsideMeshes.Length > 0) Roadside.Mesh = RoadsideMeshes[n % RoadsideMeshes.Length];
        if (Ridges != null && RidgeMeshes.Length > 0) Ridges.Mesh = RidgeMeshes[n % RidgeMeshes.Length];
    }
}
