/*
 * Lets a test check how often a balance change is announced, by listening from construction until
 * disposal.
 */
namespace Velk.Game.Tests.Progression;

/// <summary>Counts the money-changed events raised while it lives.</summary>
public sealed class MoneyEventCounter : IDisposable
{
    /// <summary>
    /// Kept in a field so that Dispose removes the same delegate the constructor added; a second
    /// lambda would not match it.
    /// </summary>
    private readonly Action count;

    public MoneyEventCounter()
    {
        count = () => Count++;
        Money.OnMoneyChanged.AddListener(count);
    }

    public int Count { get; private set; }

    public void Dispose() => Money.OnMoneyChanged.RemoveListener(count);
}
