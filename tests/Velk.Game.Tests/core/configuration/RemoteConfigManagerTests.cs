/*
 * Checks how RemoteConfigManager lays fetched JSON over the authored values. The constructor puts
 * a Configuration and a Prices object in the catalogue and gives the manager a fake service;
 * Initialize then asks for a fetch, and the test ends it by calling Complete. The fixture keeps
 * references to those two objects, so the assertions read what the manager wrote into them in
 * place.
 */
using Velk.Data;

namespace Velk.Game.Tests.Core.Configuration;

public sealed class RemoteConfigManagerTests : IDisposable
{
    private readonly GameStateScope scope = new();
    private readonly FakeRemoteConfigService service = new();
    private readonly Velk.Data.Configuration configuration = new() { matchAdsTimer = 120, defaultCoinsReward = 15 };
    private readonly Prices prices = new() { coins = [new PriceKeyValue { key = "skin", price = 300 }] };

    public RemoteConfigManagerTests()
    {
        GameStateScope.UseCatalogue(new GameData { configuration = configuration, prices = prices });
        RemoteConfigManager.Service = service;
    }

    public void Dispose() => scope.Dispose();

    [Fact]
    public void Until_the_fetch_completes_the_authored_values_stay()
    {
        service.Values["configuration"] = """{"matchAdsTimer": 30}""";

        RemoteConfigManager.Initialize();

        Assert.Equal(1, service.FetchCount);
        Assert.Equal(120f, configuration.MatchAdsTimer);
        Assert.Empty(service.RequestedKeys);
    }

    [Fact]
    public void A_completed_fetch_overwrites_the_configuration_then_the_prices()
    {
        service.Values["configuration"] = """{"matchAdsTimer": 30}""";
        service.Values["prices"] = """{"levels": [{"key": "skin", "price": 4}]}""";
        RemoteConfigManager.Initialize();

        service.Complete();

        Assert.Equal(["configuration", "prices"], service.RequestedKeys);
        // The fetched text names only matchAdsTimer, so 120 becomes 30 while the unnamed reward
        // keeps its authored 15.
        Assert.Equal((30f, 15), (configuration.MatchAdsTimer, configuration.defaultCoinsReward));
        // The fetched prices hold levels but no coins, so the authored coin price of 300 survives
        // beside the new level price of 4.
        Assert.Equal(((ushort)300, (ushort)4), (prices.GetCoinsPrice("skin"), prices.GetLevelPrice("skin")));
    }

    [Fact]
    public void A_second_initialisation_still_applies_each_fetch_once()
    {
        RemoteConfigManager.Initialize();
        RemoteConfigManager.Initialize();

        service.Complete();

        Assert.Equal(2, service.FetchCount);
        // Two calls start two fetches but must leave one subscription. With two, a single
        // completion would ask for both keys twice.
        Assert.Equal(1, service.ListenerCount);
        Assert.Equal(["configuration", "prices"], service.RequestedKeys);
    }

    [Fact]
    public void A_bad_configuration_text_leaves_the_configuration_and_still_applies_the_prices()
    {
        // A word where a number belongs makes this text unreadable, while the prices below are
        // well formed and must still arrive.
        service.Values["configuration"] = """{"matchAdsTimer": "soon"}""";
        service.Values["prices"] = """{"coins": [{"key": "skin", "price": 250}]}""";
        RemoteConfigManager.Initialize();

        service.Complete();

        Assert.Equal(120f, configuration.MatchAdsTimer);
        Assert.Equal(250, prices.GetCoinsPrice("skin"));
        Assert.Single(scope.Warnings);
    }

    [Fact]
    public void A_replaced_service_no_longer_reaches_the_catalogue()
    {
        RemoteConfigManager.Initialize();
        RemoteConfigManager.Service = new FakeRemoteConfigService();
        // Set on the old service, so a subscription left behind would show up as 30 instead of
        // 120.
        service.Values["configuration"] = """{"matchAdsTimer": 30}""";

        service.Complete();

        Assert.Equal(0, service.ListenerCount);
        Assert.Equal(120f, configuration.MatchAdsTimer);
    }

    [Fact]
    public void Without_a_service_start_up_goes_on_with_the_authored_values()
    {
        RemoteConfigManager.Service = null;

        RemoteConfigManager.Initialize();

        Assert.Equal(120f, configuration.MatchAdsTimer);
        Assert.Empty(scope.Warnings);
    }
}
