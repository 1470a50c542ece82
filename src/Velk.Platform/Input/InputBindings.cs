/*
 * Fills an input state with the default named axes and buttons. Axes are built whole, because
 * their bindings can only be set at construction. Buttons go through a helper that finds or makes
 * the entry by name, appends a key and a pad button, and returns the entry so that the caller can
 * add what the helper has no parameter for: a mouse button, a trigger or a second key.
 */
namespace Velk.Platform.Input;

/// <summary>The standard axes and buttons, bound to the keyboard, the mouse and a gamepad.</summary>
internal static class InputBindings
{
    public static void AddDefaults(InputState state)
    {
        state.AddAxis(new AxisEntry(Input.Horizontal)
        {
            NegativeKey = Key.A,
            AlternativeNegativeKey = Key.LeftArrow,
            PositiveKey = Key.D,
            AlternativePositiveKey = Key.RightArrow,
            Source = AxisSource.LeftStickX,
        });
        state.AddAxis(new AxisEntry(Input.Vertical)
        {
            NegativeKey = Key.S,
            AlternativeNegativeKey = Key.DownArrow,
            PositiveKey = Key.W,
            AlternativePositiveKey = Key.UpArrow,
            Source = AxisSource.LeftStickY,
        });
        // Mouse and right stick share each look axis. IsLook applies the look sensitivity and
        // leaves the sum outside the -1..1 clamp.
        state.AddAxis(new AxisEntry(Input.MouseX) { Source = AxisSource.MouseX, AlternativeSource = AxisSource.RightStickX, IsLook = true });
        state.AddAxis(new AxisEntry(Input.MouseY) { Source = AxisSource.MouseY, AlternativeSource = AxisSource.RightStickY, IsLook = true });
        state.AddAxis(new AxisEntry(Input.MouseScrollWheel) { Source = AxisSource.Wheel, IsDelta = true });

        Button(state, Input.Jump, Key.Space, GamepadButton.South);
        Button(state, Input.Fire1, Key.None, null).MouseButton = 0;
        // The assignment above yields the number 0, not the entry, so the entry is looked up again
        // by name. Trigger 2 is the right one; Fire2 takes 1, the left.
        state.GetOrAddButton(Input.Fire1).Trigger = 2;
        Button(state, Input.Fire2, Key.None, null).MouseButton = 1;
        state.GetOrAddButton(Input.Fire2).Trigger = 1;
        Button(state, Input.Reload, Key.R, GamepadButton.West);
        Button(state, Input.Crouch, Key.C, GamepadButton.East);
        Button(state, Input.Interact, Key.E, GamepadButton.North);
        Button(state, Input.Sprint, Key.LeftShift, GamepadButton.LeftStick);
        // The shoulders are for quick actions; the weapon slots sit on the pad's cross.
        Button(state, Input.Slot1, Key.Alpha1, GamepadButton.DPadLeft);
        Button(state, Input.Slot2, Key.Alpha2, GamepadButton.DPadRight);
        Button(state, Input.Grenade, Key.G, GamepadButton.RightShoulder);
        Button(state, Input.Skill, Key.Q, GamepadButton.LeftShoulder);
        Button(state, Input.Heal, Key.H, GamepadButton.DPadDown);
        Button(state, Input.Hoverboard, Key.F, GamepadButton.DPadUp);
        Button(state, Input.CallAirdrop, Key.T, GamepadButton.RightStick);
        Button(state, Input.Score, Key.Tab, GamepadButton.Back);
        Button(state, Input.Cancel, Key.Escape, GamepadButton.Start);
        Button(state, Input.Submit, Key.Enter, null).Keys.Add(Key.KeypadEnter);
    }

    private static ButtonEntry Button(InputState state, string name, Key key, GamepadButton? padButton)
    {
        // Appends without the duplicate check of Input.BindButton, so repeating a name and key
        // lists that key twice.
        var button = state.GetOrAddButton(name);
        // Key.None stands for no key and stays out of the list, as for Fire1.
        if (key != Key.None)
            button.Keys.Add(key);
        if (padButton is { } pad)
            button.GamepadButtons.Add(pad);
        return button;
    }
}
