namespace Engine.Physics;

public enum PhysicsDebugColor { Static, Body, Trigger, Contact }

/// <summary>Somewhere to draw physics shapes for debugging; the host that owns the renderer supplies it.</summary>
public interface IPhysicsDebugSink
{
    void Line(Vector3 from, Vector3 to, PhysicsDebugColor color);
    void Box(Vector3 min, Vector3 max, PhysicsDebugColor color);
}
