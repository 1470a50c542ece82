namespace Velk.Platform.Input;

/// <summary>One named button: the keys, mouse button, gamepad buttons and trigger that press it, and its on-screen presses.</summary>
internal sealed class ButtonEntry
{
    public const int NoMouseButton = -1;

    public ButtonEntry(string name) => Name = name;

    public string Name { get; }

    public List<Key> Keys { get; } = new(2);

    public List<GamepadButton> GamepadButtons { get; } = new(1);

    public int MouseButton { get; set; } = NoMouseButton;

    /// <summary>0 none, 1 the left trigger, 2 the right trigger (pressed past half way).</summary>
    public int Trigger { get; set; }

    /// <summary>How many on-screen controls hold the button now.</summary>
    public int VirtualHolds;

    public int VirtualDownFrame = -1;
    public int VirtualUpFrame = -1;

    /// <summary>Whether the devices held it at the start of this frame and of the last one.</summary>
    public bool DeviceHeld;
    public bool DeviceHeldBefore;
}
