/*
 * Checks component lookup by type on one object that carries a Part, two Wheels and a Lamp. A
 * lookup also matches derived types and interfaces and follows the order of adding, so asking for
 * Part returns the Wheels too.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public class ComponentLookupTests
{
    interface ITagged { }
    class Part : Behaviour { }
    sealed class Wheel : Part { }
    sealed class Lamp : Behaviour, ITagged { }
    sealed class Horn : Behaviour { }

    [Fact]
    public void Lookups_FindTheFirstOfAKind_SealedOrNot_InTheOrderAdded_AndSkipWhatIsBeingDestroyed()
    {
        GameObject car = null!;
        Behaviour[] added = [];
        using var host = Scenes.Start(s =>
        {
            car = s.Create("Car");
            added = [car.AddComponent<Part>(), car.AddComponent<Wheel>(), car.AddComponent<Lamp>(), car.AddComponent<Wheel>()];
        });
        var (part, wheel, lamp, spare) = (added[0], added[1], added[2], added[3]);
        Assert.Same(part, car.GetComponent<Part>());
        Assert.Same(wheel, car.GetComponent<Wheel>());
        Assert.Same(lamp, car.GetComponent<ITagged>());
        Assert.Null(car.GetComponent<Horn>());
        Assert.Equal(new Behaviour[] { wheel, spare }, car.GetComponents<Wheel>());
        Assert.Equal(new Behaviour[] { part, wheel, spare }, car.GetComponents<Part>());

        // No frame runs after this call, so the destroyed wheel has to vanish from lookups at
        // once, which makes the spare the first Wheel.
        GameObject.Destroy(wheel);
        Assert.Same(spare, car.GetComponent<Wheel>());
        Assert.Equal(new Behaviour[] { spare }, car.GetComponents<Wheel>());
        Assert.Equal(new Behaviour[] { part, spare }, car.GetComponents<Part>());
    }
}
