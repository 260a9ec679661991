/*
 * Records physics messages so that tests can count them after stepping. The handlers append a line
 * in arrival order, and Count and Has search those lines.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Writes every trigger and contact message it gets as "Kind other", to a list shared by the test.</summary>
public sealed class MessageLog : Behaviour
{
    /// <summary>
    /// Settable, so several logs can write to one list and show their common order.
    /// </summary>
    public List<string> Lines { get; set; } = new();
    public List<Collision> Collisions { get; } = new();

    protected override void OnTriggerEnter(Collider other) => Lines.Add($"TriggerEnter {other.Name}");
    protected override void OnTriggerStay(Collider other) => Lines.Add($"TriggerStay {other.Name}");
    protected override void OnTriggerExit(Collider other) => Lines.Add($"TriggerExit {other.Name}");

    protected override void OnCollisionEnter(Collision collision)
    {
        Lines.Add($"CollisionEnter {collision.Collider.Name}");
        // Kept for enter messages alone, so the list holds one entry per touch begun.
        Collisions.Add(collision);
    }

    protected override void OnCollisionStay(Collision collision) => Lines.Add($"CollisionStay {collision.Collider.Name}");
    protected override void OnCollisionExit(Collision collision) => Lines.Add($"CollisionExit {collision.Collider.Name}");

    public int Count(string line) => Lines.Count(l => l == line);
    /// <summary>
    /// The added space makes the whole kind match, not just the start of a longer one.
    /// </summary>
    public bool Has(string kind) => Lines.Any(l => l.StartsWith(kind + " "));
}
