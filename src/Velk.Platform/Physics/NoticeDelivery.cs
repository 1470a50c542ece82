using System.Numerics;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Physics;

/// <summary>
/// Holds the trigger and contact changes of a step and tells both sides of each once the step is over, so handlers
/// may move, add or remove anything.
/// </summary>
internal sealed class NoticeDelivery
{
    private const int ReservedNotices = 256;

    private readonly List<Component> scratchComponents = new();
    private List<Notice> notices = new(ReservedNotices);
    private List<Notice> delivering = new(ReservedNotices);

    public void Add(in Notice notice) => notices.Add(notice);

    /// <summary>Tells both sides of each change, after the step, so handlers may move, add or remove anything.</summary>
    public void Deliver()
    {
        if (notices.Count == 0)
            return;
        (notices, delivering) = (delivering, notices);
        foreach (var notice in delivering)
        {
            var pair = notice.Pair;
            switch (notice.Kind)
            {
                case NoticeKind.TriggerEnter:
                case NoticeKind.TriggerExit:
                {
                    bool enter = notice.Kind == NoticeKind.TriggerEnter;
                    Tell(pair.A, pair.BodyA, pair.B, default, false, enter);
                    Tell(pair.B, pair.BodyB, pair.A, default, false, enter);
                    break;
                }
                default:
                {
                    bool enter = notice.Kind == NoticeKind.CollisionEnter;
                    if (AnyListener(pair.A, pair.BodyA))
                        Tell(pair.A, pair.BodyA, pair.B, new Collision(pair.B, notice.Point, -notice.Normal, notice.RelativeVelocity), true, enter);
                    if (AnyListener(pair.B, pair.BodyB))
                        Tell(pair.B, pair.BodyB, pair.A, new Collision(pair.A, notice.Point, notice.Normal, -notice.RelativeVelocity), true, enter);
                    break;
                }
            }
        }
        delivering.Clear();
    }

    /// <summary>Whether a side has a component that wants collision notices (most have none, and need no <see cref="Collision"/>).</summary>
    private static bool AnyListener(Collider self, Rigidbody? body)
    {
        if (HasCollisionListener(self.SceneObject))
            return true;
        var bodyOwner = body?.SceneObject;
        return bodyOwner != null && bodyOwner != self.SceneObject && HasCollisionListener(bodyOwner);
    }

    private static bool HasCollisionListener(SceneObject target)
    {
        if (target.IsDestroyed)
            return false;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].IsLive && NoticeHooks.ListensToCollisions(components[i]))
                return true;
        }
        return false;
    }

    /// <summary>Tells a side of a trigger change, or with <paramref name="collided"/> of a contact change.</summary>
    private void Tell(Collider self, Rigidbody? body, Collider other, in Collision collision, bool collided, bool enter)
    {
        var owner = self.SceneObject;
        TellObject(owner, other, collision, collided, enter);
        var bodyOwner = body?.SceneObject;
        if (bodyOwner != null && bodyOwner != owner)
            TellObject(bodyOwner, other, collision, collided, enter);
    }

    private void TellObject(SceneObject target, Collider other, in Collision collision, bool collided, bool enter)
    {
        if (target.IsDestroyed)
            return;
        // Handlers may add or remove components of this very object.
        int start = scratchComponents.Count;
        scratchComponents.AddRange(target.Components);
        for (int i = start; i < scratchComponents.Count; i++)
        {
            var component = scratchComponents[i];
            if (!component.IsLive || !(collided ? NoticeHooks.ListensToCollisions(component) : NoticeHooks.ListensToTriggers(component)))
                continue;
            try
            {
                if (!collided)
                {
                    if (enter)
                        component.CallTriggerEnter(other);
                    else
                        component.CallTriggerExit(other);
                }
                else if (enter)
                {
                    component.CallCollisionEnter(collision);
                }
                else
                {
                    component.CallCollisionExit(collision);
                }
            }
            catch (Exception exception)
            {
                Log.Error($"{component}: {exception}");
            }
        }
        scratchComponents.RemoveRange(start, scratchComponents.Count - start);
    }
}
