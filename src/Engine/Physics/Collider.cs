using Engine.Core;

namespace Engine.Physics;

/// <summary>A shape on an object. On a rigid body's object or its children it moves with the body; otherwise it is static.
/// A trigger never pushes: it only reports what enters, stays in and leaves it.</summary>
public abstract class Collider : Behaviour
{
    bool isTrigger;
    Vector3 center;
    internal int physicsSerial;
    internal ColliderShape? physicsShape;

    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger == value) return; isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Offset of the shape from its object's origin, in the object's space.</summary>
    public Vector3 Center { get => center; set { if (center == value) return; center = value; ShapeChanged(); } }
    public float Friction { get; set; } = 0.6f;
    public float Bounciness { get; set; }
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>Call after changing the shape's size so the world rebuilds it.</summary>
    protected void ShapeChanged()
    {
        if (GameObject != null && IsActiveAndEnabled) GameObject.Scene.Physics.ColliderChanged(this);
    }
}
