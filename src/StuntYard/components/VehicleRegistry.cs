using System.Runtime.CompilerServices;
using Engine.Core;

namespace StuntYard.Components;

/// <summary>
/// The cars of one scene that are being driven. Each scene has its own registry, so nothing of it outlives
/// a scene load.
/// </summary>
public sealed class VehicleRegistry
{
    static readonly ConditionalWeakTable<Scene, VehicleRegistry> perScene = new();

    readonly List<VehicleController> driven = new();

    public static VehicleRegistry For(Scene scene) => perScene.GetValue(scene, _ => new VehicleRegistry());

    /// <summary>The registry of the active scene of this thread's game.</summary>
    public static VehicleRegistry Current =>
        For(Runtime.Current.Scenes.Active ?? throw new InvalidOperationException("No scene is loaded."));

    /// <summary>The car the player drives: the most recently enabled controller that is still enabled, or null.</summary>
    public VehicleController? ActivePlayerVehicle => driven.Count > 0 ? driven[^1] : null;

    public IReadOnlyList<VehicleController> DrivenVehicles => driven;

    internal void Register(VehicleController controller)
    {
        driven.Remove(controller);
        driven.Add(controller);
    }

    internal void Unregister(VehicleController controller) => driven.Remove(controller);
}
