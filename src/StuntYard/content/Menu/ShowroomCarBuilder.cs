using Engine.Core;

namespace StuntYard.Content.Menu;

/// <summary>
/// Builds the showroom's cars on the turntable once the menu has drawn its first frame: the showroom is out of sight
/// until the garage opens, and its five cars (each with its own paint) were most of what the menu's first frame waited for.
/// </summary>
public sealed class ShowroomCarBuilder : Behaviour
{
    /// <summary>Each holder on the turntable, the car it shows and that car's place in the garage.</summary>
    public readonly List<(GameObject Holder, GarageCar Car, int Index)> Waiting = new();
    public Action<GameObject, GarageCar, int>? Build;
    int updates;

    protected override void Update()
    {
        // The first update runs before the menu's first frame is drawn.
        if (++updates < 2 || Build == null) return;
        foreach (var (holder, car, index) in Waiting) Build(holder, car, index);
        Waiting.Clear();
        Enabled = false;
    }
}
