using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace StuntYard.Character;

/// <summary>
/// Brings a driver who has walked off the edge of the world back to the spawn point once it has fallen well
/// below the lowest ground, instead of letting it fall for ever out of the camera's reach.
/// </summary>
public sealed class DriverFallGuard : Behaviour
{
    /// <summary>How far below its spawn point the driver may fall before it is put back.</summary>
    public float fallLimitM = 25f;

    Vector3 home;
    bool homeKnown;

    protected override void FixedUpdate()
    {
        if (!homeKnown)
        {
            home = characterSelect.instance is { spawn_char: { } point } s && s.GameObject.Scene == GameObject.Scene ? point.Transform.Position : Transform.Position;
            homeKnown = true;
        }
        if (Transform.Position.Y > home.Y - fallLimitM) return;
        Transform.Position = home;
        if (GetComponent<Rigidbody>() is { } body) body.Velocity = Vector3.Zero;
        Log.Write("The driver fell off the world and was put back at the spawn point.");
    }
}
