/*
 * Checks how EventHub matches an execution to handlers by target, event name and exact argument
 * types, both for handlers tied to a target object and for global ones. Handlers add to the calls
 * list, which is new for each test case, so comparing it shows which ran and in what order. The
 * hub is static and is therefore cleared before and after each test. Executing with types that
 * differ from those of a handler under the same target and name logs an error, which the later
 * tests read through LogCapture.
 */
using Velk.Platform.Diagnostics;
using Velk.Platform.Events;
using Velk.Platform.Tests.Diagnostics;

namespace Velk.Platform.Tests.Events;

public sealed class EventHubTests : IDisposable
{
    /// <summary>
    /// A plain object equals only itself, so the two targets can never be taken for each other.
    /// </summary>
    private readonly object character = new();
    private readonly object otherCharacter = new();
    private readonly List<string> calls = [];

    public EventHubTests() => EventHub.Clear();

    public void Dispose() => EventHub.Clear();

    [Fact]
    public void Execute_reaches_only_handlers_of_its_target_name_and_exact_argument_types()
    {
        EventHub.Register(character, "OnDeath", () => calls.Add("none"));
        EventHub.Register<int>(character, "OnDeath", a => calls.Add($"int {a}"));
        EventHub.Register<long>(character, "OnDeath", a => calls.Add($"long {a}"));
        // This handler could accept an int or a string, yet it must not run for either: types are
        // matched exactly, not by what could be assigned.
        EventHub.Register<object>(character, "OnDeath", a => calls.Add($"object {a}"));
        EventHub.Register<int>(character, "OnRespawn", a => calls.Add($"respawn {a}"));
        EventHub.Register<int>(otherCharacter, "OnDeath", a => calls.Add($"other {a}"));
        EventHub.RegisterGlobal<int>("OnDeath", a => calls.Add($"global {a}"));

        EventHub.Execute(character, "OnDeath", 5);
        EventHub.Execute(character, "OnDeath");
        // No handler takes exactly a string, so nothing is added to calls.
        EventHub.Execute<string>(character, "OnDeath", "text");
        EventHub.ExecuteGlobal("OnDeath", 6);
        // Same name and type as a registered handler, but a target nobody registered for, so
        // nothing runs. The global handler is not a fallback either.
        EventHub.Execute(new object(), "OnDeath", 7);

        Assert.Equal(["int 5", "none", "global 6"], calls);
    }

    [Fact]
    public void Arguments_arrive_in_order_for_every_arity()
    {
        // All these handlers share one target and name, so only the number of arguments decides
        // which one runs.
        EventHub.Register<int, int>(character, "E", (a, b) => calls.Add($"{a}{b}"));
        EventHub.Register<int, int, int>(character, "E", (a, b, c) => calls.Add($"{a}{b}{c}"));
        EventHub.Register<int, int, int, int>(character, "E", (a, b, c, d) => calls.Add($"{a}{b}{c}{d}"));
        EventHub.Register<int, int, int, int, int>(character, "E", (a, b, c, d, e) => calls.Add($"{a}{b}{c}{d}{e}"));
        EventHub.RegisterGlobal<int, int, int, int, int>("E", (a, b, c, d, e) => calls.Add($"global {a}{b}{c}{d}{e}"));

        EventHub.Execute(character, "E", 1, 2);
        EventHub.Execute(character, "E", 1, 2, 3);
        EventHub.Execute(character, "E", 1, 2, 3, 4);
        EventHub.Execute(character, "E", 1, 2, 3, 4, 5);
        // The numbers run backwards so that swapped arguments, or a targeted handler run by
        // mistake, would show in the text.
        EventHub.ExecuteGlobal("E", 5, 4, 3, 2, 1);

        Assert.Equal(["12", "123", "1234", "12345", "global 54321"], calls);
    }

    [Fact]
    public void Unregister_then_register_leaves_exactly_one_registration()
    {
        var listener = new Listener(calls);
        for (int enable = 0; enable < 3; enable++)
        {
            // Removing before adding keeps the count at one: the first pass finds nothing to
            // remove, and each later pass removes what the pass before had added. Without this
            // step three passes would leave three registrations.
            EventHub.Unregister<bool>(character, "HoverboardStartEnd", listener.OnHoverboard);
            EventHub.Register<bool>(character, "HoverboardStartEnd", listener.OnHoverboard);
            EventHub.UnregisterGlobal("TDMStarted", listener.OnStarted);
            EventHub.RegisterGlobal("TDMStarted", listener.OnStarted);
        }

        EventHub.Execute(character, "HoverboardStartEnd", true);
        EventHub.ExecuteGlobal("TDMStarted");

        Assert.Equal(["hoverboard True", "started"], calls);
    }

