using System.Numerics;

namespace Velk.Platform.Input;

/// <summary>
/// What an input source reports for one frame: keys, mouse buttons and gamepad buttons held now, the pointer
/// position (pixels from the bottom-left corner, y up), this frame's wheel movement and typed characters, the
/// fingers on the screen and the gamepad's sticks and triggers. Edges (went down, went up) are worked out by
/// <see cref="Input"/> by comparing frames. A source that sees presses between polls reports them too, so a tap that
/// was already over when the frame began still counts (as held in its frame and released in the next).
/// </summary>
public sealed class InputSnapshot
{
    public const int MouseButtonCount = 3;
    public const int MaxCharactersPerFrame = 64;

    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;
    internal static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly bool[] keys = new bool[KeyCount];
    private readonly bool[] mouseButtons = new bool[MouseButtonCount];
    private readonly bool[] gamepadButtons = new bool[GamepadButtonCount];
    private readonly bool[] keyPresses = new bool[KeyCount];
    private readonly bool[] mouseButtonPresses = new bool[MouseButtonCount];
    private readonly bool[] gamepadButtonPresses = new bool[GamepadButtonCount];
    private readonly char[] characters = new char[MaxCharactersPerFrame];
    private readonly List<TouchPoint> touches = new(10);
    private int characterCount;

    /// <summary>False when no mouse is there (a touch screen, or a test that never moved it): the pointer is not routed.</summary>
    public bool MousePresent { get; set; }

    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel movement this frame in notches: y up is away from the user, x is a tilt wheel.</summary>
    public Vector2 Scroll { get; set; }

    public bool GamepadConnected { get; set; }

    /// <summary>Left stick, -1..1 on each axis, y up; dead zones are applied by <see cref="Input"/>.</summary>
    public Vector2 LeftStick { get; set; }

    public Vector2 RightStick { get; set; }

    /// <summary>0 (released) to 1 (fully pulled).</summary>
    public float LeftTrigger { get; set; }

    public float RightTrigger { get; set; }

    public IReadOnlyList<TouchPoint> Touches => touches;

    public ReadOnlySpan<char> Characters => characters.AsSpan(0, characterCount);

    public bool IsKeyDown(Key key) => keys[(int)key];

    public void SetKey(Key key, bool isDown) => keys[(int)key] = isDown;

    /// <summary>The key went down since the last poll, whether or not it is still down.</summary>
    public void AddKeyPress(Key key) => keyPresses[(int)key] = true;

    public bool WasKeyPressed(Key key) => keyPresses[(int)key];

    public bool IsMouseButtonDown(int button) => (uint)button < MouseButtonCount && mouseButtons[button];

    public void SetMouseButton(int button, bool isDown)
    {
        if ((uint)button < MouseButtonCount)
            mouseButtons[button] = isDown;
    }

    /// <summary>The mouse button went down since the last poll, whether or not it is still down.</summary>
    public void AddMouseButtonPress(int button)
    {
        if ((uint)button < MouseButtonCount)
            mouseButtonPresses[button] = true;
    }

    public bool WasMouseButtonPressed(int button) => (uint)button < MouseButtonCount && mouseButtonPresses[button];

    public bool IsGamepadButtonDown(GamepadButton button) => gamepadButtons[(int)button];

    public void SetGamepadButton(GamepadButton button, bool isDown) => gamepadButtons[(int)button] = isDown;

    /// <summary>The gamepad button went down since the last poll, whether or not it is still down.</summary>
    public void AddGamepadButtonPress(GamepadButton button) => gamepadButtonPresses[(int)button] = true;

    public bool WasGamepadButtonPressed(GamepadButton button) => gamepadButtonPresses[(int)button];

    /// <summary>Adds a typed character; characters past <see cref="MaxCharactersPerFrame"/> in one frame are dropped.</summary>
    public void AddCharacter(char character)
    {
        if (characterCount < characters.Length)
            characters[characterCount++] = character;
    }

    public void AddTouch(TouchPoint touch) => touches.Add(touch);

    /// <summary>Every held and pressed flag of the snapshot counted as one row, for a recording to compare frames by.</summary>
    internal static int FlagCount => 2 * (KeyCount + MouseButtonCount + GamepadButtonCount);

    internal bool GetFlag(int index) => FlagArray(ref index)[index];

    internal void SetFlag(int index, bool value) => FlagArray(ref index)[index] = value;

    internal int CharacterCount => characterCount;

    internal void ClearCharacters() => characterCount = 0;

    internal void ClearTouches() => touches.Clear();

    private bool[] FlagArray(ref int index)
    {
        if (index < KeyCount)
            return keys;
        index -= KeyCount;
        if (index < MouseButtonCount)
            return mouseButtons;
        index -= MouseButtonCount;
        if (index < GamepadButtonCount)
            return gamepadButtons;
        index -= GamepadButtonCount;
        if (index < KeyCount)
            return keyPresses;
        index -= KeyCount;
        if (index < MouseButtonCount)
            return mouseButtonPresses;
        index -= MouseButtonCount;
        if (index < GamepadButtonCount)
            return gamepadButtonPresses;
        throw new ArgumentOutOfRangeException(nameof(index));
    }

    public void Clear()
    {
        Array.Clear(keys);
        Array.Clear(mouseButtons);
        Array.Clear(gamepadButtons);
        Array.Clear(keyPresses);
        Array.Clear(mouseButtonPresses);
        Array.Clear(gamepadButtonPresses);
        touches.Clear();
        characterCount = 0;
        MousePresent = false;
        MousePosition = Vector2.Zero;
        Scroll = Vector2.Zero;
        GamepadConnected = false;
        LeftStick = Vector2.Zero;
        RightStick = Vector2.Zero;
        LeftTrigger = 0f;
        RightTrigger = 0f;
    }

    internal void CopyTo(InputSnapshot target)
    {
        Array.Copy(keys, target.keys, keys.Length);
        Array.Copy(mouseButtons, target.mouseButtons, mouseButtons.Length);
        Array.Copy(gamepadButtons, target.gamepadButtons, gamepadButtons.Length);
        Array.Copy(keyPresses, target.keyPresses, keyPresses.Length);
        Array.Copy(mouseButtonPresses, target.mouseButtonPresses, mouseButtonPresses.Length);
        Array.Copy(gamepadButtonPresses, target.gamepadButtonPresses, gamepadButtonPresses.Length);
        target.touches.Clear();
        target.touches.AddRange(touches);
        Array.Copy(characters, target.characters, characterCount);
        target.characterCount = characterCount;
        target.MousePresent = MousePresent;
        target.MousePosition = MousePosition;
        target.Scroll = Scroll;
        target.GamepadConnected = GamepadConnected;
        target.LeftStick = LeftStick;
        target.RightStick = RightStick;
        target.LeftTrigger = LeftTrigger;
        target.RightTrigger = RightTrigger;
    }
}
