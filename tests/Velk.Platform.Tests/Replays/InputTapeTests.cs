/*
 * Records input snapshots with InputTapeWriter, plays the bytes back with InputTapePlayer and
 * compares the two frame by frame. Begin stores the starting state, and each Append adds a frame
 * to it. On playback, Advance moves to the next frame, after which Poll fills a snapshot and the
 * player's properties give frame time and screen size. Screen size reaches the writer through the
 * static Host, while focus and pause notices come out on the engine. Other tests check that
 * unchanged frames take no bytes and that a shortened tape throws.
 */
using System.Numerics;
using Velk.Platform.Hosting;
using Velk.Platform.Input;
using Velk.Platform.Replays;

namespace Velk.Platform.Tests.Replays;

/// <summary>Input written to a tape and played back is the input recorded, frame for frame, and costs only its changes.</summary>
public sealed class InputTapeTests
{
    private const float Frame = 1f / 60f;

    /// <summary>One recorded frame: what is held and moved, its frame time, the screen, and a focus change to tell.</summary>
    public sealed record FrameInput(Action<InputSnapshot> Fill, float FrameTime = Frame, int Width = 1280, int Height = 720, bool? Focus = null, bool? Pause = null);

    /// <summary>
    /// Each entry is a name, used in the failure message, and its frames. Every frame fills a new
    /// snapshot, so whatever it does not set is released or zero: an empty fill after a held key is
    /// the release.
    /// </summary>
    public static TheoryData<string, FrameInput[]> Sequences => new()
    {
        { "a key held over frames, then let go", [new(s => s.SetKey(Key.W, true)), new(s => s.SetKey(Key.W, true)), new(_ => { }), new(_ => { })] },
        { "a tap shorter than a frame", [new(s => s.AddKeyPress(Key.Space)), new(_ => { })] },
        { "the mouse moved, clicked and scrolled, then -0", [new(s => { s.MousePresent = true; s.MousePosition = new(10.5f, 20.25f); }), new(s => { s.MousePresent = true; s.MousePosition = new(11f, 20.25f); s.SetMouseButton(0, true); s.AddMouseButtonPress(0); s.Scroll = new(0f, 1f); }), new(s => { s.MousePresent = true; s.MousePosition = new(-0f, 0f); })] },
        { "a gamepad's sticks, triggers and buttons", [new(s => { s.GamepadConnected = true; s.LeftStick = new(0.5f, -1f); s.RightTrigger = 0.75f; s.SetGamepadButton(GamepadButton.South, true); }), new(s => { s.GamepadConnected = true; s.RightStick = new(0.1f, 0.2f); s.LeftTrigger = 1f; }), new(_ => { })] },
        { "fingers down, moved, one lifted within the frame", [new(s => s.AddTouch(new TouchPoint(3, new(100f, 200f)))), new(s => { s.AddTouch(new TouchPoint(3, new(110f, 190f))); s.AddTouch(new TouchPoint(-7, new(5f, 6f), Lifted: true)); }), new(s => s.AddTouch(new TouchPoint(3, new(110f, 190f), Canceled: true))), new(_ => { })] },
        { "typed characters belong to their frame alone", [new(s => { s.AddCharacter('h'); s.AddCharacter('é'); }), new(_ => { }), new(s => s.AddCharacter('!')), new(_ => { })] },
        { "a window's varying frame times and a resize", [new(_ => { }, 0.0161f), new(_ => { }, 0.0172f), new(_ => { }, 0.0172f, 1920, 1080), new(_ => { }, 1f / 3f, 1920, 1080)] },
        { "focus lost and given back, a pause", [new(_ => { }, Focus: false), new(_ => { }), new(_ => { }, Focus: true, Pause: true), new(_ => { }, Pause: false)] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_played_back_tape_gives_every_frame_as_recorded(string sequence, FrameInput[] frames)
    {
        Engine engine = Engine.Create(1);
        var baseline = new InputSnapshot();
        // None of the sequences holds this key, so the first frame has to record its release and
        // not just start from an empty state.
        baseline.SetKey(Key.LeftShift, true);
        var recorded = new List<InputSnapshot>();
        var writer = new InputTapeWriter(capacity: 16);
        // Differs from the size of every first frame, so the starting size and the first resize
        // are both put to the test.
        Host.SetScreenSize(800, 600);
        writer.Begin(baseline);
        foreach (FrameInput frame in frames)
        {
            var snapshot = new InputSnapshot();
            frame.Fill(snapshot);
            // Append is not given the size, so it must be set on Host before the call.
            Host.SetScreenSize(frame.Width, frame.Height);
            writer.Append(snapshot, frame.FrameTime, frame.Focus, frame.Pause);
            recorded.Add(snapshot);
        }

        // Idle frames at the end add no bytes, so the tape alone cannot say how long it runs; the
        // frame count has to travel with it.
        var player = new InputTapePlayer(writer.Bytes.ToArray(), writer.FrameCount);
        // Before the first Advance the player stands at the baseline, not at frame 0.
        Assert.Equal(Describe(baseline), Describe(Polled(player)));
        Assert.Equal((800, 600), (player.ScreenWidth, player.ScreenHeight));
        for (int i = 0; i < frames.Length; i++)
        {
            Assert.True(player.Advance(), $"{sequence}: the tape ended before frame {i}");
            Assert.Equal(frames[i].FrameTime, player.FrameTime);
            Assert.Equal((frames[i].Width, frames[i].Height), (player.ScreenWidth, player.ScreenHeight));
            Assert.Equal(Describe(recorded[i]), Describe(Polled(player)));
            // Null means nothing to tell, so a frame without a change must leave no notice
            // pending. The focus sequence expects false, null, true, null here.
            Assert.Equal(frames[i].Focus, engine.PendingFocusNotice);
            Assert.Equal(frames[i].Pause, engine.PendingPauseNotice);
            // The notices are the frame's to tell; the test steps no frame, so they are taken here.
            engine.Frame(Frame);
        }
        Assert.False(player.Advance());
        engine.Shutdown();
    }

    [Fact]
    public void Frames_that_change_nothing_cost_nothing_and_a_held_key_costs_its_press_and_release()
    {
        Engine.Create(1);
        Host.SetScreenSize(1280, 720);
        var writer = new InputTapeWriter();
        var empty = new InputSnapshot();
        writer.Begin(empty);
        // The first frames take up whatever has to be written once, such as the frame time, so the
        // length measured next is that of a tape already idling.
        for (int i = 0; i < 10; i++)
            writer.Append(empty, Frame);
        int idle = writer.Bytes.Length;
        for (int i = 0; i < 1000; i++)
            writer.Append(empty, Frame);
        Assert.Equal(idle, writer.Bytes.Length);

        var held = new InputSnapshot();
        held.SetKey(Key.W, true);
        // Only the first of these frames differs from the one before it. With the release below
        // that makes two records of three parts, each at least a byte long, hence the lower limit
        // of 6.
        for (int i = 0; i < 1000; i++)
            writer.Append(held, Frame);
        writer.Append(empty, Frame);
        // Two records (down, up): a gap, the change bits, one toggled flag each.
        Assert.InRange(writer.Bytes.Length - idle, 6, 12);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    public void A_tape_cut_short_is_reported_as_damaged_not_read_past_its_end(int cut)
    {
        Engine.Create(1);
        var writer = new InputTapeWriter();
        writer.Begin(new InputSnapshot());
        var snapshot = new InputSnapshot { MousePresent = true, MousePosition = new Vector2(3f, 4f) };
        writer.Append(snapshot, Frame);
        // Changes both the mouse state and the frame time, so the tape ends in a record that even
        // a one-byte cut damages.
        writer.Append(new InputSnapshot(), 0.02f);
        // Drops the last bytes only. The frame count handed to the player still covers both
        // frames, so it goes on to look for the missing data.
        byte[] tape = writer.Bytes[..^cut].ToArray();

        // Creating the player is inside the lambda too, as the damage may be found there or during
        // Advance. If nothing throws, the loop ends when Advance returns false and the assertion
        // fails.
        Assert.Throws<InvalidDataException>(() =>
        {
            var player = new InputTapePlayer(tape, writer.FrameCount);
            while (player.Advance())
            {
            }
        });
    }

    private static InputSnapshot Polled(InputTapePlayer player)
    {
        // A new snapshot each time, so values left from an earlier frame cannot hide something
        // Poll did not write.
        var snapshot = new InputSnapshot();
        player.Poll(snapshot);
        return snapshot;
    }

    private static string Describe(InputSnapshot s)
    {
        var flags = Enumerable.Range(0, InputSnapshot.FlagCount).Where(s.GetFlag);
        return string.Join(" | ",
            string.Join(",", flags),
            s.MousePresent, Bits(s.MousePosition), Bits(s.Scroll), s.GamepadConnected, Bits(s.LeftStick), Bits(s.RightStick),
            BitConverter.SingleToInt32Bits(s.LeftTrigger), BitConverter.SingleToInt32Bits(s.RightTrigger),
            string.Join(";", s.Touches), new string(s.Characters));
    }

    /// <summary>
    /// Compares the raw bits, because -0 and 0 are equal as floats: -0 gives 80000000 and 0 gives
    /// 00000000.
    /// </summary>
    private static string Bits(Vector2 v) => $"{BitConverter.SingleToInt32Bits(v.X):x8}/{BitConverter.SingleToInt32Bits(v.Y):x8}";
}
