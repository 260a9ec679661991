using Engine.UI;

namespace StuntYard.Settings;

/// <summary>One binding button on the controls page: the row it sits on (the action comes from the group shown) and its slot.</summary>
public sealed class BindingSlot
{
    public required int Row { get; init; }
    public required int Slot { get; init; }
    public required Button Button { get; init; }
    public required Text Label { get; init; }
    public required Image Face { get; init; }
}
