/*
 * Numbers the moments; each value is a bit position in MessageReceivers' masks.
 */
namespace Engine.Physics;

internal enum MessageKind { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionStay, CollisionExit }
