using Velk.Platform.Events;

namespace Velk;

/// <summary>The coin balance (protected key "Money") and the event raised after every change of it.</summary>
public static class Money
{
    /// <summary>Raised after every balance change, for the whole run.</summary>
    public static GameEvent OnMoneyChanged { get; } = new();

    public static int GetMoney() => SaveManager.SavedMoney;

    public static void SetMoney(int value)
    {
        SaveManager.SavedMoney = value;
        OnMoneyChanged.Invoke();
    }

    /// <summary>Adds <paramref name="changeValue"/>, negative to spend. Callers check affordability first.</summary>
    public static void ChangeMoney(int changeValue) => SetMoney(GetMoney() + changeValue);
}
