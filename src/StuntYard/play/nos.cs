#pragma warning disable CS8981 // the designer knows these components by their lower-case names
using Engine.Core;
using StuntYard.Components;

namespace StuntYard.Play;

/// <summary>Keeps hold of the on-screen driving buttons (boost among them) for the level's layout.</summary>
public sealed class nos : Behaviour
{
    public VehicleButtons? uui;
}
