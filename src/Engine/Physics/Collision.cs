/*
 * Carries one contact as seen from one side: PairTracker builds a separate instance for each side
 * that takes the message, with normals and velocity turned to suit it.
 */
using Engine.Core;

namespace Engine.Physics;

public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider);

/// <summary>A contact as one side sees it: <see cref="Collider"/> is the other side's collider.</summary>
public sealed class Collision
{
    public Collision(Collider other, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        Collider = other;
        RelativeVelocity = relativeVelocity;
        Contacts = contacts;
    }

    public Collider Collider { get; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>
    /// The other body's velocity minus this side's; on exit it is zero and Contacts is empty.
    /// </summary>
    public Vector3 RelativeVelocity { get; }
    public ContactPoint[] Contacts { get; }
}
