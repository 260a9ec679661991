#pragma warning disable CS8981 // the designer knows these components by their lower-case names
using Engine.Core;
using Engine.Physics;

namespace StuntYard.Play;

/// <summary>Sets a resting football loose when the player, or something moving, runs into it.</summary>
public sealed class items : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != PlayTags.Football) return;
        if (!IsMoving()) return;
        if (other.AttachedRigidbody is { } ball) ball.IsKinematic = false;
    }

    bool IsMoving() => Tag == PlayTags.Player || GetComponent<Rigidbody>() is { IsKinematic: false };
}
