using Velk.Platform.Hosting;
using Velk.Platform.Input;

namespace Velk.Platform.Replays;

/// <summary>
/// Plays an <see cref="InputTapeWriter"/>'s tape back as the input source: <see cref="Advance"/> moves to the next
/// frame (its frame time and screen size are then known, before the frame runs), and the frame's poll hands on the
/// input as it was recorded. Before the first frame it gives the state the tape started from. A damaged tape throws
/// <see cref="InvalidDataException"/>.
/// </summary>
public sealed class InputTapePlayer : IInputSource
{
    private readonly InputSnapshot state = new();
    private readonly ReadOnlyMemory<byte> tape;
    private bool? focusNotice;
    private bool? pauseNotice;
    private TapeReader reader;
    private int nextRecordFrame;

    public InputTapePlayer(ReadOnlyMemory<byte> tape, int frameCount)
    {
        this.tape = tape;
        FrameCount = frameCount;
        Rewind();
    }

    /// <summary>Frames on the tape.</summary>
    public int FrameCount { get; }

    /// <summary>The frame the next poll gives: -1 before the first.</summary>
    public int Frame { get; private set; }

    public bool IsAtEnd => Frame >= FrameCount - 1;

    /// <summary>The recorded frame time of <see cref="Frame"/>.</summary>
    public float FrameTime { get; private set; }

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>Back to the state before the first frame.</summary>
    public void Rewind()
    {
        reader = new TapeReader(tape);
        state.Clear();
        FrameTime = 0f;
        ScreenWidth = 0;
        ScreenHeight = 0;
        Frame = -1;
        // The starting state is the first record, written as frame -1.
        nextRecordFrame = -2 + 1 + (int)reader.ReadVarUInt();
        if (nextRecordFrame != -1)
            throw new InvalidDataException("the input does not start with its starting state");
        ReadRecord();
    }

    /// <summary>Moves to the next frame; false at the end of the tape.</summary>
    public bool Advance()
    {
        if (IsAtEnd)
            return false;
        Frame++;
        if (Frame == nextRecordFrame)
            ReadRecord();
        return true;
    }

    public void Poll(InputSnapshot snapshot)
    {
        state.CopyTo(snapshot);
        // The poll comes before the frame tells focus and pause changes, so the recorded ones are heard in their frame.
        if (Engine.Current is { } engine)
        {
            if (focusNotice is bool focus)
                engine.SetFocus(focus);
            if (pauseNotice is bool pause)
                engine.SetPaused(pause);
        }
        focusNotice = null;
        pauseNotice = null;
        // The interface lays itself out after the poll, so it sees the recorded screen.
        if (ScreenWidth > 0 && ScreenHeight > 0)
            Host.SetScreenSize(ScreenWidth, ScreenHeight);
    }

    private void ReadRecord()
    {
        var changes = (TapeChange)reader.ReadVarUInt();
        focusNotice = null;
        pauseNotice = null;
        // Characters belong to their frame: a record that does not list them has none.
        if ((changes & TapeChange.Characters) == 0)
            ClearCharacters();
        if ((changes & TapeChange.Flags) != 0)
        {
            int count = (int)reader.ReadVarUInt();
            for (int i = 0; i < count; i++)
            {
                int index = (int)reader.ReadVarUInt();
                if (index >= InputSnapshot.FlagCount)
                    throw new InvalidDataException("the input names a key that does not exist");
                state.SetFlag(index, !state.GetFlag(index));
            }
        }
        if ((changes & TapeChange.MousePresent) != 0)
            state.MousePresent = reader.ReadByte() != 0;
        if ((changes & TapeChange.MousePosition) != 0)
            state.MousePosition = reader.ReadVector();
        if ((changes & TapeChange.Scroll) != 0)
            state.Scroll = reader.ReadVector();
        if ((changes & TapeChange.GamepadConnected) != 0)
            state.GamepadConnected = reader.ReadByte() != 0;
        if ((changes & TapeChange.LeftStick) != 0)
            state.LeftStick = reader.ReadVector();
        if ((changes & TapeChange.RightStick) != 0)
            state.RightStick = reader.ReadVector();
        if ((changes & TapeChange.LeftTrigger) != 0)
            state.LeftTrigger = reader.ReadFloat();
        if ((changes & TapeChange.RightTrigger) != 0)
            state.RightTrigger = reader.ReadFloat();
        if ((changes & TapeChange.Touches) != 0)
            ReadTouches();
        if ((changes & TapeChange.Characters) != 0)
        {
            ClearCharacters();
            int count = (int)reader.ReadVarUInt();
            for (int i = 0; i < count; i++)
                state.AddCharacter((char)reader.ReadVarUInt());
        }
        if ((changes & TapeChange.FrameTime) != 0)
            FrameTime = reader.ReadFloat();
        if ((changes & TapeChange.ScreenSize) != 0)
        {
            ScreenWidth = (int)reader.ReadVarUInt();
            ScreenHeight = (int)reader.ReadVarUInt();
        }
        if ((changes & TapeChange.FocusNotice) != 0)
            focusNotice = reader.ReadByte() != 0;
        if ((changes & TapeChange.PauseNotice) != 0)
            pauseNotice = reader.ReadByte() != 0;

        nextRecordFrame = reader.AtEnd ? int.MaxValue : Frame + 1 + (int)reader.ReadVarUInt();
    }

    private void ReadTouches()
    {
        state.ClearTouches();
        int count = (int)reader.ReadVarUInt();
        for (int i = 0; i < count; i++)
        {
            int id = reader.ReadVarInt();
            var position = reader.ReadVector();
            byte marks = reader.ReadByte();
            state.AddTouch(new TouchPoint(id, position, (marks & 1) != 0, (marks & 2) != 0));
        }
    }

    private void ClearCharacters() => state.ClearCharacters();
}
