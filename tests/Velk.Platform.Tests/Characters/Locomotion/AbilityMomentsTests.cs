/*
 * Follows the initialize, start and destroyed hooks of abilities that join a character at three
 * different times: before its first frame, during another ability's start hook, and after frames
 * have run. Probe logs its hooks in call order, so comparing whole lists catches missing, repeated
 * and misplaced calls alike.
 */
using Velk.Platform.Characters.Abilities;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.Characters.Locomotion;

/// <summary>The owner's moments an ability hears: taken in, the owner's first frame, the owner destroyed.</summary>
public sealed class AbilityMomentsTests
{
    private sealed class Probe : Ability
    {
        public List<string> Calls { get; } = new();

        protected internal override void Initialize() => Calls.Add("initialize");

        protected internal override void Start() => Calls.Add("start");

        protected internal override void Destroyed() => Calls.Add("destroyed");
    }

    // Adds another probe from its own start hook, as an ability that brings a helper ability would.
    private sealed class Adder : Ability
    {
        /// <summary>
        /// Null until the start hook has run, which takes a frame.
        /// </summary>
        public Probe? Added { get; private set; }

        protected internal override void Start() => Added = Locomotion.AddAbility<Probe>();
    }

    [Fact]
    public void Each_moment_comes_once_in_order_for_abilities_added_before_and_after_the_first_frame()
    {
        var engine = Engine.Create(seed: 1);
        var root = new SceneObject("Character");
        // Kept inactive while the first two abilities are added, so both are in place before the
        // character goes live.
        root.SetActive(false);
        var locomotion = root.AddComponent<CharacterLocomotion>();
        var early = locomotion.AddAbility<Probe>();
        var adder = locomotion.AddAbility<Adder>();
        root.SetActive(true);
        // Activation alone doesn't bring the start hook; that waits for a frame.
        Assert.Equal(["initialize"], early.Calls);

        engine.Frame(0.1f);
        // A second frame would expose a start hook that runs again.
        engine.Frame(0.1f);
        var late = locomotion.AddAbility<Probe>();
        Assert.Equal(["initialize", "start"], early.Calls);
        Assert.Equal(["initialize", "start"], adder.Added!.Calls);
        // No frame has run since this one was added, so its start hook can't depend on a further
        // frame.
        Assert.Equal(["initialize", "start"], late.Calls);

        SceneObject.DestroyImmediate(root);
        // A frame after the destruction shows that no hook runs again.
        engine.Frame(0.1f);
        Assert.All([early, adder.Added, late], probe => Assert.Equal(["initialize", "start", "destroyed"], probe.Calls));
    }
}
