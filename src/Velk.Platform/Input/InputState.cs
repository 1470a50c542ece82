/*
 * Turns what an input source reports into per-frame answers about named axes, named buttons and
 * touches. BeginFrame does the work: it swaps the two snapshots, refills the current one, latches
 * short presses, then derives mouse movement, touches, button holds and smoothed key axes from the
 * result. The Get methods read what that step left behind and add the on-screen (virtual) state
 * kept in the same axis and button entries. They therefore answer for the last polled frame, and
 * BeginFrame has to run before they are asked about a new one.
 */
using System.Numerics;
using Velk.Platform.Timing;

namespace Velk.Platform.Input;

/// <summary>One engine's input: the source, this frame's and last frame's snapshots, touches, named axes and buttons.</summary>
internal sealed class InputState
{
    public const float MouseAxisScale = 0.1f;
    public const float WheelAxisScale = 0.1f;
    public const float GamepadDeadZone = 0.19f;
    public const float TriggerThreshold = 0.5f;

    private readonly TimeState time;
    private readonly Dictionary<string, AxisEntry> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonEntry> buttons = new(StringComparer.Ordinal);
    /// <summary>
    /// The two snapshots trade places each polled frame instead of being allocated anew. After
    /// LatchEdges they hold what the game was shown, which can differ from what the device
    /// reported.
    /// </summary>
    private InputSnapshot current = new();
    private InputSnapshot previous = new();
    private readonly LatchedEdge[] keyLatches = new LatchedEdge[InputSnapshot.KeyCount];
    private readonly LatchedEdge[] mouseLatches = new LatchedEdge[InputSnapshot.MouseButtonCount];
    private readonly LatchedEdge[] gamepadLatches = new LatchedEdge[InputSnapshot.GamepadButtonCount];
    /// <summary>
    /// A pair of buffers: UpdateTouches reads the old list from touches while it builds the new one
    /// in nextTouches, then swaps them. Only the first touchCount entries of touches count; those
    /// beyond are leftovers.
    /// </summary>
    private Touch[] touches = new Touch[16];
    private Touch[] nextTouches = new Touch[16];
    private int touchCount;
    /// <summary>
    /// -1 equals no frame number from 0 up, so the first BeginFrame polls even in frame 0.
    /// </summary>
    private int polledFrame = -1;

    public InputState(Engine engine)
    {
        Engine = engine;
        time = engine.Time;
        InputBindings.AddDefaults(this);
    }

    public Engine Engine { get; }

    public IInputSource? Source { get; set; }

    /// <summary>Hears every frame's snapshot as the source gave it, before edges are latched: a recording.</summary>
    public Replays.InputTapeWriter? Tap { get; set; }

    public InputSnapshot Current => current;

    public InputSnapshot Previous => previous;

    public Vector2 MouseDelta { get; private set; }

    public float LookSensitivity { get; set; } = 1f;

    public bool CursorLocked { get; set; }

    public bool MouseLookEnabled { get; set; } = true;

    public bool MouseButtonsEnabled { get; set; } = true;

    /// <summary>Look units per second that a fully pushed right stick gives, like moving a mouse briskly.</summary>
    public float GamepadLookSpeed { get; set; } = 60f;

    public int Frame => time.FrameCount;

    public int TouchCount => touchCount;

