using Velk.Platform.Input;
using Velk.Platform.Rendering;

namespace Velk.Platform.Replays;

/// <summary>
/// Records input frame by frame, writing only what changed since the frame before: a frame in which nothing
/// changed costs nothing, a held key costs its press and its release. The frame time and the screen's size are
/// part of a frame, since a window's frames vary and the interface lays itself out by the screen. Allocates nothing
/// per frame once its buffer has grown to the match.
/// </summary>
public sealed class InputTapeWriter
{
    // About a quarter of an hour of a windowed match, whose every frame changes at least its time step.
    public const int DefaultCapacity = 128 * 1024;

    private readonly TapeBytes bytes;
    private readonly InputSnapshot last = new();
    private float lastFrameTime;
    private int lastWidth;
    private int lastHeight;
    private int lastWrittenFrame;

    public InputTapeWriter(int capacity = DefaultCapacity) => bytes = new TapeBytes(capacity);

    /// <summary>Frames appended since <see cref="Begin"/>.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The tape: the starting state, then the frames that changed something.</summary>
    public ReadOnlySpan<byte> Bytes => bytes.Span;

    /// <summary>Starts the tape over from <paramref name="baseline"/>, the input held before its first frame.</summary>
    public void Begin(InputSnapshot baseline)
    {
        bytes.Clear();
        last.Clear();
        lastFrameTime = 0f;
        lastWidth = 0;
        lastHeight = 0;
        FrameCount = 0;
        // The starting state is written like a frame numbered -1 against an empty one.
        lastWrittenFrame = -2;
        Write(baseline, 0f, -1, always: true, null, null);
    }

    /// <summary>
    /// Appends a frame; <paramref name="focusNotice"/> and <paramref name="pauseNotice"/> are the window's focus and
    /// pause changes the frame is about to tell the game (null: none), since a match hears them as it hears keys.
    /// </summary>
    public void Append(InputSnapshot snapshot, float frameTime, bool? focusNotice = null, bool? pauseNotice = null)
    {
        Write(snapshot, frameTime, FrameCount, always: false, focusNotice, pauseNotice);
        FrameCount++;
    }

    private void Write(InputSnapshot snapshot, float frameTime, int frame, bool always, bool? focusNotice, bool? pauseNotice)
    {
        TapeChange changes = Compare(snapshot, frameTime);
        if (focusNotice != null)
            changes |= TapeChange.FocusNotice;
        if (pauseNotice != null)
            changes |= TapeChange.PauseNotice;
        if (changes == TapeChange.None && !always)
            return;
        bytes.WriteVarUInt((uint)(frame - lastWrittenFrame - 1));
        lastWrittenFrame = frame;
        bytes.WriteVarUInt((uint)changes);
        if ((changes & TapeChange.Flags) != 0)
            WriteFlags(snapshot);
        if ((changes & TapeChange.MousePresent) != 0)
            bytes.WriteByte(snapshot.MousePresent ? (byte)1 : (byte)0);
        if ((changes & TapeChange.MousePosition) != 0)
            bytes.WriteVector(snapshot.MousePosition);
        if ((changes & TapeChange.Scroll) != 0)
            bytes.WriteVector(snapshot.Scroll);
        if ((changes & TapeChange.GamepadConnected) != 0)
            bytes.WriteByte(snapshot.GamepadConnected ? (byte)1 : (byte)0);
        if ((changes & TapeChange.LeftStick) != 0)
            bytes.WriteVector(snapshot.LeftStick);
        if ((changes & TapeChange.RightStick) != 0)
            bytes.WriteVector(snapshot.RightStick);
        if ((changes & TapeChange.LeftTrigger) != 0)
            bytes.WriteFloat(snapshot.LeftTrigger);
        if ((changes & TapeChange.RightTrigger) != 0)
            bytes.WriteFloat(snapshot.RightTrigger);
        if ((changes & TapeChange.Touches) != 0)
            WriteTouches(snapshot);
        if ((changes & TapeChange.Characters) != 0)
        {
            ReadOnlySpan<char> characters = snapshot.Characters;
            bytes.WriteVarUInt((uint)characters.Length);
            foreach (char character in characters)
                bytes.WriteVarUInt(character);
        }
        if ((changes & TapeChange.FrameTime) != 0)
            bytes.WriteFloat(frameTime);
        if ((changes & TapeChange.ScreenSize) != 0)
        {
            bytes.WriteVarUInt((uint)Screen.Width);
            bytes.WriteVarUInt((uint)Screen.Height);
        }

        if (focusNotice is bool focus)
            bytes.WriteByte(focus ? (byte)1 : (byte)0);
        if (pauseNotice is bool pause)
            bytes.WriteByte(pause ? (byte)1 : (byte)0);

        snapshot.CopyTo(last);
        lastFrameTime = frameTime;
        lastWidth = Screen.Width;
        lastHeight = Screen.Height;
    }

