/*
 * Pins down the listener contract of the game events: call order, removal by delegate equality,
 * changes made while an invoke is running, recovery after an exception, and zero allocation. Most
 * tests register listeners that write to the shared calls list, invoke the event, and compare the
 * list with the expected text in order. The test framework builds a new instance of the class for
 * each test, so the list starts empty every time. The allocation tests run the measured operation
 * once beforehand, so first-time costs fall outside the measurement.
 */
using Velk.Platform.Events;

namespace Velk.Platform.Tests.Events;

public sealed class GameEventTests
{
    private readonly List<string> calls = [];

    [Fact]
    public void Invoke_calls_listeners_in_order_of_addition_with_the_arguments()
    {
        var plain = new GameEvent();
        var one = new GameEvent<int>();
        var two = new GameEvent<int, string>();
        var three = new GameEvent<int, string, bool>();
        plain.AddListener(() => calls.Add("first"));
        plain.AddListener(() => calls.Add("second"));
        one.AddListener(a => calls.Add($"one {a}"));
        two.AddListener((a, b) => calls.Add($"two {a} {b}"));
        three.AddListener((a, b, c) => calls.Add($"three {a} {b} {c}"));

        plain.Invoke();
        one.Invoke(1);
        two.Invoke(2, "x");
        three.Invoke(3, "y", true);

        Assert.Equal(["first", "second", "one 1", "two 2 x", "three 3 y True"], calls);
    }

    [Fact]
    public void Remove_takes_out_the_most_recent_equal_registration_only()
    {
        var recorder = new Recorder(calls);
        var gameEvent = new GameEvent<int>();
        gameEvent.AddListener(recorder.Heard);
        gameEvent.AddListener(value => calls.Add($"lambda {value}"));
        // The same method is registered on both sides of the lambda, so the order left after one
        // removal tells which was taken: dropping the last gives heard, lambda, while dropping the
        // first would give lambda, heard.
        gameEvent.AddListener(recorder.Heard);

        // A fresh delegate over the same method and target counts as the same listener.
        Assert.True(gameEvent.RemoveListener(new Action<int>(recorder.Heard)));
        gameEvent.Invoke(5);

        Assert.Equal(["heard 5", "lambda 5"], calls);
        Assert.Equal(2, gameEvent.ListenerCount);
    }

    [Fact]
    public void Removing_an_unknown_listener_changes_nothing()
    {
        var gameEvent = new GameEvent();
        var recorder = new Recorder(calls);
        var other = new Recorder(calls);
        gameEvent.AddListener(recorder.Ping);

        // Delegates are equal only when both method and target match: the first has the right
        // method on another Recorder, the second the right Recorder with another method.
        Assert.False(gameEvent.RemoveListener(other.Ping));
        Assert.False(gameEvent.RemoveListener(recorder.Pong));
        Assert.Equal(1, gameEvent.ListenerCount);
    }

    [Fact]
    public void Remove_all_and_invoking_an_empty_event_do_nothing()
    {
        var gameEvent = new GameEvent<int, int>();
        gameEvent.Invoke(1, 2);
        gameEvent.AddListener((_, _) => calls.Add("called"));
        gameEvent.AddListener((_, _) => calls.Add("called"));

        gameEvent.RemoveAllListeners();
        gameEvent.Invoke(1, 2);

        Assert.Empty(calls);
        Assert.Equal(0, gameEvent.ListenerCount);
    }

    [Fact]
    public void Changes_during_invoke_apply_from_the_next_invoke()
    {
        var gameEvent = new GameEvent();
        Action late = () => calls.Add("late");
        Action second = () => calls.Add("second");
        bool changed = false;
        gameEvent.AddListener(() =>
        {
            calls.Add("first");
            if (!changed)
            {
                changed = true;
                // second comes later in the running walk and is removed here, yet it is still
                // called in this walk, while late has to wait for the next one.
                gameEvent.RemoveListener(second);
                gameEvent.AddListener(late);
            }
        });
        gameEvent.AddListener(second);

        gameEvent.Invoke();
        calls.Add("|");
        gameEvent.Invoke();

        Assert.Equal(["first", "second", "|", "first", "late"], calls);
    }

    [Fact]
    public void A_walk_keeps_its_listeners_when_a_nested_walk_ends_before_a_change()
    {
        var gameEvent = new GameEvent();
        Action last = () => calls.Add("last");
        int depth = 0;
        gameEvent.AddListener(() =>
        {
            calls.Add("outer " + depth);
            // The post-increment runs before the nested Invoke, so the nested call sees 1 and
            // returns; without that the recursion would not end. Traced: outer 0, nested outer 1
            // and last, removal, then the outer walk's own last; after the bar depth is 2 and last
            // is gone.
            if (depth++ > 0)
                return;
            // The nested walk is over before the change: the outer walk must still see the list it started with.
            gameEvent.Invoke();
            gameEvent.RemoveListener(last);
        });
        gameEvent.AddListener(last);

        gameEvent.Invoke();
        calls.Add("|");
        gameEvent.Invoke();

        Assert.Equal(["outer 0", "outer 1", "last", "last", "|", "outer 2"], calls);
    }

    [Fact]
    public void A_listener_that_throws_leaves_the_event_working()
    {
        var gameEvent = new GameEvent();
        Action failing = () => throw new InvalidOperationException("listener fault");
        Action heard = () => calls.Add("heard");
        gameEvent.AddListener(failing);
        gameEvent.AddListener(heard);
        // The exception reaches the caller, and heard, registered after failing, is not called in
        // this walk.
        Assert.Throws<InvalidOperationException>(gameEvent.Invoke);

        gameEvent.RemoveListener(failing);
        // heard is now registered twice, so the single invoke below accounts for both expected
        // entries.
        gameEvent.AddListener(heard);
        gameEvent.Invoke();

        Assert.Equal(["heard", "heard"], calls);
    }

    [Fact]
    public void Listening_and_stopping_between_invokes_does_not_allocate()
    {
        var gameEvent = new GameEvent<int>();
        var handlers = new Action<int>[4];
        for (int i = 0; i < handlers.Length; i++)
        {
            // Each lambda needs its own copy: a for loop has one i for all its iterations, so
            // capturing it would make every handler print 4.
            int n = i;
            handlers[i] = value => calls.Add($"{n}");
        }
        foreach (var handler in handlers)
            gameEvent.AddListener(handler);
        gameEvent.RemoveListener(handlers[1]);
        gameEvent.AddListener(handlers[1]);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            gameEvent.RemoveListener(handlers[i % handlers.Length]);
            gameEvent.AddListener(handlers[i % handlers.Length]);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        gameEvent.Invoke(0);
        // Each listener was last taken out and added again in turn, so the order is that of those last additions.
        Assert.Equal(["0", "1", "2", "3"], calls);
    }

    [Fact]
    public void Invoke_does_not_allocate()
    {
        var gameEvent = new GameEvent<int, string, object?>();
        int total = 0;
        gameEvent.AddListener((a, _, _) => total += a);
        gameEvent.AddListener((a, _, _) => total -= a / 2);
        // This warm-up call adds 2 and subtracts 1, a net 1 for each invoke, so with the 100
        // measured calls total ends at 101.
        gameEvent.Invoke(2, "", null);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            gameEvent.Invoke(2, "x", null);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(101, total);
    }

    private sealed class Recorder(List<string> calls)
    {
        public void Heard(int value) => calls.Add($"heard {value}");

        public void Ping() => calls.Add("ping");

        public void Pong() => calls.Add("pong");
    }
}
