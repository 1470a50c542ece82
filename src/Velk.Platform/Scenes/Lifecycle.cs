/*
 * Moves components through create, enable, start, disable and destroy, with flags on the component
 * recording how far it has come. SceneObject calls Activate and Deactivate when its active state
 * changes, and Destroy during teardown. Moments run through Invoke, so one that throws is logged
 * and the transition carries on.
 */
using Velk.Platform.Diagnostics;
using Velk.Platform.Events;

namespace Velk.Platform.Scenes;

/// <summary>The moments of components as objects are activated, deactivated and destroyed.</summary>
internal static class Lifecycle
{
    /// <summary>Brings a component up to date with its object: created on first activation, then enabled.</summary>
    public static void Activate(Component component)
    {
        var owner = component.SceneObject;
        if (component.IsDestroyed || !owner.ActiveInHierarchy)
            return;
        if (!component.IsCreated)
        {
            // Set before the call, so a create moment that leads back into Activate does not run
            // creation twice.
            component.IsCreated = true;
            component.IsCreating = true;
            Invoke(component, static c => c.CallCreate());
            component.IsCreating = false;
            // The create moment may have destroyed the component or deactivated its object, in
            // which case it must not be enabled.
            if (component.IsDestroyed || !owner.ActiveInHierarchy)
                return;
        }
        if (!component.Enabled || component.IsLive)
            return;
        component.IsLive = true;
        Invoke(component, static c => c.CallEnable());
        component.StartRoutinesAfterCreate();
        // The enable moment may itself have led to Deactivate; continuing would put a component
        // that is not live into the frame lists.
        if (!component.IsLive)
            return;
        var engine = Engine.Require();
        if (component.IsStarted)
            engine.AddToFrameLists(component);
        else
            engine.QueueStart(component);
    }

    public static void Deactivate(Component component)
    {
        if (!component.IsLive)
            return;
        component.IsLive = false;
        Engine.Current?.RemoveFromFrameLists(component);
        component.StopAllRoutines();
        Invoke(component, static c => c.CallDisable());
    }

    public static void Destroy(Component component)
    {
        if (component.IsDestroyed)
            return;
        Deactivate(component);
        component.IsDestroyed = true;
        // A component whose object was never active was never created, so it gets no destroy
        // moment.
        if (component.IsCreated)
            Invoke(component, static c => c.CallDestroy());
        // SceneObject.DestroyTree loops until its component list is empty and relies on this
        // removal to finish.
        component.SceneObject.RemoveComponent(component);
        EventHub.RemoveTarget(component);
    }

    /// <summary>Calls a moment, logging a failure instead of letting one component stop the frame.</summary>
    public static void Invoke(Component component, Action<Component> moment)
    {
        try
        {
            moment(component);
        }
        catch (Exception exception)
        {
            Log.Error($"{component}: {exception}");
        }
    }
}
