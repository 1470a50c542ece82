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
    public void Invoke_does_not_allocate()
    {
        var gameEvent = new GameEvent<int, string, object?>();
        int total = 0;
        gameEvent.AddListener((a, _, _) => total += a);
        gameEvent.AddListener((a, _, _) => total -= a / 2);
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
