namespace Engine.Physics;

/// <summary>A trigger or contact message waiting for the end of the step, addressed to one side.</summary>
internal readonly record struct PendingMessage(MessageKind Kind, ColliderShape Self, ColliderShape Other, Collision? Collision);