    [Fact]
    public void Unregister_removes_by_identity_and_reports_whether_it_found_one()
    {
        var listener = new Listener(calls);
        var other = new Listener(calls);
        EventHub.Register<bool>(character, "HoverboardStartEnd", listener.OnHoverboard);

        // Each of the three misses differs from the registration in one thing: the target, the
        // listener instance, or the name.
        Assert.False(EventHub.Unregister<bool>(otherCharacter, "HoverboardStartEnd", listener.OnHoverboard));
        Assert.False(EventHub.Unregister<bool>(character, "HoverboardStartEnd", other.OnHoverboard));
        Assert.False(EventHub.Unregister<bool>(character, "Other", listener.OnHoverboard));
        // A new delegate object still matches, because delegates are equal when they have the same
        // method and the same instance.
        Assert.True(EventHub.Unregister<bool>(character, "HoverboardStartEnd", new Action<bool>(listener.OnHoverboard)));

        EventHub.Execute(character, "HoverboardStartEnd", false);
        Assert.Empty(calls);
    }

    [Fact]
    public void Handlers_changed_during_execute_apply_from_the_next_execute()
    {
        Action late = () => calls.Add("late");
        // Declared before it is assigned, so that the lambda can refer to itself when it
        // unregisters.
        Action self = null!;
        self = () =>
        {
            calls.Add("self");
            // Changes the handlers in the middle of an execution. The running one must go on with
            // the set it began with: second is not skipped, and late does not run yet.
            EventHub.Unregister(character, "OnRespawn", self);
            EventHub.Register(character, "OnRespawn", late);
        };
        EventHub.Register(character, "OnRespawn", self);
        EventHub.Register(character, "OnRespawn", () => calls.Add("second"));

        EventHub.Execute(character, "OnRespawn");
        calls.Add("|");
        EventHub.Execute(character, "OnRespawn");

        // In the second execution self is gone, and late comes after second because it was
        // registered later.
        Assert.Equal(["self", "second", "|", "second", "late"], calls);
    }

    [Fact]
    public void Remove_target_drops_all_of_its_handlers_and_clear_drops_everything()
    {
        EventHub.Register(character, "OnRespawn", () => calls.Add("respawn"));
        EventHub.Register<int>(character, "OnDeath", _ => calls.Add("death"));
        EventHub.Register(otherCharacter, "OnRespawn", () => calls.Add("other"));
        EventHub.RegisterGlobal("TDMEnded", () => calls.Add("global"));

        // Takes away both of the character's handlers, though their names and argument types
        // differ, and leaves the other target and the global handler alone.
        EventHub.RemoveTarget(character);
        EventHub.Execute(character, "OnRespawn");
        EventHub.Execute(character, "OnDeath", 1);
        EventHub.Execute(otherCharacter, "OnRespawn");
        EventHub.ExecuteGlobal("TDMEnded");
        EventHub.Clear();
        EventHub.Execute(otherCharacter, "OnRespawn");
        EventHub.ExecuteGlobal("TDMEnded");

        Assert.Equal(["other", "global"], calls);
    }

    [Fact]
    public void Execute_does_not_allocate()
    {
        int total = 0;
        EventHub.Register<int, float>(character, "OnHealthDamage", (a, _) => total += a);
        EventHub.RegisterGlobal<int>("Tick", a => total += a);
        // One execution of each kind runs before measuring, so that one-time costs of a first call
        // are not counted. The last is for a target with no handlers.
        EventHub.Execute(character, "OnHealthDamage", 1, 0f);
        EventHub.ExecuteGlobal("Tick", 1);
        EventHub.Execute(otherCharacter, "OnHealthDamage", 1, 0f);

        // The count covers this thread only, so tests running on other threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            EventHub.Execute(character, "OnHealthDamage", 1, 0f);
            EventHub.ExecuteGlobal("Tick", 1);
            EventHub.Execute(otherCharacter, "OnHealthDamage", 1, 0f);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // The first two executions add 2 and the loop adds 100 * 2 = 200; those for the other
        // target add nothing.
        Assert.Equal(202, total);
    }

