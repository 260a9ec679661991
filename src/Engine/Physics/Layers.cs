namespace Engine.Physics;

/// <summary>Named physics layers (0..31) and masks built from their names.</summary>
public static class Layers
{
    public const int AllLayers = ~0;

    static readonly string[] names = new string[32];

    static Layers()
    {
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        names[8] = "Obstical";
        names[9] = "Climber";
        names[10] = "Vehicle";
        names[11] = "Pickup";
        names[12] = "Trigger";
        names[13] = "Ground";
        names[14] = "Character";
    }

    public const int Default = 0, IgnoreRaycast = 2, Water = 4, UI = 5, Obstical = 8, Climber = 9, Vehicle = 10, Pickup = 11, Trigger = 12, Ground = 13, Character = 14;

    /// <summary>The layer number of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(names, name);
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            var l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
