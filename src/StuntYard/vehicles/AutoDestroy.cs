using Engine.Core;

namespace StuntYard.Vehicles;

/// <summary>Removes its object once it has lived longer than <see cref="Time_To_Destroy"/> seconds.</summary>
public sealed class AutoDestroy : Behaviour
{
    public float Time_To_Destroy = 0.5f;
    public float time;

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (time > Time_To_Destroy) GameObject.Destroy(GameObject);
    }
}
