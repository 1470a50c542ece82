using Velk.Data;
using Velk.Localization;
using Velk.Platform.UI.Elements;
using Velk.UI.Store;

namespace Velk.Game.Tests.Lobby.Store;

/// <summary>The store, built once in English, reads its words again when the language changes while it stands.</summary>
public sealed class StoreLanguageTests : IDisposable
{
    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    [Theory]
    [InlineData("German", "FIGUREN", "KAUFEN", "IM BESITZ", "ZURÜCK")]
    [InlineData("Hebrew", "דמויות", "קנה", "בבעלותך", "חזרה")]
    public void A_language_change_reaches_the_tabs_the_buy_button_the_entries_and_the_back_button(string language, string tab, string buy, string owned, string back)
    {
        PlayerData.SetSkinBought(2, true);
        var page = store.Open(0);
        // A skin for coins shows the buy face, so the buy label is on screen when the language changes.
        StoreFixture.Entry(page, 3).Button!.Click();
        store.Step();
        Assert.Equal("CHARACTERS", TabLabel(0));
        Assert.Equal("BUY", BuyLabel(page));

        Assert.True(LocalizationManager.SetLanguage(language));
        store.Step();

        Assert.Equal(tab, TabLabel(0));
        Assert.Equal(buy, BuyLabel(page));
        Assert.Equal(owned, StoreFixture.Entry(page, 2).priceText!.Value);
        Assert.Contains(back, store.Parts.Store.SceneObject.GetComponentsInChildren<Text>(true).Select(text => text.Value));
        Assert.DoesNotContain("BACK", store.Parts.Store.SceneObject.GetComponentsInChildren<Text>(true).Select(text => text.Value));
    }

    private string TabLabel(int tab) => store.Parts.Tabs[tab].Button!.SceneObject.GetComponentInChildren<Text>(true)!.Value;

    private static string BuyLabel(UIStoreTabContentWithList page) =>
        page.selectButton!.priceParent!.GetComponentInChildren<Text>(true)!.Value;
}
