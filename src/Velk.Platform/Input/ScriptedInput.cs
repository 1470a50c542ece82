using System.Numerics;

namespace Velk.Platform.Input;

/// <summary>
/// An input source driven by a script, for tests and headless runs: what is pressed stays pressed until released;
/// wheel movement, typed text and canceled touches are delivered with the next frame only. Like a real device it
/// reports every press since the last poll, so a press and release between two frames is a tap the game still sees.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> keys = new();
    private readonly HashSet<GamepadButton> padButtons = new();
    private readonly bool[] mouseButtons = new bool[InputSnapshot.MouseButtonCount];
    private readonly List<TouchPoint> touches = new();
    private readonly List<char> typed = new();
    private readonly HashSet<Key> keyPresses = new();
    private readonly HashSet<GamepadButton> padPresses = new();
    private readonly bool[] mousePresses = new bool[InputSnapshot.MouseButtonCount];
    private readonly HashSet<int> unpolledTouches = new();
    private Vector2 scroll;

    public bool MousePresent { get; private set; }

    public Vector2 MousePosition { get; private set; }

    public bool GamepadConnected { get; set; }

    public Vector2 LeftStick { get; set; }

    public Vector2 RightStick { get; set; }

    public float LeftTrigger { get; set; }

    public float RightTrigger { get; set; }

    public void PressKey(Key key)
    {
        if (keys.Add(key))
            keyPresses.Add(key);
    }

    public void ReleaseKey(Key key) => keys.Remove(key);

    public void ReleaseAllKeys() => keys.Clear();

    /// <summary>Puts the pointer at a position (pixels from the bottom-left corner); the mouse is present from then on.</summary>
    public void MoveMouse(Vector2 position)
    {
        MousePresent = true;
        MousePosition = position;
    }

    public void MoveMouse(float x, float y) => MoveMouse(new Vector2(x, y));

    /// <summary>Takes the mouse away, as on a touch screen.</summary>
    public void RemoveMouse()
    {
        MousePresent = false;
        Array.Clear(mouseButtons);
        Array.Clear(mousePresses);
    }

    public void PressMouseButton(int button = 0)
    {
        if (!mouseButtons[button])
            mousePresses[button] = true;
        mouseButtons[button] = true;
    }

    public void ReleaseMouseButton(int button = 0) => mouseButtons[button] = false;

    /// <summary>Turns the wheel by this many notches (positive away from the user) in the next frame.</summary>
    public void Scroll(float notches) => scroll += new Vector2(0f, notches);

    public void Scroll(Vector2 notches) => scroll += notches;

    /// <summary>Types text in the next frame.</summary>
    public void Type(string text) => typed.AddRange(text);

    public void PressGamepadButton(GamepadButton button)
    {
        if (padButtons.Add(button))
            padPresses.Add(button);
    }

    public void ReleaseGamepadButton(GamepadButton button) => padButtons.Remove(button);

    public void BeginTouch(int id, Vector2 position)
    {
        if (IndexOf(id) >= 0)
            throw new InvalidOperationException($"Touch {id} is already down");
        touches.Add(new TouchPoint(id, position));
        unpolledTouches.Add(id);
    }

    public void MoveTouch(int id, Vector2 position) => touches[Require(id)] = new TouchPoint(id, position);

    /// <summary>Lifts the finger; one that went down since the last poll is still reported once, as lifted.</summary>
    public void EndTouch(int id)
    {
        int index = Require(id);
        if (unpolledTouches.Contains(id))
            touches[index] = touches[index] with { Lifted = true };
        else
            touches.RemoveAt(index);
    }

    /// <summary>Reports the touch as canceled in the next frame; it is gone after that.</summary>
    public void CancelTouch(int id)
    {
        int index = Require(id);
        touches[index] = touches[index] with { Canceled = true };
    }

    public void Poll(InputSnapshot snapshot)
    {
        foreach (var key in keys)
            snapshot.SetKey(key, true);
        foreach (var key in keyPresses)
            snapshot.AddKeyPress(key);
        keyPresses.Clear();
        snapshot.MousePresent = MousePresent;
        snapshot.MousePosition = MousePosition;
        for (int i = 0; i < mouseButtons.Length; i++)
        {
            snapshot.SetMouseButton(i, MousePresent && mouseButtons[i]);
            if (MousePresent && mousePresses[i])
                snapshot.AddMouseButtonPress(i);
        }
        Array.Clear(mousePresses);
        snapshot.Scroll = scroll;
        scroll = Vector2.Zero;
        foreach (char character in typed)
            snapshot.AddCharacter(character);
        typed.Clear();
        foreach (var touch in touches)
            snapshot.AddTouch(touch);
        touches.RemoveAll(static t => t.Canceled || t.Lifted);
        unpolledTouches.Clear();
        snapshot.GamepadConnected = GamepadConnected;
        if (GamepadConnected)
        {
            snapshot.LeftStick = LeftStick;
            snapshot.RightStick = RightStick;
            snapshot.LeftTrigger = LeftTrigger;
            snapshot.RightTrigger = RightTrigger;
            foreach (var button in padButtons)
                snapshot.SetGamepadButton(button, true);
            foreach (var button in padPresses)
                snapshot.AddGamepadButtonPress(button);
        }
        padPresses.Clear();
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Id == id)
                return i;
        }
        return -1;
    }

    private int Require(int id)
    {
        int index = IndexOf(id);
        return index >= 0 ? index : throw new InvalidOperationException($"Touch {id} is not down");
    }
}
