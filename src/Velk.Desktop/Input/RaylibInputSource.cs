using System.Numerics;
using System.Text;
using Raylib_cs;
using Velk.Platform.Input;
using PadButton = Velk.Platform.Input.GamepadButton;
using RaylibPadButton = Raylib_cs.GamepadButton;

namespace Velk.Desktop.Input;

/// <summary>
/// The window's keyboard, mouse, touches and first gamepad as the engine sees them. Raylib counts pixels from the
/// top-left corner with y down; the engine from the bottom-left with y up, so every position is flipped here.
/// Needs an open window.
/// <para>
/// Raylib keeps one state per key and button, updated by every event of its poll, so a key tapped faster than a
/// frame looks untouched; its queue of pressed keys still holds the tap, and that queue is handed on as presses for
/// the engine to latch. Raylib has no such queue for the mouse, so on X11 the clicks it missed are found in the
/// desktop's own button events (<see cref="X11ButtonEvents"/>). Gamepads are read as states once a frame, by raylib
/// as by any game, so a gamepad tap shorter than a frame is not seen.
/// </para>
/// </summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    private const int Gamepad = 0;

    private static readonly MouseButton[] mouseButtons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private static readonly (RaylibPadButton Raylib, PadButton Engine)[] padButtons =
    [
        (RaylibPadButton.RightFaceDown, PadButton.South),
        (RaylibPadButton.RightFaceRight, PadButton.East),
        (RaylibPadButton.RightFaceLeft, PadButton.West),
        (RaylibPadButton.RightFaceUp, PadButton.North),
        (RaylibPadButton.LeftTrigger1, PadButton.LeftShoulder),
        (RaylibPadButton.RightTrigger1, PadButton.RightShoulder),
        (RaylibPadButton.MiddleLeft, PadButton.Back),
        (RaylibPadButton.MiddleRight, PadButton.Start),
        (RaylibPadButton.LeftThumb, PadButton.LeftStick),
        (RaylibPadButton.RightThumb, PadButton.RightStick),
        (RaylibPadButton.LeftFaceUp, PadButton.DPadUp),
        (RaylibPadButton.LeftFaceDown, PadButton.DPadDown),
        (RaylibPadButton.LeftFaceLeft, PadButton.DPadLeft),
        (RaylibPadButton.LeftFaceRight, PadButton.DPadRight),
    ];

    private readonly X11ButtonEvents? buttonEvents = X11ButtonEvents.TryOpen();
    private readonly MissedClicks missedClicks = new();

    // Where the engine is told the pointer is: the real position, or while captured one moved by raylib's deltas.
    private Vector2 reportedPosition;

    /// <summary>True while the cursor is hidden and held in the window, so the mouse turns the camera without limit.</summary>
    public bool IsCursorCaptured { get; private set; }

    /// <summary>
    /// Hides the cursor and locks it to the window (mouse look), or gives it back. Raylib moves the cursor to the
    /// middle of the window when it captures it, so while captured the pointer the engine sees moves by raylib's
    /// relative motion from where it was: the jump to the middle never reaches the look.
    /// </summary>
    public void SetCursorCaptured(bool captured)
    {
        if (captured == IsCursorCaptured)
            return;
        IsCursorCaptured = captured;
        if (captured)
            Raylib.DisableCursor();
        else
            Raylib.EnableCursor();
    }

    public void Poll(InputSnapshot snapshot)
    {
        int height = Raylib.GetScreenHeight();
        PollKeys(snapshot);
        PollCharacters(snapshot);
        PollMouse(snapshot, height);
        PollTouches(snapshot, height);
        PollGamepad(snapshot);
    }

    public void Dispose() => buttonEvents?.Dispose();

    /// <summary>A raylib position (pixels from the top-left, y down) in the engine's pixels from the bottom-left, y up.</summary>
    public static Vector2 ToEngine(Vector2 raylibPosition, int screenHeight) => new(raylibPosition.X, screenHeight - raylibPosition.Y);

    /// <summary>A trigger as raylib reports it (-1 released, 1 fully pulled) as 0 to 1.</summary>
    public static float ToTriggerAmount(float axis) => Math.Clamp((axis + 1f) * 0.5f, 0f, 1f);

    private static void PollKeys(InputSnapshot snapshot)
    {
        var codes = KeyMap.Codes;
        for (int i = 1; i < codes.Length; i++)
        {
            if (Raylib.IsKeyDown(codes[i]))
                snapshot.SetKey((Key)i, true);
        }
        // The queue holds the presses of raylib's last poll (held or not by now) and empties itself for the next.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = KeyMap.FromRaylib(code);
            if (key != Key.None)
                snapshot.AddKeyPress(key);
        }
    }

    private static void PollCharacters(InputSnapshot snapshot)
    {
        Span<char> pair = stackalloc char[2];
        for (int codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (!Rune.TryCreate(codepoint, out var rune))
                continue;
            int written = rune.EncodeToUtf16(pair);
            for (int i = 0; i < written; i++)
                snapshot.AddCharacter(pair[i]);
        }
    }

    private void PollMouse(InputSnapshot snapshot, int height)
    {
        bool anyButton = false;
        for (int i = 0; i < mouseButtons.Length; i++)
        {
            bool down = Raylib.IsMouseButtonDown(mouseButtons[i]);
            snapshot.SetMouseButton(i, down);
            missedClicks.BeginPoll(i, down);
            anyButton |= down;
        }
        if (buttonEvents != null)
        {
            buttonEvents.Read(missedClicks);
            // The events are the whole desktop's; a click counts when it went to this window.
            if (Raylib.IsWindowFocused() && (IsCursorCaptured || Raylib.IsCursorOnScreen()))
            {
                for (int i = 0; i < mouseButtons.Length; i++)
                {
                    if (missedClicks.WasMissed(i))
                        snapshot.AddMouseButtonPress(i);
                }
            }
        }
        if (IsCursorCaptured)
        {
            // Raylib's delta is y down like its screen.
            Vector2 motion = Raylib.GetMouseDelta();
            reportedPosition += new Vector2(motion.X, -motion.Y);
            snapshot.MousePresent = true;
        }
        else
        {
            // Outside the window the pointer is nobody's, except while a press that began inside still holds it.
            reportedPosition = ToEngine(Raylib.GetMousePosition(), height);
            snapshot.MousePresent = Raylib.IsCursorOnScreen() || anyButton;
        }
        snapshot.MousePosition = reportedPosition;
        snapshot.Scroll = Raylib.GetMouseWheelMoveV();
    }

    private static void PollTouches(InputSnapshot snapshot, int height)
    {
        // On the desktop raylib mirrors the mouse into touch 0's position but keeps the count at 0, so a mouse
        // press never shows up twice here.
        int count = Raylib.GetTouchPointCount();
        for (int i = 0; i < count; i++)
            snapshot.AddTouch(new TouchPoint(Raylib.GetTouchPointId(i), ToEngine(Raylib.GetTouchPosition(i), height)));
    }

    private static void PollGamepad(InputSnapshot snapshot)
    {
        bool connected = Raylib.IsGamepadAvailable(Gamepad);
        snapshot.GamepadConnected = connected;
        if (!connected)
            return;
        // Raylib's sticks point y down like its screen.
        snapshot.LeftStick = new Vector2(Axis(GamepadAxis.LeftX), -Axis(GamepadAxis.LeftY));
        snapshot.RightStick = new Vector2(Axis(GamepadAxis.RightX), -Axis(GamepadAxis.RightY));
        snapshot.LeftTrigger = ToTriggerAmount(Axis(GamepadAxis.LeftTrigger));
        snapshot.RightTrigger = ToTriggerAmount(Axis(GamepadAxis.RightTrigger));
        foreach (var (raylib, engine) in padButtons)
        {
            if (Raylib.IsGamepadButtonDown(Gamepad, raylib))
                snapshot.SetGamepadButton(engine, true);
        }
    }

    private static float Axis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(Gamepad, axis);
}
