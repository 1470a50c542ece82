/*
 * Checks the rules by which a character's locomotion starts, stops, updates and looks up its
 * abilities. Probe stands in for a real ability: its two flags decide what it answers when asked
 * to start or stop, and its Calls list records the hooks in order. NewLocomotion gives each test
 * its own engine and character. Tests then go through TryStartAbility and TryStopAbility and
 * compare the return value, IsActive and the recorded calls, which have to agree.
 */
using Velk.Platform.Characters.Abilities;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.Characters.Locomotion;

public sealed class AbilityRulesTests
{
    private sealed class Probe : Ability
    {
        /// <summary>
        /// Both answers default to true, so a test that leaves them alone sees only the
        /// locomotion's own rules.
        /// </summary>
        public bool StartAllowed { get; set; } = true;
        public bool StopAllowed { get; set; } = true;
        public List<string> Calls { get; } = new();

        public override bool CanStartAbility() => StartAllowed;
        public override bool CanStopAbility() => StopAllowed;
        protected internal override void AbilityStarted() => Calls.Add("started");
        protected internal override void WillTryStopAbility() => Calls.Add("will-stop");
        protected internal override void AbilityStopped(bool force) => Calls.Add(force ? "stopped-forced" : "stopped");
        protected internal override void Update() => Calls.Add("update");
    }

    /// <summary>
    /// The engine is created before the character and isn't returned; a test that needs to run
    /// frames gets it from Engine.Current.
    /// </summary>
    private static CharacterLocomotion NewLocomotion()
    {
        Engine.Create(seed: 1);
        return new SceneObject("Character").AddComponent<CharacterLocomotion>();
    }

