#pragma warning disable CS8981 // the designer knows these components by their lower-case names
using Engine.Core;
using Engine.Physics;

namespace StuntYard.Play;

/// <summary>Gives a struck bottle a body of its own so it tumbles away.</summary>
public sealed class bottlle : Behaviour
{
    const float BottleMassKg = 3f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != PlayTags.Bottle) return;
        var bottle = other.GameObject;
        var body = bottle.GetComponent<Rigidbody>() ?? bottle.AddComponent<Rigidbody>();
        body.Mass = BottleMassKg;
    }
}
