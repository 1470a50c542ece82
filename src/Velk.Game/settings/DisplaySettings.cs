namespace Velk.Settings;

/// <summary>The display the graphics settings go to; a host that can change its picture installs its own.</summary>
public static class DisplaySettings
{
    private static IDisplaySettings current = new StoredDisplaySettings();

    public static IDisplaySettings Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Back to a fresh stored display (tests and new runs).</summary>
    public static void Reset() => current = new StoredDisplaySettings();
}