    [Theory]
    [InlineData(5, false, 1, false, false, false)] // a higher-priority active ability blocks
    [InlineData(5, false, 1, false, true, true)] // unless started ignoring priority
    [InlineData(1, false, 5, false, false, true)] // lower-priority active ones do not block
    [InlineData(3, false, 3, false, false, true)] // neither does an equal one
    [InlineData(5, true, 1, false, false, true)] // a concurrent active ability blocks nothing
    [InlineData(5, false, 1, true, false, true)] // and a concurrent one is never blocked
    public void Priorities_decide_whether_a_second_ability_starts(int activePriority, bool activeConcurrent, int priority, bool concurrent, bool ignorePriority, bool starts)
    {
        var locomotion = NewLocomotion();
        var active = locomotion.AddAbility<Probe>();
        active.Priority = activePriority;
        active.IsConcurrent = activeConcurrent;
        var second = locomotion.AddAbility<Probe>();
        second.Priority = priority;
        second.IsConcurrent = concurrent;
        // The first ability has to be running, or the second would have nothing to compete with
        // and the row would prove nothing.
        Assert.True(locomotion.TryStartAbility(active));

        Assert.Equal(starts, locomotion.TryStartAbility(second, ignorePriority));
        Assert.Equal(starts, second.IsActive);
        // Starting the second ability doesn't push out the first, whatever their priorities.
        Assert.True(active.IsActive);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)] // ignoring priority skips the ability's own conditions too
    public void Start_conditions_are_asked_unless_ignored(bool allowed, bool ignorePriority, bool starts)
    {
        var locomotion = NewLocomotion();
        var probe = locomotion.AddAbility<Probe>();
        probe.StartAllowed = allowed;
        Assert.Equal(starts, locomotion.TryStartAbility(probe, ignorePriority));
        // The start hook must run exactly when the start succeeds, so a refused start leaves no
        // trace in the ability.
        Assert.Equal(starts, probe.Calls.Contains("started"));
    }

    [Theory]
    [InlineData(true, false, true, "stopped")]
    [InlineData(false, false, false, null)]
    [InlineData(false, true, true, "stopped-forced")]
    public void Stops_ask_the_ability_unless_forced(bool allowed, bool force, bool stops, string? stoppedCall)
    {
        var locomotion = NewLocomotion();
        var probe = locomotion.AddAbility<Probe>();
        probe.StopAllowed = allowed;
        locomotion.TryStartAbility(probe);
        // Drops the "started" entry, so the comparison below covers the stop attempt alone.
        probe.Calls.Clear();

        Assert.Equal(stops, locomotion.TryStopAbility(probe, force));
        Assert.Equal(!stops, probe.IsActive);
        // The ability hears of the attempt in all three rows, even when it then refuses; "stopped"
        // or "stopped-forced" follows only if the stop goes through.
        var expected = new List<string> { "will-stop" };
        if (stoppedCall != null)
            expected.Add(stoppedCall);
        Assert.Equal(expected, probe.Calls);
    }

    [Fact]
    public void The_active_event_reports_each_start_and_stop_once_and_only_active_abilities_update()
    {
        var locomotion = NewLocomotion();
        var engine = Engine.Current!;
        var first = locomotion.AddAbility<Probe>();
        var second = locomotion.AddAbility<Probe>();
        var heard = new List<(Ability, bool)>();
        locomotion.OnAbilityActive.AddListener((ability, active) => heard.Add((ability, active)));

        locomotion.TryStartAbility(first);
        Assert.False(locomotion.TryStartAbility(first)); // already running: no second start
        locomotion.TryStartAbility(second);
        // Both abilities are active for this frame. The first is stopped before the next one, so
        // it ends with one update and the second with two.
        engine.Frame(CharacterRig.Step);
        locomotion.TryStopAbility(first);
        // Stopping an ability that isn't active fails before its hooks run: its list below holds a
        // single "will-stop".
        Assert.False(locomotion.TryStopAbility(first));
        engine.Frame(CharacterRig.Step);

        // The refused second start and second stop add no entries here.
        Assert.Equal(new (Ability, bool)[] { (first, true), (second, true), (first, false) }, heard);
        Assert.Equal(new[] { "started", "update", "will-stop", "stopped" }, first.Calls);
        Assert.Equal(new[] { "started", "update", "update" }, second.Calls);
    }

    [Fact]
    public void Abilities_are_found_by_kind_including_derived_kinds_in_order()
    {
        var locomotion = NewLocomotion();
        var jump = locomotion.AddAbility<Jump>();
        var crouch = locomotion.AddAbility<HeightChange>();
        var sprint = locomotion.AddAbility<SpeedChange>();
        var walkSlow = locomotion.AddAbility<SpeedChange>();

        Assert.Same(crouch, locomotion.GetAbility<HeightChange>());
        Assert.Null(locomotion.GetAbility<Ragdoll>());
        // The list already holds sprint when it is passed in. A plain append would give sprint,
        // sprint, walkSlow, but the result must contain sprint once.
        var found = new List<SpeedChange> { sprint };
        locomotion.GetAbilities(found);
        Assert.Equal(new[] { sprint, walkSlow }, found);
        var all = new List<Ability>();
        // Asking for the base type matches all four abilities, in the order they were added.
        locomotion.GetAbilities(all);
        Assert.Equal(new Ability[] { jump, crouch, sprint, walkSlow }, all);
        // Index is the ability's position in that order, counted from 0.
        Assert.Equal(new[] { 0, 1, 2, 3 }, all.Select(a => a.Index));
    }

    [Fact]
    public void An_ability_of_another_character_is_refused()
    {
        var locomotion = NewLocomotion();
        var other = new SceneObject("Other").AddComponent<CharacterLocomotion>();
        var foreign = other.AddAbility<Probe>();
        // The ability already belongs to the other character, so it can be neither started here
        // nor added a second time; the two calls throw different exception types.
        Assert.Throws<ArgumentException>(() => locomotion.TryStartAbility(foreign));
        Assert.Throws<InvalidOperationException>(() => locomotion.AddAbility(foreign));
    }
}
