using System.Numerics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Physics;

/// <summary>A contact between two solid colliders, as told to one side of it (a value, so telling it costs no garbage).</summary>
public readonly struct Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>A point of the contact in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The contact normal, pointing from the other collider toward this side.</summary>
    public Vector3 Normal { get; }

    /// <summary>This side's velocity minus the other's when the contact began (or ended).</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>The other side's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;

    public SceneObject SceneObject => Collider.SceneObject;
}
