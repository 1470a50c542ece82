using System.Numerics;

namespace Velk.Platform.Input;

/// <summary>
/// The game's input: named axes and buttons fed by the keyboard, the mouse, a gamepad and the on-screen controls
/// (summed for axes, ORed for buttons), plus keys, the mouse pointer, typed characters and touches. Positions are
/// pixels from the bottom-left corner of the screen, y up. The source is read once at the start of every frame,
/// before the interface routes the pointer. Each engine has its own state: set <see cref="Source"/> after
/// <see cref="Engine.Create"/>.
/// </summary>
public static class Input
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string MouseScrollWheel = "Mouse ScrollWheel";
    public const string Jump = "Jump";
    public const string Fire1 = "Fire1";
    public const string Fire2 = "Fire2";
    public const string Reload = "Reload";
    public const string Crouch = "Crouch";
    public const string Interact = "Interact";
    public const string Sprint = "Sprint";
    public const string Slot1 = "Slot1";
    public const string Slot2 = "Slot2";
    public const string Grenade = "Grenade";
    public const string Skill = "Skill";
    public const string Heal = "Heal";
    public const string Hoverboard = "Hoverboard";
    public const string CallAirdrop = "CallAirdrop";
    public const string Score = "Score";
    public const string Cancel = "Cancel";
    public const string Submit = "Submit";

    /// <summary>Look units one pixel of mouse movement adds to the look axes, before the sensitivity.</summary>
    public const float MouseLookUnitsPerPixel = InputState.MouseAxisScale;

    internal static InputState State => Engine.Require().Input;

    /// <summary>
    /// Writes every frame's input as the source gave it; null records nothing. Starting it takes this frame's input
    /// as the state the tape starts from.
    /// </summary>
    public static Replays.InputTapeWriter? Tap
    {
        get => State.Tap;
        set
        {
            value?.Begin(State.Current);
            State.Tap = value;
        }
    }

    /// <summary>Where input comes from (the desktop's devices, a script in tests); null reads nothing.</summary>
    public static IInputSource? Source
    {
        get => State.Source;
        set => State.Source = value;
    }

    /// <summary>Multiplies the look axes ("Mouse X", "Mouse Y"), whatever feeds them: mouse, right stick or a drag area.</summary>
    public static float LookSensitivity
    {
        get => State.LookSensitivity;
        set => State.LookSensitivity = value;
    }

    /// <summary>Look units per second that a fully pushed right stick adds to the look axes.</summary>
    public static float GamepadLookSpeed
    {
        get => State.GamepadLookSpeed;
        set => State.GamepadLookSpeed = value;
    }

    /// <summary>
    /// Asks for the cursor to be hidden and held in the window, so that the mouse turns the view without running
    /// into the screen's edge. Only a request: the desktop applies it before the next frame, sources without a
    /// cursor (scripts, headless runs) ignore it.
    /// </summary>
    public static bool CursorLocked
    {
        get => State.CursorLocked;
        set => State.CursorLocked = value;
    }

    /// <summary>
    /// Whether mouse movement feeds the look axes. A game that locks the cursor turns it off while the cursor is
    /// given back, so pointing at other windows does not turn the view; sticks and drags always count.
    /// </summary>
    public static bool MouseLookEnabled
    {
        get => State.MouseLookEnabled;
        set => State.MouseLookEnabled = value;
    }

    /// <summary>
    /// Whether mouse buttons feed the named buttons (the left button "Fire1"). Off while the mouse works on-screen
    /// controls instead, so that pressing the jump button does not also fire; the pointer and clicks on the interface
    /// are unaffected.
    /// </summary>
    public static bool MouseButtonsEnabled
    {
        get => State.MouseButtonsEnabled;
        set => State.MouseButtonsEnabled = value;
    }

    /// <summary>Reads the source for this frame. The engine calls it first in every frame; more calls in the same frame do nothing.</summary>
    public static void BeginFrame() => State.BeginFrame();

    /// <summary>Forgets everything held, including on-screen presses and axis smoothing (after focus comes back, say).</summary>
    public static void Reset() => State.Reset();

    /// <summary>
    /// The axis with keys smoothed in over a third of a second; sticks and on-screen controls are not smoothed.
    /// Movement axes are clamped to -1..1; the look axes and the wheel are per-frame amounts and are not.
    /// </summary>
    public static float GetAxis(string name) => State.GetAxis(name, raw: false);

    /// <summary>The axis with keys as -1, 0 or 1, without smoothing.</summary>
    public static float GetAxisRaw(string name) => State.GetAxis(name, raw: true);

    public static bool GetButton(string name) => State.GetButton(name);

    /// <summary>True in the frame in which the button went down.</summary>
    public static bool GetButtonDown(string name) => State.GetButtonDown(name);

    public static bool GetButtonUp(string name) => State.GetButtonUp(name);

    /// <summary>Adds a key to a named button (made when it does not exist).</summary>
    public static void BindButton(string name, Key key)
    {
        var button = State.GetOrAddButton(name);
        if (!button.Keys.Contains(key))
            button.Keys.Add(key);
    }

    public static void BindButton(string name, GamepadButton padButton)
    {
        var button = State.GetOrAddButton(name);
        if (!button.GamepadButtons.Contains(padButton))
            button.GamepadButtons.Add(padButton);
    }

    /// <summary>Holds a named axis at a value until it is set again (an on-screen stick); summed with the devices.</summary>
    public static void SetVirtualAxis(string name, float value) => State.GetOrAddAxis(name).Virtual = value;

    /// <summary>Adds to a named axis for this frame only (a drag that turns the camera); cleared when the next frame begins.</summary>
    public static void AddAxisDelta(string name, float value) => State.GetOrAddAxis(name).FrameValue += value;

    /// <summary>Holds a named button down; each press needs its own release, so two controls can hold the same button.</summary>
    public static void PressVirtualButton(string name) => State.PressVirtualButton(name);

    public static void ReleaseVirtualButton(string name) => State.ReleaseVirtualButton(name);

    public static bool GetKey(Key key) => State.Current.IsKeyDown(key);

    public static bool GetKeyDown(Key key) => State.Current.IsKeyDown(key) && !State.Previous.IsKeyDown(key);

    public static bool GetKeyUp(Key key) => !State.Current.IsKeyDown(key) && State.Previous.IsKeyDown(key);

    /// <summary>True while a mouse is there to point with.</summary>
    public static bool MousePresent => State.Current.MousePresent;

    /// <summary>Pixels from the bottom-left corner, y up.</summary>
    public static Vector2 MousePosition => State.Current.MousePosition;

    /// <summary>How far the pointer moved since the last frame, in pixels, y up.</summary>
    public static Vector2 MouseDelta => State.MouseDelta;

    /// <summary>Wheel notches this frame (y positive away from the user).</summary>
    public static Vector2 ScrollDelta => State.Current.Scroll;

    /// <summary>0 the primary (left) button, 1 the secondary (right), 2 the middle.</summary>
    public static bool GetMouseButton(int button) => State.Current.IsMouseButtonDown(button);

    public static bool GetMouseButtonDown(int button) => State.Current.IsMouseButtonDown(button) && !State.Previous.IsMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => !State.Current.IsMouseButtonDown(button) && State.Previous.IsMouseButtonDown(button);

    /// <summary>Characters typed this frame, in order.</summary>
    public static ReadOnlySpan<char> TypedCharacters => State.Current.Characters;

    public static int TouchCount => State.TouchCount;

    /// <summary>Touches in the order in which they began; ended and canceled ones stay for the frame in which they ended.</summary>
    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static bool TryGetTouchById(int fingerId, out Touch touch) => State.TryGetTouchById(fingerId, out touch);

    public static bool IsGamepadConnected => State.Current.GamepadConnected;

    /// <summary>The left stick after the dead zone, -1..1, y up.</summary>
    public static Vector2 LeftStick => State.LeftStick;

    public static Vector2 RightStick => State.RightStick;

    public static bool GetGamepadButton(GamepadButton button) => State.Current.GamepadConnected && State.Current.IsGamepadButtonDown(button);

    public static bool GetGamepadButtonDown(GamepadButton button) =>
        GetGamepadButton(button) && !(State.Previous.GamepadConnected && State.Previous.IsGamepadButtonDown(button));
}
