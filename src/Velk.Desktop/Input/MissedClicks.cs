using Velk.Platform.Input;

namespace Velk.Desktop.Input;

/// <summary>
/// Finds the clicks that raylib's button states never showed, from the desktop's own stream of presses and releases:
/// a press and release that both came and went while raylib showed the button up. Each poll starts with raylib's
/// states (<see cref="BeginPoll"/>), then hears the events that arrived since the last poll (<see cref="Button"/>).
/// A click that raylib did show is never counted twice, whichever side of raylib's poll its events fell on.
/// </summary>
public sealed class MissedClicks
{
    private readonly bool[] held = new bool[InputSnapshot.MouseButtonCount];
    private readonly bool[] pressPending = new bool[InputSnapshot.MouseButtonCount];
    private readonly bool[] shownSincePress = new bool[InputSnapshot.MouseButtonCount];
    private readonly bool[] missed = new bool[InputSnapshot.MouseButtonCount];

    /// <summary>Raylib's state of button <paramref name="button"/> (0 left, 1 right, 2 middle) in this poll.</summary>
    public void BeginPoll(int button, bool isDown)
    {
        held[button] = isDown;
        missed[button] = false;
        if (isDown)
            shownSincePress[button] = true;
    }

    /// <summary>A press or release of X's button number (1 left, 2 middle, 3 right; others are ignored).</summary>
    public void Button(int xButton, bool pressed)
    {
        int button = xButton switch
        {
            1 => 0,
            3 => 1,
            2 => 2,
            _ => -1,
        };
        if (button < 0)
            return;
        if (pressed)
        {
            pressPending[button] = true;
            shownSincePress[button] = held[button];
            return;
        }
        if (pressPending[button] && !shownSincePress[button] && !held[button])
            missed[button] = true;
        pressPending[button] = false;
    }

    /// <summary>True when a whole click of the button happened since the last poll without raylib ever showing it down.</summary>
    public bool WasMissed(int button) => missed[button];
}
