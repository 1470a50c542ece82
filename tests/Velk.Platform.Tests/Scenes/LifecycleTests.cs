/*
 * Checks when components receive their lifecycle moments and what creating, disabling or
 * destroying objects in mid-frame does to them. Recorder components write "label:moment" into one
 * shared journal, which the tests clear and compare after stepping the engine. Create and Enable
 * arrive as soon as an active object gets a component, while Start waits for the next frame.
 * Destroy only takes effect at the end of a frame, unlike DestroyImmediate. Further tests cover
 * templates, lookups and allocation.
 */
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.Scenes;

public class LifecycleTests
{
    private const float Frame = 1f / 50f;
    private readonly Engine engine = Engine.Create();
    private readonly List<string> journal = new();

    private Recorder Add(SceneObject target, string label)
    {
        // Journal and label are set before the component is added, because on an active object
        // AddComponent sends Create and Enable at once and both have to be written down.
        var recorder = new Recorder { Journal = journal, Label = label };
        target.AddComponent(recorder);
        return recorder;
    }

    [Fact]
    public void Moments_arrive_in_documented_order_over_a_whole_life()
    {
        var sceneObject = new SceneObject("a");
        Add(sceneObject, "a");
        Assert.Equal(new[] { "a:Create", "a:Enable" }, journal);

        engine.Frame(Frame); // exactly one fixed step at 1/50 s
        Assert.Equal(new[] { "a:Create", "a:Enable", "a:Start", "a:PhysicsStep", "a:Update", "a:LateUpdate" }, journal);

        journal.Clear();
        engine.SetFocus(false);
        // The pause is only a notice here: the journal below still shows the physics step and both
        // updates in the same frame.
        engine.SetPaused(true);
        engine.Frame(Frame);
        Assert.Equal(new[] { "a:Focus(False)", "a:Pause(True)", "a:PhysicsStep", "a:Update", "a:LateUpdate" }, journal);

        journal.Clear();
        // Only marks the object. It still runs the whole next frame and gets Disable and Destroy
        // after that frame's LateUpdate.
        SceneObject.Destroy(sceneObject);
        Assert.Empty(journal);
        engine.Frame(Frame);
        Assert.Equal(new[] { "a:PhysicsStep", "a:Update", "a:LateUpdate", "a:Disable", "a:Destroy" }, journal);
        Assert.True(sceneObject.IsDestroyed);

        journal.Clear();
        engine.Frame(Frame);
        Assert.Empty(journal);
    }

    [Fact]
    public void Shutdown_sends_quit_before_disable_and_destroy()
    {
        var sceneObject = new SceneObject("a");
        Add(sceneObject, "a");
        engine.Frame(Frame);
        journal.Clear();
        engine.Shutdown();
        Assert.Equal(new[] { "a:Quit", "a:Disable", "a:Destroy" }, journal);
    }

