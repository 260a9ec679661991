using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Which points of a Jitter contact count as touching. Besides the points the solver uses, a contact can hold
/// points kept ahead of a fast (continuous) body, which the solver stops a hair's breadth from the surface; those
/// count too once they are within <see cref="TouchingM"/>, or a fast car stopped by a wall would never strike it.
/// </summary>
internal static class ContactTouch
{
    const float TouchingM = 0.02f;
    const int KeptAheadShift = 4;

    public static bool Point(ref ContactData data, ref ContactData.Contact contact, uint mask, RigidBody body1, RigidBody body2)
    {
        if ((data.UsageMask & mask) != 0) return true;
        if ((data.UsageMask & (mask << KeptAheadShift)) == 0) return false;
        var p1 = body1.Position + contact.RelativePosition1;
        var p2 = body2.Position + contact.RelativePosition2;
        return Jitter2.LinearMath.JVector.Dot(p2 - p1, contact.Normal) <= TouchingM;
    }

    public static bool Any(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if ((data.UsageMask & ContactData.MaskContactAll) != 0) return true;
        var (b1, b2) = (arbiter.Body1, arbiter.Body2);
        return Point(ref data, ref data.Contact0, ContactData.MaskContact0, b1, b2) || Point(ref data, ref data.Contact1, ContactData.MaskContact1, b1, b2)
            || Point(ref data, ref data.Contact2, ContactData.MaskContact2, b1, b2) || Point(ref data, ref data.Contact3, ContactData.MaskContact3, b1, b2);
    }
}
