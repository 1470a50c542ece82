/*
 * Records contact callbacks as text so that tests can compare them with expected sequences.
 * Triggers and collisions go to separate lists, so order is kept within each but not between them.
 */
using Velk.Platform.Physics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.Physics;

/// <summary>Writes down every trigger and collision notice its object receives, as "enter Other" / "exit Other".</summary>
internal sealed class ContactLog : Component
{
    public List<string> Triggers { get; } = new();

    public List<string> Collisions { get; } = new();

    public List<Collision> CollisionDetails { get; } = new();

    public Action<Collider>? OnEnter { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        Triggers.Add($"enter {other.Name}");
        // Runs after the entry is logged, so a handler already finds it in Triggers.
        OnEnter?.Invoke(other);
    }

    protected override void OnTriggerExit(Collider other) => Triggers.Add($"exit {other.Name}");

    protected override void OnCollisionEnter(Collision collision)
    {
        Collisions.Add($"enter {collision.Collider.Name}");
        // Kept for enters only, so its indexes do not match those of Collisions once an exit is
        // logged.
        CollisionDetails.Add(collision);
    }

    protected override void OnCollisionExit(Collision collision) => Collisions.Add($"exit {collision.Collider.Name}");
}
