using Engine.Physics;

namespace Engine.Tests.Physics;

public class ContactRoomTests
{
    [Fact]
    public void The_physics_library_is_the_build_whose_contact_sets_we_make_room_in()
    {
        // Fails when Jitter2 is updated: check the private members ContactRoom reaches again, then its checked build.
        Assert.True(PhysicsWorld.GivesContactsRoom, "Jitter2 is not the build ContactRoom was checked against; first contacts in play allocate again");
    }
}
