/*
 * Turns changes in an object's active state into Awake, OnEnable and OnDisable calls on its
 * components. Refresh recomputes activeInHierarchy down a subtree and activates or disables
 * components where it changed, while ActivateTree leaves that flag as it finds it. Both reach
 * RefreshComponent through Activate, which lets Awake run first. The enabledState flag on each
 * component records which side it is on, so repeated calls fire nothing twice.
 */
namespace Engine.Core;

/// <summary>Moves components through created, enabled and disabled as objects switch on and off.</summary>
internal sealed class Activation
{
    readonly Runtime runtime;

    public Activation(Runtime runtime) => this.runtime = runtime;

    /// <summary>While set, newly attached components wait for <see cref="ActivateTree"/>.</summary>
    public bool Suspended { get; set; }

    public void ActivateTree(GameObject obj)
    {
        // Count is read again on each pass, so a component that Awake adds to this object is
        // reached too.
        if (obj.activeInHierarchy)
            for (int i = 0; i < obj.components.Count; i++) Activate(obj.components[i]);
        foreach (var child in obj.Transform.Children) ActivateTree(child.GameObject);
    }

    /// <summary>Recomputes the object's place in the hierarchy and fires the moments that follow from it.</summary>
    public void Refresh(GameObject obj)
    {
        var parent = obj.Transform.Parent;
        bool parentActive = parent == null || parent.GameObject.activeInHierarchy;
        Apply(obj, parentActive);
    }

    void Apply(GameObject obj, bool parentActive)
    {
        if (obj.destroyed) return;
        bool now = parentActive && obj.ActiveSelf && !obj.Scene.IsBuilding && !obj.destroyRequested;
        if (now != obj.activeInHierarchy)
        {
            obj.activeInHierarchy = now;
            if (now)
            {
                for (int i = 0; i < obj.components.Count; i++) Activate(obj.components[i]);
            }
            else
            {
                for (int i = 0; i < obj.components.Count; i++) Disable(obj.components[i]);
                runtime.Scheduler.StopCoroutines(obj);
                runtime.Physics.ObjectDeactivated(obj);
            }
        }
        var children = obj.Transform.Children;
        // Children receive this object's result, not its ActiveSelf: switching off a parent turns
        // off a child whose own ActiveSelf stays true, and the child comes back with the parent.
        for (int i = 0; i < children.Count; i++) Apply(children[i].GameObject, now);
    }

    public void Activate(Behaviour c)
    {
        if (c.destroyRequested || !c.gameObject.activeInHierarchy) return;
        if (!c.awoken)
        {
            c.awoken = true;
            runtime.Call(c, "Awake", static b => b.Awake());
            // Awake may have switched the object off or asked for destruction, in which case
            // OnEnable must not follow.
            if (!c.gameObject.activeInHierarchy || c.destroyRequested) return;
        }
        RefreshComponent(c);
    }

    public void RefreshComponent(Behaviour c)
    {
        bool shouldBeOn = c.Enabled && c.awoken && !c.destroyRequested && c.gameObject.activeInHierarchy;
        if (shouldBeOn == c.enabledState) return;
        if (shouldBeOn)
        {
            c.enabledState = true;
            if (!c.started) runtime.QueueStart(c);
            runtime.Call(c, "OnEnable", static b => b.OnEnable());
            runtime.Physics.ComponentEnabled(c);
        }
        else Disable(c);
    }

    void Disable(Behaviour c)
    {
        if (!c.enabledState) return;
        // Cleared before the call, so a nested Disable from within OnDisable returns at once.
        c.enabledState = false;
        runtime.Call(c, "OnDisable", static b => b.OnDisable());
        runtime.Physics.ComponentDisabled(c);
    }
}
