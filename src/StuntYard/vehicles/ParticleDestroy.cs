using Engine.Core;

namespace StuntYard.Vehicles;

/// <summary>Removes an effect's object once it has lived longer than <see cref="lifeTime"/> seconds.</summary>
public sealed class ParticleDestroy : Behaviour
{
    public float lifeTime;
    public float t;

    protected override void Update()
    {
        t += Time.DeltaTime;
        if (t > lifeTime) GameObject.Destroy(GameObject);
    }
}
