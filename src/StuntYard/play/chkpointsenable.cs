#pragma warning disable CS8981 // the designer knows these components by their lower-case names
using Engine.Core;
using Engine.Physics;

namespace StuntYard.Play;

/// <summary>Reveals a checkpoint when the player walks into this volume, then takes itself away.</summary>
public sealed class chkpointsenable : Behaviour
{
    public GameObject? chkpoint;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != PlayTags.Player) return;
        chkpoint?.SetActive(true);
        GameObject.SetActive(false);
    }
}