    [Fact]
    public void Inactive_object_components_are_created_on_first_activation()
    {
        var parent = new SceneObject("parent");
        // Switched off before the child exists, so the recorder is added to an object that is
        // inactive through its parent although its own flag was never changed.
        parent.SetActive(false);
        var child = new SceneObject("child", parent.Transform);
        Add(child, "c");
        engine.Frame(Frame);
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "c:Create", "c:Enable" }, journal);
        engine.Frame(Frame);
        Assert.Contains("c:Start", journal);

        journal.Clear();
        // No frame is stepped between these calls, so Disable and Enable must arrive during
        // SetActive itself.
        parent.SetActive(false);
        parent.SetActive(true);
        // Created and started only once; deactivation only disables.
        Assert.Equal(new[] { "c:Disable", "c:Enable" }, journal);
    }

    [Fact]
    public void Disabled_component_is_created_but_neither_enabled_nor_updated()
    {
        var sceneObject = new SceneObject("a");
        var recorder = new Recorder { Journal = journal, Label = "a", Enabled = false };
        sceneObject.AddComponent(recorder);
        engine.Frame(Frame);
        Assert.Equal(new[] { "a:Create" }, journal);

        // Create was already sent when the component was added, so it is not repeated. Start was
        // held back until now.
        recorder.Enabled = true;
        engine.Frame(Frame);
        Assert.Equal(new[] { "a:Create", "a:Enable", "a:Start", "a:PhysicsStep", "a:Update", "a:LateUpdate" }, journal);
    }

    [Fact]
    public void Template_tree_wakes_only_once_it_is_complete()
    {
        // A component that looks for its sibling when created must find it, whatever the order of adding.
        Templates.Register("Pair", root =>
        {
            // Added before the child on purpose: if Create were sent straight away, the search for
            // Target would find nothing. Waking has to wait until this builder has returned.
            root.AddComponent<Seeker>();
            new SceneObject("child", root.Transform).AddComponent<Target>();
        });
        var made = SceneObject.Instantiate("Pair", new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.True(made.GetComponent<Seeker>()!.FoundAtCreate);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), made.Transform.Position);
    }

    [Fact]
    public void Objects_created_during_an_update_start_next_frame()
    {
        var host = new SceneObject("host");
        var spawner = Add(host, "host");
        bool spawned = false;
        spawner.OnUpdateAction = _ =>
        {
            // The action runs at every update, so without this check the second frame would add
            // another object and spoil the expected journal.
            if (spawned)
                return;
            spawned = true;
            Add(new SceneObject("new"), "new");
        };
        engine.Frame(Frame);
        // The new object is created and enabled inside the host's update but takes no further part
        // in this frame, not even LateUpdate. Its Start opens the next frame, ahead of all physics
        // steps.
        Assert.Equal(new[] { "host:Create", "host:Enable", "host:Start", "host:PhysicsStep", "host:Update", "new:Create", "new:Enable", "host:LateUpdate" }, journal);
        journal.Clear();
        engine.Frame(Frame);
        Assert.Equal(new[] { "new:Start", "host:PhysicsStep", "new:PhysicsStep", "host:Update", "new:Update", "host:LateUpdate", "new:LateUpdate" }, journal);
    }

    public static TheoryData<string> DestroyModes => new() { "deferred", "immediate", "component" };

    [Theory]
    [MemberData(nameof(DestroyModes))]
    public void Destroying_another_object_during_an_update_is_safe(string mode)
    {
        // Made first so that it updates first: the destroy then hits an object whose own update is
        // still to come in the same frame.
        var first = new SceneObject("first");
        var second = new SceneObject("second");
        var killer = Add(first, "first");
        var victim = Add(second, "second");
        engine.Frame(Frame);
        journal.Clear();

        killer.OnUpdateAction = _ =>
        {
            switch (mode)
            {
                case "deferred": SceneObject.Destroy(second); break;
                case "immediate": SceneObject.DestroyImmediate(second); break;
                default: Component.DestroyImmediate(victim); break;
            }
        };
        engine.Frame(Frame);
        // The action runs again in this second frame, on a target that is already gone. That must
        // neither fail nor send Destroy twice.
        engine.Frame(Frame);

        int updatesAfter = journal.Count(line => line == "second:Update");
        // Deferred destruction still lets the victim finish this frame; immediate stops it at once.
        Assert.Equal(mode == "deferred" ? 1 : 0, updatesAfter);
        Assert.Equal(1, journal.Count(line => line == "second:Destroy"));
        Assert.Equal(2, journal.Count(line => line == "first:Update"));
        Assert.Null(second.GetComponent<Recorder>());
    }

    [Fact]
    public void Destroying_self_during_update_runs_disable_and_destroy_once_at_frame_end()
    {
        var sceneObject = new SceneObject("a");
        var recorder = Add(sceneObject, "a");
        var child = new SceneObject("child", sceneObject.Transform);
        Add(child, "child");
        engine.Frame(Frame);
        journal.Clear();
        // Two requests in the same update must count as one, so each moment appears once in the
        // journal.
        recorder.OnUpdateAction = r => { SceneObject.Destroy(r.SceneObject); SceneObject.Destroy(r.SceneObject); };
        engine.Frame(Frame);
        // The child goes with its parent. The whole tree is disabled before any of it is
        // destroyed, so a component sees its relatives still alive in Disable.
        Assert.Equal(new[] { "a:PhysicsStep", "child:PhysicsStep", "a:Update", "child:Update", "a:LateUpdate", "child:LateUpdate", "a:Disable", "child:Disable", "a:Destroy", "child:Destroy" }, journal);
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void Delayed_destroy_waits_for_game_time()
    {
        var sceneObject = new SceneObject("a");
        // At 1/50 s a frame, four frames make 0.08 s, short of the delay. The fifth lands on 0.1
        // s, where rounding could tip it either way, so a sixth is stepped before checking.
        SceneObject.Destroy(sceneObject, 0.1f);
        for (int i = 0; i < 4; i++)
            engine.Frame(Frame);
        Assert.False(sceneObject.IsDestroyed);
        engine.Frame(Frame);
        engine.Frame(Frame);
        Assert.True(sceneObject.IsDestroyed);
    }

    /// <summary>Objects of a fight going later, at once or component by component; none of it may make garbage.</summary>
    [Theory]
    [InlineData("later")]
    [InlineData("now")]
    [InlineData("component")]
    public void Asking_for_destroys_allocates_nothing(string how)
    {
        var objects = new SceneObject[40];
        var recorders = new Recorder[objects.Length];
        for (int i = 0; i < objects.Length; i++)
        {
            // Objects and their names are made before the measurement, as building the strings
            // allocates.
            objects[i] = new SceneObject("o" + i);
            recorders[i] = Add(objects[i], "o" + i);
        }
        engine.Frame(Frame);

        // Counts this thread's allocations only, and just for the requests; the frame that carries
        // them out comes after the reading.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < objects.Length; i++)
        {
            switch (how)
            {
                case "later":
                    SceneObject.Destroy(objects[i], 1f);
                    break;
                case "now":
                    SceneObject.Destroy(objects[i]);
                    break;
                case "component":
                    Component.Destroy(recorders[i]);
                    break;
            }
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        engine.Frame(Frame);
        // One frame is 0.02 s, so with a delay of 1 s the object must still be there, while the
        // other two ways are done. In component mode only the recorder was asked to go, so that is
        // what gets checked.
        Assert.Equal(how != "later", how == "component" ? recorders[0].IsDestroyed : objects[0].IsDestroyed);
    }

    [Fact]
    public void Lookups_skip_inactive_unless_asked_and_find_parents()
    {
        var root = new SceneObject("root");
        root.AddComponent<Target>();
        var hidden = new SceneObject("hidden", root.Transform);
        hidden.SetActive(false);
        // Never switched off itself, but inactive because its parent is. This makes the lookups
        // depend on the whole chain and not on the object's own flag.
        var deep = new SceneObject("deep", hidden.Transform);
        var seeker = deep.AddComponent<Seeker>();

        Assert.Null(root.GetComponentInChildren<Seeker>());
        Assert.Same(seeker, root.GetComponentInChildren<Seeker>(includeInactive: true));
        Assert.Same(root.GetComponent<Target>(), deep.GetComponentInParent<Target>(includeInactive: true));
        Assert.Null(SceneObject.FindFirstObjectOfType<Seeker>());
        hidden.SetActive(true);
        Assert.Same(seeker, SceneObject.FindFirstObjectOfType<Seeker>());
        // The object stays active here, so this shows that the search also passes over disabled
        // components.
        seeker.Enabled = false;
        Assert.Null(SceneObject.FindFirstObjectOfType<Seeker>());
    }

    [Fact]
    public void A_component_failing_in_update_does_not_stop_the_others()
    {
        var sceneObject = new SceneObject("a");
        // This object is made before "b", so its exception comes before b's turn. The frame must
        // carry on, and "a" itself still gets its LateUpdate.
        Add(sceneObject, "a").OnUpdateAction = _ => throw new InvalidOperationException("boom");
        Add(new SceneObject("b"), "b");
        engine.Frame(Frame);
        Assert.Contains("b:Update", journal);
        Assert.Contains("a:LateUpdate", journal);
    }

    private sealed class Target : Component
    {
    }

    private sealed class Seeker : Component
    {
        public bool FoundAtCreate { get; private set; }

        /// <summary>
        /// Keeps what the search found at the moment of Create. A Target added later does not
        /// change it, so the value shows whether the tree was complete by then.
        /// </summary>
        protected override void OnCreate() => FoundAtCreate = GetComponentInChildren<Target>() != null;
    }
}