    // Each case registers a handler under "OnDeath" and executes "OnDeath" with arguments that do not fit it.
    private static readonly Dictionary<string, (Action<object> Register, Action<object> Execute)> mismatches = new()
    {
        ["int handler, float execution"] = (t => EventHub.Register<int>(t, "OnDeath", _ => { }), t => EventHub.Execute(t, "OnDeath", 1.5f)),
        ["no-argument handler, int execution"] = (t => EventHub.Register(t, "OnDeath", () => { }), t => EventHub.Execute(t, "OnDeath", 3)),
        ["int handler, no-argument execution"] = (t => EventHub.Register<int>(t, "OnDeath", _ => { }), t => EventHub.Execute(t, "OnDeath")),
        ["object handler, string execution"] = (t => EventHub.Register<object>(t, "OnDeath", _ => { }), t => EventHub.Execute(t, "OnDeath", "text")),
        ["swapped pair"] = (t => EventHub.Register<float, int>(t, "OnDeath", (_, _) => { }), t => EventHub.Execute(t, "OnDeath", 1, 2f)),
        ["global, generic argument"] = (
            _ => EventHub.RegisterGlobal<List<int>>("OnDeath", _ => { }),
            _ => EventHub.ExecuteGlobal<IReadOnlyList<int>>("OnDeath", [])),
    };

    /// <summary>
    /// Attribute arguments must be constants, so each case passes a key and the test looks up its
    /// two delegates in the dictionary.
    /// </summary>
    [Theory]
    [InlineData("int handler, float execution", "(float)", "(int)")]
    [InlineData("no-argument handler, int execution", "(int)", "()")]
    [InlineData("int handler, no-argument execution", "()", "(int)")]
    [InlineData("object handler, string execution", "(string)", "(object)")]
    [InlineData("swapped pair", "(int, float)", "(float, int)")]
    [InlineData("global, generic argument", "(IReadOnlyList<int>)", "(List<int>)")]
    public void An_execution_that_misses_a_handler_of_another_signature_logs_an_error_naming_both(
        string mismatch, string executed, string handler)
    {
        using var log = new LogCapture();
        var (register, execute) = mismatches[mismatch];
        register(character);

        execute(character);

        // One execution must give exactly one error, and its text must name the types executed and
        // the types the handler takes.
        var error = Assert.Single(log.Messages, m => m.Level == LogLevel.Error).Text;
        Assert.Contains("'OnDeath'", error);
        Assert.Contains($"with {executed}", error);
        Assert.Contains($"takes {handler}", error);
    }

    [Fact]
    public void A_signature_mismatch_is_logged_once_per_pair_and_matching_handlers_still_run()
    {
        using var log = new LogCapture();
        EventHub.Register<int>(character, "OnDeath", a => calls.Add($"int {a}"));
        EventHub.Register<float>(character, "OnDeath", a => calls.Add($"float {a}"));
        EventHub.Register<int>(otherCharacter, "OnDeath", _ => { });
        EventHub.Register<float>(otherCharacter, "OnDeath", _ => { });

        // Six executions with an int, over two targets, each miss a float handler, yet only one
        // error is logged: repeats are told by the pair of signatures, not by the target.
        for (int i = 0; i < 3; i++)
        {
            EventHub.Execute(character, "OnDeath", i);
            EventHub.Execute(otherCharacter, "OnDeath", i);
        }
        // The reverse pair, float executed against an int handler, counts as a new one and is
        // logged as the second error.
        EventHub.Execute(character, "OnDeath", 0.5f);

        Assert.Equal(["int 0", "int 1", "int 2", "float 0.5"], calls);
        Assert.Collection(
            log.Messages.Where(m => m.Level == LogLevel.Error).Select(m => m.Text),
            first => Assert.Contains("with (int), but a handler registered for it takes (float)", first),
            second => Assert.Contains("with (float), but a handler registered for it takes (int)", second));
    }

    [Fact]
    public void Handlers_that_were_unregistered_and_other_names_and_targets_are_no_mismatch()
    {
        using var log = new LogCapture();
        Action<float> old = _ => { };
        EventHub.Register(character, "OnDeath", old);
        // From here each float registration fails to count for one reason: this one was removed,
        // and those below have another name, another target, or are global. Only the int handler
        // is left to match.
        EventHub.Unregister(character, "OnDeath", old);
        EventHub.Register<int>(character, "OnDeath", _ => { });
        EventHub.Register<float>(character, "OnRespawn", _ => { });
        EventHub.Register<float>(otherCharacter, "OnDeath", _ => { });
        EventHub.RegisterGlobal<float>("OnDeath", _ => { });

        EventHub.Execute(character, "OnDeath", 1);

        Assert.DoesNotContain(log.Messages, m => m.Level == LogLevel.Error);
    }

    /// <summary>
    /// Its methods give delegates bound to an instance, so two listeners that share one calls list
    /// can still be told apart when unregistering.
    /// </summary>
    private sealed class Listener(List<string> calls)
    {
        public void OnHoverboard(bool active) => calls.Add($"hoverboard {active}");

        public void OnStarted() => calls.Add("started");
    }
}
