/*
 * Guards the behavior tree against garbage: once warmed up, a running tree must allocate no bytes
 * at all per frame. One test packs many kinds of composites and decorators into a tree, the other
 * runs a bot with sight, seeking and wandering on a baked navigation mesh. Both pass a callback to
 * AllocatedWhile, which changes the world before each frame and measures only the second of two
 * equal passes.
 */
using System.Numerics;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Navigation;
using Velk.Platform.Scenes;
using Velk.Platform.Tests.Navigation;
using static Velk.Platform.Tests.Physics.PhysicsScene;
using Parallel = Velk.Platform.BehaviorTrees.Parallel;
using Wait = Velk.Platform.BehaviorTrees.Wait;

namespace Velk.Platform.Tests.BehaviorTrees;

public class AllocationTests
{
    private static readonly NavMeshData Map = NavGeometry.Bake(NavGeometry.Plane(-20f, -20f, 20f, 20f));

    [Fact]
    public void A_running_tree_of_every_kind_of_task_allocates_nothing_per_frame()
    {
        var host = new TreeHost();
        // The null journal matters: writing "f check" would build a string at each check and spoil
        // the count.
        var flag = new Flag("f", null, true);
        host.With(new Selector(
            new Sequence(flag, new Parallel(new Repeater(new Wait { Duration = 0.05f }) { RepeatForever = true }, new Cooldown(new Inverter(new ReturnFailure(new Idle())))))
            {
                AbortType = AbortType.Both,
            },
            new RandomSelector(new UntilSuccess(new Wait { RandomDuration = true, RandomMinimum = 0.01f, RandomMaximum = 0.1f }), new Idle()),
            new ParallelSelector(new UntilFailure(new Idle()))));
        host.Tree.RestartWhenComplete = true;

        // The flag flips every 20 frames: true for frames 0 to 19, false for 20 to 39, and so on,
        // so the aborting sequence is both entered and interrupted while measuring.
        Assert.Equal(0, AllocatedWhile(host, 240, frame => flag.Value = frame / 20 % 2 == 0));
    }

    [Fact]
    public void A_bot_that_looks_for_a_target_chases_it_and_wanders_otherwise_allocates_nothing_per_frame()
    {
        var host = new TreeHost();
        NavMesh.SetData(SceneManager.ActiveScene, Map);
        Ground();
        host.Bot.Transform.Position = new Vector3(-10f, 0f, -10f);
        host.Bot.AddComponent<NavMeshAgent>();
        SceneObject target = Sphere("Target", new Vector3(0f, 1f, 0f), 0.5f, layer: 8).SceneObject;
        // The shared name "Enemy" links the tasks: what the look returns is what the seek below
        // chases.
        var look = new CanSeeObject { ObjectLayerMask = LayerMask.Of(8), Offset = new Vector3(0f, 1f, 0f), FieldOfViewAngle = 120f, ReturnedObject = new SharedSceneObject { Name = "Enemy" } };
        var wander = new Wander { WanderRadius = 5f };
        host.With(new Selector(
            new Sequence(
                look,
                new Seek { TargetObject = new SharedSceneObject { Name = "Enemy" }, ArriveDistance = 1.5f })
            {
                AbortType = AbortType.Both,
            },
            wander));
        host.Tree.RestartWhenComplete = true;
        int framesSeeing = 0;
        int framesWandering = 0;

        // The target hops about, so the bot sees it, loses it, chases and wanders in turn.
        Assert.Equal(0, AllocatedWhile(host, 600, frame =>
        {
            framesSeeing += look.ReturnedObject.Value != null ? 1 : 0;
            framesWandering += wander.IsRunning ? 1 : 0;
            // Hops come every 90 frames: (8, 8) at frame 0, (-8, -4) at 90, (8, -4) at 180, (-8,
            // 8) at 270, as x and z.
            if (frame % 90 == 0)
            {
                target.Transform.Position = new Vector3(frame % 180 == 0 ? 8f : -8f, 1f, frame % 270 == 0 ? 8f : -4f);
                Platform.Physics.Physics.SyncTransforms();
            }
        }));
        // The counters cover both passes, 1,200 frames in all, so these ranges demand at least 100
        // frames with and 100 without each state. Otherwise a bot stuck in one branch could pass.
        Assert.InRange(framesSeeing, 100, 1_100);
        Assert.InRange(framesWandering, 100, 1_100);
    }

    /// <summary>Bytes allocated on this thread over <paramref name="frames"/> frames, after as many frames to warm up.</summary>
    private static long AllocatedWhile(TreeHost host, int frames, Action<int> beforeFrame)
    {
        for (int frame = 0; frame < frames; frame++)
        {
            beforeFrame(frame);
            host.Step();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < frames; frame++)
        {
            beforeFrame(frame);
            host.Step();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