    private TapeChange Compare(InputSnapshot snapshot, float frameTime)
    {
        var changes = TapeChange.None;
        int flags = InputSnapshot.FlagCount;
        for (int i = 0; i < flags; i++)
        {
            if (snapshot.GetFlag(i) != last.GetFlag(i))
            {
                changes |= TapeChange.Flags;
                break;
            }
        }
        if (snapshot.MousePresent != last.MousePresent)
            changes |= TapeChange.MousePresent;
        if (!SameBits(snapshot.MousePosition, last.MousePosition))
            changes |= TapeChange.MousePosition;
        if (!SameBits(snapshot.Scroll, last.Scroll))
            changes |= TapeChange.Scroll;
        if (snapshot.GamepadConnected != last.GamepadConnected)
            changes |= TapeChange.GamepadConnected;
        if (!SameBits(snapshot.LeftStick, last.LeftStick))
            changes |= TapeChange.LeftStick;
        if (!SameBits(snapshot.RightStick, last.RightStick))
            changes |= TapeChange.RightStick;
        if (BitConverter.SingleToInt32Bits(snapshot.LeftTrigger) != BitConverter.SingleToInt32Bits(last.LeftTrigger))
            changes |= TapeChange.LeftTrigger;
        if (BitConverter.SingleToInt32Bits(snapshot.RightTrigger) != BitConverter.SingleToInt32Bits(last.RightTrigger))
            changes |= TapeChange.RightTrigger;
        if (!SameTouches(snapshot, last))
            changes |= TapeChange.Touches;
        // Typed characters belong to their frame alone: a frame with some, and the one after, are written.
        if (snapshot.CharacterCount > 0 || last.CharacterCount > 0)
            changes |= TapeChange.Characters;
        if (BitConverter.SingleToInt32Bits(frameTime) != BitConverter.SingleToInt32Bits(lastFrameTime))
            changes |= TapeChange.FrameTime;
        if (Screen.Width != lastWidth || Screen.Height != lastHeight)
            changes |= TapeChange.ScreenSize;
        return changes;
    }

    private void WriteFlags(InputSnapshot snapshot)
    {
        int flags = InputSnapshot.FlagCount;
        int toggled = 0;
        for (int i = 0; i < flags; i++)
        {
            if (snapshot.GetFlag(i) != last.GetFlag(i))
                toggled++;
        }
        bytes.WriteVarUInt((uint)toggled);
        for (int i = 0; i < flags; i++)
        {
            if (snapshot.GetFlag(i) != last.GetFlag(i))
                bytes.WriteVarUInt((uint)i);
        }
    }

    private void WriteTouches(InputSnapshot snapshot)
    {
        var touches = snapshot.Touches;
        bytes.WriteVarUInt((uint)touches.Count);
        for (int i = 0; i < touches.Count; i++)
        {
            TouchPoint touch = touches[i];
            bytes.WriteVarInt(touch.Id);
            bytes.WriteVector(touch.Position);
            bytes.WriteByte((byte)((touch.Canceled ? 1 : 0) | (touch.Lifted ? 2 : 0)));
        }
    }

    // Bit for bit: 0 and -0 compare equal, yet a replay must hand on the very value.
    private static bool SameBits(System.Numerics.Vector2 a, System.Numerics.Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    private static bool SameTouches(InputSnapshot a, InputSnapshot b)
    {
        var left = a.Touches;
        var right = b.Touches;
        if (left.Count != right.Count)
            return false;
        for (int i = 0; i < left.Count; i++)
        {
            if (left[i] != right[i])
                return false;
        }
        return true;
    }
}
