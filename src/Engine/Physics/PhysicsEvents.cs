using Engine.Core;

namespace Engine.Physics;

/// <summary>The runtime's side of physics: steps every loaded scene's world and dispatches the queued
/// trigger and contact messages on the main thread after the step.</summary>
internal sealed class PhysicsEvents
{
    readonly Runtime runtime;

    public PhysicsEvents(Runtime runtime) => this.runtime = runtime;

    public void Step(float dt)
    {
        runtime.Scenes.Active?.PhysicsIfCreated?.Step(dt);
        runtime.Scenes.Survivors.PhysicsIfCreated?.Step(dt);
    }

    public void Dispatch()
    {
        runtime.Scenes.Active?.PhysicsIfCreated?.Dispatch();
        runtime.Scenes.Survivors.PhysicsIfCreated?.Dispatch();
    }

    /// <summary>The components of the object were switched off one by one already; each of those left the world then.</summary>
    public void ObjectDeactivated(GameObject obj) { }

    public void ComponentEnabled(Behaviour c)
    {
        if (c is Collider or Rigidbody) c.GameObject.Scene.Physics.ComponentEnabled(c);
    }

    public void ComponentDisabled(Behaviour c)
    {
        if (c is Collider or Rigidbody) c.GameObject.Scene.PhysicsIfCreated?.ComponentDisabled(c);
    }

    public void ComponentDestroyed(Behaviour c)
    {
        if (c is Collider or Rigidbody) c.GameObject.Scene.PhysicsIfCreated?.ComponentDisabled(c);
    }
}
