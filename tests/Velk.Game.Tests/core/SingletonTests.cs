/*
 * Pins down how long a Singleton instance lives and what its lookup answers, using a small Probe
 * component. The constructor registers one scene that holds a Probe and one that does not, and
 * Load switches between them and runs a frame. The tests follow an instance made on demand, one
 * placed in a scene, two at once, and the shutdown and restart of the engine.
 */
using Velk.Platform.Scenes;

namespace Velk.Game.Tests.Core;

public sealed class SingletonTests : IDisposable
{
    private readonly GameStateScope scope = new();

    public SingletonTests()
    {
        SceneManager.Register("One", _ => new SceneObject("placed").AddComponent<Probe>());
        SceneManager.Register("Empty", _ => new SceneObject("nothing"));
    }

    public void Dispose() => scope.Dispose();

    public sealed class Probe : Singleton<Probe>
    {
        public static int LookupsDuringCreation { get; set; }

        public Probe? SeenWhileCreated { get; private set; }

        protected override void OnInstanceCreate()
        {
            base.OnInstanceCreate();
            // Looked up after the base call, to show that the lookup during creation already
            // answers this object and does not make a second one.
            SeenWhileCreated = Instance;
            LookupsDuringCreation++;
        }
    }

    private void Load(string scene)
    {
        SceneManager.LoadScene(scene);
        scope.Engine.Frame(1f / 60f);
    }

    [Fact]
    public void A_lookup_with_none_in_the_scenes_makes_one_that_survives_scene_loads()
    {
        Load("Empty");
        var made = Probe.Instance!;

        Assert.Equal("[S] " + typeof(Probe).FullName, made.Name);
        Assert.Same(made, made.SeenWhileCreated);
        // A repeated load replaces the scene's objects, so the probe remains only if it does not
        // belong to that scene.
        Load("Empty");
        Assert.False(made.IsDestroyed);
        Assert.Same(made, Probe.Instance);
    }

    [Fact]
    public void One_placed_in_a_scene_is_found_and_dies_with_its_scene()
    {
        Load("One");
        var placed = Probe.Instance!;
        Assert.Equal("placed", placed.Name);
        Assert.Same(placed, placed.SeenWhileCreated);

        Load("Empty");
        Assert.True(placed.IsDestroyed);
    }

    [Fact]
    public void Two_in_a_scene_answer_the_first_found_until_it_is_gone()
    {
        Load("One");
        var second = new SceneObject("second").AddComponent<Probe>();
        var first = Probe.Instance!;
        Assert.Equal("placed", first.Name);

        SceneObject.DestroyImmediate(first.SceneObject);

        // The kept instance went away: the application counts as quitting until another one is created.
        Assert.Null(Probe.Instance);
        // Creating another probe ends the quitting state, so the lookup answers again.
        var third = new SceneObject("third").AddComponent<Probe>();
        Assert.NotNull(Probe.Instance);
        Assert.NotSame(first, Probe.Instance);
        // Either remaining probe is accepted; the order of the search between them is left open.
        Assert.Contains(Probe.Instance, new[] { second, third });
    }

    [Fact]
    public void After_the_engine_shuts_down_no_instance_is_answered_and_a_new_engine_starts_afresh()
    {
        Load("Empty");
        Assert.NotNull(Probe.Instance);
        scope.Engine.Shutdown();

        Assert.Null(Probe.Instance);
        // The quitting state left by the shutdown must not carry over into a new engine.
        Velk.Platform.Engine.Create();
        Assert.NotNull(Probe.Instance);
    }
}
