/*
 * Drives scene loads through a real engine, one frame at a time, and checks when the change takes
 * effect. The constructor registers two scene builders whose recorders write into one journal, so
 * the teardown of one scene and the waking of the next can be compared as a single sequence. A
 * load is only requested by the call; a frame must then run for it to happen. The nested component
 * waits for an asynchronous load from inside a routine.
 */
using System.Collections;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.Scenes;

public class SceneLoadingTests
{
    private const float Frame = 1f / 60f;
    private readonly Engine engine = Engine.Create();
    private readonly List<string> journal = new();

    public SceneLoadingTests()
    {
        SceneManager.Register("One", _ => new SceneObject("one").AddComponent(new Recorder { Journal = journal, Label = "one" }));
        SceneManager.Register("Two", _ => new SceneObject("two").AddComponent(new Recorder { Journal = journal, Label = "two" }));
    }

    [Fact]
    public void Load_replaces_the_scene_at_the_end_of_the_frame_and_keeps_survivors()
    {
        SceneManager.LoadScene("One");
        engine.Frame(Frame);
        Assert.Equal("One", SceneManager.ActiveSceneName);
        var survivor = new SceneObject("survivor");
        SceneObject.DontDestroyOnLoad(survivor);
        var one = SceneManager.ActiveScene.RootObjects.Single(o => o.Name == "one");
        // Lets the recorder get its Start out of the way, so that after the clear the journal
        // shows an ordinary frame without a Start entry.
        engine.Frame(Frame);
        journal.Clear();

        SceneManager.LoadScene("Two");
        Assert.Equal("One", SceneManager.ActiveSceneName);
        engine.Frame(Frame);

        Assert.Equal("Two", SceneManager.ActiveSceneName);
        Assert.True(one.IsDestroyed);
        Assert.False(survivor.IsDestroyed);
        // The old scene finished its frame, was torn down, then the new one woke.
        Assert.Equal(new[] { "one:PhysicsStep", "one:Update", "one:LateUpdate", "one:Disable", "one:Destroy", "two:Create", "two:Enable" }, journal);
    }

    [Fact]
    public void Async_load_is_polled_until_done()
    {
        var host = new SceneObject("host");
        // Loading Two destroys the old scene's objects, which would take the waiting routine with
        // them.
        SceneObject.DontDestroyOnLoad(host);
        var waiter = host.AddComponent<Waiter>();
        waiter.StartRoutine(waiter.LoadAndWait("Two"));

        Assert.False(waiter.Operation!.IsDone);
        Assert.Equal(0f, waiter.Operation.Progress);
        engine.Frame(Frame);
        Assert.True(waiter.Operation.IsDone);
        Assert.Equal(1f, waiter.Operation.Progress);
        // The load completes at the end of the frame, too late for the routine to see it, so the
        // waiter goes on one frame later.
        Assert.False(waiter.Resumed);
        engine.Frame(Frame);
        Assert.True(waiter.Resumed);
    }

    [Fact]
    public void A_survivor_made_while_a_scene_is_built_wakes_at_once()
    {
        Recorder? made = null;
        SceneManager.Register("Maker", _ =>
        {
            var survivor = new SceneObject("survivor");
            made = new Recorder { Journal = journal, Label = "survivor" };
            survivor.AddComponent(made);
            SceneObject.DontDestroyOnLoad(survivor);
            // Checked inside the builder, while the scene is still under construction: marking the
            // object as a survivor is enough to wake it.
            Assert.True(made.IsActiveAndEnabled);
        });
        SceneManager.LoadScene("Maker");
        engine.Frame(Frame);
        Assert.Equal(new[] { "survivor:Create", "survivor:Enable" }, journal);
    }

    [Fact]
    public void Unknown_scene_is_refused_and_nothing_changes()
    {
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        var before = SceneManager.ActiveScene;
        engine.Frame(Frame);
        Assert.Same(before, SceneManager.ActiveScene);
    }

    private sealed class Waiter : Component
    {
        public SceneLoadOperation? Operation { get; private set; }

        public bool Resumed { get; private set; }

        public IEnumerator LoadAndWait(string scene)
        {
            // Stored before the first yield, because the test reads it right after StartRoutine
            // returns, without running a frame.
            Operation = SceneManager.LoadSceneAsync(scene);
            yield return Operation;
            Resumed = true;
        }
    }
}
