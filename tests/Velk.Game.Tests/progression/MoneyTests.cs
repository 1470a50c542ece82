/*
 * Checks that balance changes are stored and announced, and that the coin display listens to those
 * announcements only while its object is active.
 */
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.UI;

namespace Velk.Game.Tests.Progression;

public sealed class MoneyTests : IDisposable
{
    private readonly GameStateScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void Every_change_is_stored_and_raises_one_event_and_spending_has_no_floor()
    {
        using var events = new MoneyEventCounter();

        Money.SetMoney(100);
        Money.ChangeMoney(25);
        Money.ChangeMoney(-200);

        // 100 + 25 - 200 = -75: the balance may go below zero, and each of the three calls raises
        // its own event.
        Assert.Equal((-75, 3), (Money.GetMoney(), events.Count));
        Assert.Equal(-75, SaveManager.SavedMoney);
    }

    [Fact]
    public void The_coin_display_follows_the_balance_only_while_enabled()
    {
        Money.SetMoney(1500);
        // Taken before the display exists, so the last assertion can prove that disabling it
        // leaves no listener behind.
        int listenersBefore = Money.OnMoneyChanged.ListenerCount;
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var holder = new SceneObject("Coins", canvas.Transform);
        // The holder stays inactive until textValue is assigned, because enabling the display
        // writes the balance into it at once.
        holder.SetActive(false);
        var display = holder.AddComponent<UIMoney>();
        display.textValue = holder.AddComponent<Text>();

        holder.SetActive(true);
        Assert.Equal("1500", display.textValue.Value);

        Money.ChangeMoney(234);
        Assert.Equal("1734", display.textValue.Value);

        holder.SetActive(false);
        // The balance is now 1735, but the inactive display keeps 1734.
        Money.ChangeMoney(1);
        Assert.Equal("1734", display.textValue.Value);
        Assert.Equal(listenersBefore, Money.OnMoneyChanged.ListenerCount);
    }
}
