using System.Numerics;
using Engine.Core;
using Engine.Physics;
using StuntYard.Character;

namespace StuntYard.Play;

/// <summary>
/// Brings a driver who has walked, or a car that has driven, off the edge of the world back to where it started once
/// it has fallen well below it, instead of letting it fall for ever out of the camera's reach.
/// </summary>
public sealed class FallGuard : Behaviour
{
    /// <summary>How far below its start it may fall before it is put back.</summary>
    public float fallLimitM = 25f;
    /// <summary>The driver starts again at the scene's spawn point; anything else where it stood at its first step, facing as it did.</summary>
    public bool atDriverSpawn;

    Vector3 home;
    Quaternion homeRotation;
    bool homeKnown;

    protected override void FixedUpdate()
    {
        if (!homeKnown)
        {
            home = atDriverSpawn && characterSelect.instance is { spawn_char: { } point } s && s.GameObject.Scene == GameObject.Scene ? point.Transform.Position : Transform.Position;
            homeRotation = Transform.Rotation;
            homeKnown = true;
        }
        if (Transform.Position.Y > home.Y - fallLimitM) return;
        var body = GetComponent<Rigidbody>();
        if (atDriverSpawn) Transform.Position = home;
        else Transform.SetPositionAndRotation(home, homeRotation);
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        Log.Write(atDriverSpawn ? "The driver fell off the world and was put back at the spawn point." : $"{GameObject.Name} fell off the world and was put back where it started.");
    }
}
