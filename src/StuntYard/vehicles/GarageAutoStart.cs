using Engine.Core;

namespace StuntYard.Vehicles;

/// <summary>For autoplay: does one thing after a wait, as a player would press start once done painting.</summary>
public sealed class GarageAutoStart : Behaviour
{
    public float WaitSeconds = 0.5f;
    public Action? Then;
    float age;

    protected override void Update()
    {
        age += Time.DeltaTime;
        if (age < WaitSeconds || Then == null) return;
        var then = Then;
        Then = null;
        then();
    }
}
