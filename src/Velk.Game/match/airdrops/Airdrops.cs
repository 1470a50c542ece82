using Velk.Platform.Diagnostics;
using Velk.Platform.Events;

namespace Velk;

/// <summary>The player's stock of airdrops, kept in the protected preference store; never below 0.</summary>
public static class Airdrops
{
    /// <summary>Raised after every change of the stock.</summary>
    public static GameEvent OnChanged { get; } = new();

    public static int Count => SaveManager.SavedAirdrops;

    /// <summary>Stores <paramref name="value"/>, raised to 0 when below it: rewards added later would otherwise fill a debt first.</summary>
    public static void SetValue(int value)
    {
        if (value < 0)
        {
            Log.Warning($"Airdrops cannot go below 0: {value}");
            value = 0;
        }

        SaveManager.SavedAirdrops = value;
        OnChanged.Invoke();
    }

    /// <summary>Adds <paramref name="changeValue"/>; taking more than the stock holds logs a warning and changes nothing.</summary>
    public static void ChangeValue(int changeValue)
    {
        int count = Count;
        if (count + changeValue < 0)
        {
            Log.Warning($"Not enough airdrops: {count} left, {-changeValue} wanted");
            return;
        }

        SetValue(count + changeValue);
    }
}
