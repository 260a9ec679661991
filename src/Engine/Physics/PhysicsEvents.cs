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
        foreach (var scene in runtime.Scenes.Loaded) scene.PhysicsIfCreated?.Step(dt);
    }

    public void Dispatch() { }
    public void ObjectDeactivated(GameObject obj) { }
    public void ComponentEnabled(Behaviour c) { }
    public void ComponentDisabled(Behaviour c) { }
    public void ComponentDestroyed(Behaviour c) { }
}
