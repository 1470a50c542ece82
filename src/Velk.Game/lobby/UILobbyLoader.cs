using System.Collections;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Platform.UI.Elements;

namespace Velk.UI.Lobby;

/// <summary>The loading window's clock: it counts whole seconds up from 0 while the window is shown.</summary>
public sealed class UILobbyLoader : Component
{
    private const int Hour = 3600;

    public Text? timerText;

    private int fakeValue;
    private Routine? counting;

    /// <summary>Seconds counted since the window was shown.</summary>
    public int FakeValue
    {
        get => fakeValue;
        set
        {
            fakeValue = value;
            if (timerText != null)
                timerText.Value = Format(value);
        }
    }

    public bool IsRunning => counting != null;

    /// <summary>Minutes and seconds, two digits each, of the seconds within the hour: 3725 is "02:05".</summary>
    public static string Format(int seconds)
    {
        int inHour = ((seconds % Hour) + Hour) % Hour;
        return string.Create(5, inHour, static (span, value) =>
        {
            int minutes = value / 60;
            int rest = value % 60;
            span[0] = (char)('0' + minutes / 10);
            span[1] = (char)('0' + minutes % 10);
            span[2] = ':';
            span[3] = (char)('0' + rest / 10);
            span[4] = (char)('0' + rest % 10);
        });
    }

    protected override void OnEnable()
    {
        FakeValue = 0;
        counting = StartRoutine(Count());
    }

    protected override void OnDisable() => counting = null;

    private IEnumerator Count()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            FakeValue++;
        }
    }
}