    /// <summary>
    /// The unsigned cast turns a negative index into a huge one, so a single comparison rejects
    /// both ends of the range.
    /// </summary>
    public Touch GetTouch(int index) =>
        (uint)index < (uint)touchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index), index, "No touch with that index");

    public bool TryGetTouchById(int fingerId, out Touch touch)
    {
        for (int i = 0; i < touchCount; i++)
        {
            if (touches[i].FingerId == fingerId)
            {
                touch = touches[i];
                return true;
            }
        }
        touch = default;
        return false;
    }

    public AxisEntry AddAxis(AxisEntry entry)
    {
        // Replaces an axis of the same name along with its smoothing and virtual value, whereas
        // GetOrAddAxis keeps the existing entry.
        axes[entry.Name] = entry;
        return entry;
    }

    public AxisEntry? FindAxis(string name) => axes.GetValueOrDefault(name);

    public AxisEntry GetOrAddAxis(string name)
    {
        if (!axes.TryGetValue(name, out var entry))
        {
            entry = new AxisEntry(name);
            axes.Add(name, entry);
        }
        return entry;
    }

    public ButtonEntry? FindButton(string name) => buttons.GetValueOrDefault(name);

    public ButtonEntry GetOrAddButton(string name)
    {
        if (!buttons.TryGetValue(name, out var entry))
        {
            entry = new ButtonEntry(name);
            buttons.Add(name, entry);
        }
        return entry;
    }

    /// <summary>Reads the source once per frame; later calls in the same frame change nothing.</summary>
    public void BeginFrame()
    {
        // A second pass in one frame would swap the snapshots again and make this frame its own
        // predecessor, which would lose its down and up edges.
        if (polledFrame == time.FrameCount)
            return;
        polledFrame = time.FrameCount;
        (previous, current) = (current, previous);
        // The snapshot swapped in still holds the state of two polls ago, and a source may set
        // only what is held, as ScriptedInput does for keys. Without the clear, released keys
        // would stay down. With no source, the cleared snapshot reads as nothing held.
        current.Clear();
        Source?.Poll(current);
        Tap?.Append(current, time.UnscaledDeltaTime, Engine.PendingFocusNotice, Engine.PendingPauseNotice);
        LatchEdges();

        // Requires the mouse in both frames, so a pointer that has just appeared gives no jump
        // from a position that was never reported.
        MouseDelta = current.MousePresent && previous.MousePresent ? current.MousePosition - previous.MousePosition : Vector2.Zero;
        UpdateTouches();
        foreach (var button in buttons.Values)
        {
            // Shift the old value first: GetButtonDown and GetButtonUp find their edges by
            // comparing this pair. The new value reads the snapshot after latching, so short taps
            // reach named buttons too.
            button.DeviceHeldBefore = button.DeviceHeld;
            button.DeviceHeld = IsHeldByDevices(button);
        }
        float dt = time.UnscaledDeltaTime;
        foreach (var axis in axes.Values)
        {
            // Lasts one frame: whatever was put here since the previous BeginFrame is dropped now.
            axis.FrameValue = 0f;
            if (axis.HasKeys)
                axis.Smoothed = Smooth(axis.Smoothed, KeyValue(axis), axis, dt);
        }
    }

    /// <summary>Forgets everything held: keys, buttons, touches, on-screen controls and smoothing.</summary>
    public void Reset()
    {
        // With both snapshots empty, a key that the source still reports as held reads as a fresh
        // press at the next poll. polledFrame is kept, so BeginFrame does not poll again within a
        // frame already polled.
        current.Clear();
        previous.Clear();
        Array.Clear(keyLatches);
        Array.Clear(mouseLatches);
        Array.Clear(gamepadLatches);
        // Fingers still down find no earlier touch to match at the next poll and are reported as
        // Began again.
        touchCount = 0;
        MouseDelta = Vector2.Zero;
        foreach (var button in buttons.Values)
        {
            button.DeviceHeld = false;
            button.DeviceHeldBefore = false;
            button.VirtualHolds = 0;
            button.VirtualDownFrame = -1;
            button.VirtualUpFrame = -1;
        }
        foreach (var axis in axes.Values)
        {
            axis.Smoothed = 0f;
            axis.Virtual = 0f;
            axis.FrameValue = 0f;
        }
    }

    public float GetAxis(string name, bool raw)
    {
        var axis = FindAxis(name);
        if (axis == null)
            return 0f;
        // raw skips smoothing for the key part only; the sticks, mouse and virtual values are the
        // same either way.
        float keys = axis.HasKeys ? (raw ? KeyValue(axis) : axis.Smoothed) : 0f;
        float value = keys + DeviceValue(axis.Source) + DeviceValue(axis.AlternativeSource) + axis.Virtual + axis.FrameValue;
        if (axis.IsLook)
            return value * LookSensitivity;
        // Contributions add up, so a key at 1 and a stick at 0.5 give 1.5, cut to 1 here. Delta
        // axes stay unclamped because they carry an amount of movement: 40 pixels of mouse travel
        // give 4. Look axes have returned above, also unclamped.
        return axis.IsDelta ? value : Math.Clamp(value, -1f, 1f);
    }

    public bool GetButton(string name)
    {
        var button = FindButton(name);
        return button != null && (button.DeviceHeld || button.VirtualHolds > 0);
    }

    public bool GetButtonDown(string name)
    {
        var button = FindButton(name);
        // DeviceHeld covers all bindings of the button together, so pressing a second bound key
        // while the first is held gives no new down.
        return button != null && ((button.DeviceHeld && !button.DeviceHeldBefore) || button.VirtualDownFrame == Frame);
    }

    public bool GetButtonUp(string name)
    {
        var button = FindButton(name);
        return button != null && ((!button.DeviceHeld && button.DeviceHeldBefore) || button.VirtualUpFrame == Frame);
    }

    public void PressVirtualButton(string name)
    {
        var button = GetOrAddButton(name);
        // Counts holds, so two on-screen controls can share a name: only the first press stamps
        // the down frame, and only the last release stamps the up frame.
        if (button.VirtualHolds++ == 0)
            button.VirtualDownFrame = Frame;
    }

    public void ReleaseVirtualButton(string name)
    {
        var button = FindButton(name);
        // A release without a matching press, such as one arriving after Reset, is ignored and
        // cannot push the count below zero.
        if (button == null || button.VirtualHolds == 0)
            return;
        if (--button.VirtualHolds == 0)
            button.VirtualUpFrame = Frame;
    }

    public Vector2 LeftStick => current.GamepadConnected ? ApplyDeadZone(current.LeftStick) : Vector2.Zero;

    public Vector2 RightStick => current.GamepadConnected ? ApplyDeadZone(current.RightStick) : Vector2.Zero;

    /// <summary>
    /// Rewrites this frame's held states so that every press the source saw makes a frame of its own: a tap shorter
    /// than a frame is held in this frame and released in the next, and a release and new press inside one poll show
    /// as a release now and the press in the next frame. Everything that reads the snapshot (keys, named buttons,
    /// pointer clicks) then sees the down and the up.
    /// </summary>
    private void LatchEdges()
    {
        for (int i = 1; i < keyLatches.Length; i++)
        {
            var key = (Key)i;
            // Writing the result back matters twice: this frame's readers see it, and in the next
            // frame it returns as the last argument, what the game was shown before.
            current.SetKey(key, Latch(ref keyLatches[i], current.IsKeyDown(key), current.WasKeyPressed(key), previous.IsKeyDown(key)));
        }
        for (int i = 0; i < mouseLatches.Length; i++)
        {
            bool held = Latch(ref mouseLatches[i], current.IsMouseButtonDown(i), current.WasMouseButtonPressed(i), previous.IsMouseButtonDown(i));
            current.SetMouseButton(i, held);
        }
        for (int i = 0; i < gamepadLatches.Length; i++)
        {
            var button = (GamepadButton)i;
            bool held = Latch(ref gamepadLatches[i], current.IsGamepadButtonDown(button), current.WasGamepadButtonPressed(button),
                previous.IsGamepadButtonDown(button));
            current.SetGamepadButton(button, held);
        }
    }

    /// <summary>What the game is shown this frame, from what the device holds now, whether it went down since the last
    /// poll, and what the game was shown last frame.</summary>
    private static bool Latch(ref LatchedEdge owed, bool held, bool pressed, bool shownBefore)
    {
        // Debts from the last frame are settled before fresh input is considered. A tap inside one
        // poll arrives as held false, pressed true, shownBefore false: it returns true and owes a
        // release. The next frame lands in ReleaseOwed, returns false and owes nothing, unless yet
        // another finished tap came in.
        switch (owed)
        {
            case LatchedEdge.ReleaseOwed:
                // A press held now shows from the next frame by itself; another tap that is over already must wait for it.
                owed = pressed && !held ? LatchedEdge.PressOwed : LatchedEdge.None;
                return false;
            case LatchedEdge.PressOwed:
                // The owed press is shown whatever the device does now. If the key is already up,
                // the release has to follow one frame later.
                owed = held ? LatchedEdge.None : LatchedEdge.ReleaseOwed;
                return true;
        }
        if (!pressed)
            return held;
        // If the key is still down, nothing needs to be owed: the next poll reports it held
        // without a new press, and the plain held path shows it.
        if (shownBefore)
        {
            // Released and pressed again since the last frame: the release first.
            owed = held ? LatchedEdge.None : LatchedEdge.PressOwed;
            return false;
        }
        if (!held)
            owed = LatchedEdge.ReleaseOwed;
        return true;
    }

    private bool IsHeldByDevices(ButtonEntry button)
    {
        foreach (var key in button.Keys)
        {
            if (current.IsKeyDown(key))
                return true;
        }
        // The switch affects named buttons only; the snapshot keeps its mouse buttons.
        // NoMouseButton is tested before the lookup so that it is never used as an index.
        if (MouseButtonsEnabled && button.MouseButton != ButtonEntry.NoMouseButton && current.IsMouseButtonDown(button.MouseButton))
            return true;
        if (!current.GamepadConnected)
            return false;
        foreach (var padButton in button.GamepadButtons)
        {
            if (current.IsGamepadButtonDown(padButton))
                return true;
        }
        return button.Trigger switch
        {
            1 => current.LeftTrigger > TriggerThreshold,
            2 => current.RightTrigger > TriggerThreshold,
            _ => false,
        };
    }

    private float KeyValue(AxisEntry axis)
    {
        // Gives -1, 0 or 1: both positive keys together still count once, and opposite keys cancel
        // out.
        float value = 0f;
        if (IsDown(axis.PositiveKey) || IsDown(axis.AlternativePositiveKey))
            value += 1f;
        if (IsDown(axis.NegativeKey) || IsDown(axis.AlternativeNegativeKey))
            value -= 1f;
        return value;
    }

    private bool IsDown(Key key) => key != Key.None && current.IsKeyDown(key);

    /// <summary>
    /// Mouse and wheel values are already amounts per frame, while the right stick is a rate and is
    /// multiplied by the frame time. At the default speed of 60, a full push during 1/60 s gives 1,
    /// as much as 10 pixels of mouse travel.
    /// </summary>
    private float DeviceValue(AxisSource source) => source switch
    {
        AxisSource.MouseX => MouseLookEnabled ? MouseDelta.X * MouseAxisScale : 0f,
        AxisSource.MouseY => MouseLookEnabled ? MouseDelta.Y * MouseAxisScale : 0f,
        AxisSource.Wheel => current.Scroll.Y * WheelAxisScale,
        AxisSource.LeftStickX => LeftStick.X,
        AxisSource.LeftStickY => LeftStick.Y,
        AxisSource.RightStickX => RightStick.X * GamepadLookSpeed * time.UnscaledDeltaTime,
        AxisSource.RightStickY => RightStick.Y * GamepadLookSpeed * time.UnscaledDeltaTime,
        _ => 0f,
    };

    private static float Smooth(float value, float target, AxisEntry axis, float dt)
    {
        // Gravity is the rate of return to rest, Sensitivity the rate towards a pressed direction.
        // With Sensitivity 3 and dt 0.1, a value of 0.8 whose target turns to -1 drops to 0 and
        // ends this frame at -0.3.
        if (target == 0f)
            return MoveTowards(value, 0f, axis.Gravity * dt);
        // Reversing snaps through zero, so a change of direction answers at once.
        if (value != 0f && MathF.Sign(value) != MathF.Sign(target))
            value = 0f;
        return MoveTowards(value, target, axis.Sensitivity * dt);
    }

    /// <summary>
    /// Lands exactly on the target once it is within one step, so the value cannot overshoot and
    /// swing around it.
    /// </summary>
    private static float MoveTowards(float value, float target, float step) =>
        MathF.Abs(target - value) <= step ? target : value + MathF.Sign(target - value) * step;

    private static Vector2 ApplyDeadZone(Vector2 stick)
    {
        float length = stick.Length();
        if (length <= GamepadDeadZone)
            return Vector2.Zero;
        // Rescales the range beyond the dead zone to 0..1, so output grows from zero at its edge
        // instead of jumping to 0.19. A length of 0.595 gives 0.405 / 0.81 = 0.5. The cap keeps a
        // corner push such as (1, 1) at length 1. The early return also keeps a zero length out of
        // the division below.
        float scaled = MathF.Min(1f, (length - GamepadDeadZone) / (1f - GamepadDeadZone));
        return stick / length * scaled;
    }

    private void UpdateTouches()
    {
        int count = 0;
        var points = current.Touches;
        // Touches keep the order in which they began; points not matched to a live touch begin now, even one already
        // lifted, which the source no longer reports next poll and so ends in the next frame.
        for (int i = 0; i < touchCount; i++)
        {
            var before = touches[i];
            // An ended or canceled touch has had its one frame and is dropped. If its id is
            // reported again, the second loop begins a new touch with it.
            if (before.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                continue;
            int match = IndexOf(points, before.FingerId);
            Touch now;
            if (match < 0)
            {
                // The source gives no position for a missing finger, so the touch ends where it
                // was last seen.
                now = new Touch(before.FingerId, before.Position, Vector2.Zero, TouchPhase.Ended);
            }
            else
            {
                var point = points[match];
                var delta = point.Position - before.Position;
                var phase = point.Canceled ? TouchPhase.Canceled
                    : point.Lifted ? TouchPhase.Ended
                    : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                now = new Touch(point.Id, point.Position, delta, phase);
            }
            Append(ref count, now);
        }
        for (int i = 0; i < points.Count; i++)
        {
            var point = points[i];
            // Looks in the list being built, which skips both the touches carried over above and a
            // repeated id within the same poll.
            if (IndexOfLive(count, point.Id) >= 0)
                continue;
            Append(ref count, new Touch(point.Id, point.Position, Vector2.Zero, point.Canceled ? TouchPhase.Canceled : TouchPhase.Began));
        }
        (touches, nextTouches) = (nextTouches, touches);
        touchCount = count;
    }

    private void Append(ref int count, Touch touch)
    {
        // The length starts at 16 and only grows, so doubling the count always makes room. Each of
        // the two buffers grows on its own when its turn comes.
        if (count == nextTouches.Length)
            Array.Resize(ref nextTouches, count * 2);
        nextTouches[count++] = touch;
    }

    private int IndexOfLive(int count, int fingerId)
    {
        // Stops at count, since later slots still hold touches from an earlier frame that could
        // match by id.
        for (int i = 0; i < count; i++)
        {
            if (nextTouches[i].FingerId == fingerId)
                return i;
        }
        return -1;
    }

    private static int IndexOf(IReadOnlyList<TouchPoint> points, int id)
    {
        for (int i = 0; i < points.Count; i++)
        {
            if (points[i].Id == id)
                return i;
        }
        return -1;
    }
}
