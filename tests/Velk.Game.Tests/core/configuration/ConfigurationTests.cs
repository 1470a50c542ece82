/*
 * Checks the lookups of Configuration for rewards, leaderboard scores, boost levels and rarities,
 * and how remote JSON is laid over its values. Most tests fill a Configuration directly and query
 * it. Rarity lookups also need a catalogue, so WithRarities installs a GameData that holds both
 * the rarities and the configuration. The remote tests hand a FakeRemoteConfigService to
 * OnRemoteUpdated and compare the serialized state before and after.
 */
using Velk.Data;
using Velk.Items;
using Velk.Platform.Assets;

namespace Velk.Game.Tests.Core.Configuration;

public sealed class ConfigurationTests : IDisposable
{
    private readonly GameStateScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Rows hold a table name, a place and the expected amount. The names have to match the switch
    /// in the test that uses them. Places with no entry, such as coins 4 or exp 9, expect the
    /// default of 10, which the test leaves unset.
    /// </summary>
    public static TheoryData<string, int, int> RewardLookups => new()
    {
        { "coins", 1, 100 },
        { "coins", 3, 30 },
        { "coins", 4, 10 },
        { "coins", 0, 10 },
        { "exp", 2, 25 },
        { "exp", 9, 10 },
        { "tdmCoins", 0, 5 },
        { "tdmCoins", 1, 10 },
        { "tdmExp", 1, 70 },
    };

    [Theory]
    [MemberData(nameof(RewardLookups))]
    public void A_place_earns_the_first_matching_entry_or_the_table_default(string table, int place, int expected)
    {
        // Place 1 is listed twice in coinsRewards and must pay 100, not 999, so the first match
        // wins. The entry for place 0 in tdmCoinsRewards pays 5, so entries are matched by their
        // place value and zero is not special.
        var configuration = new Velk.Data.Configuration
        {
            coinsRewards = [Reward(1, 100), Reward(2, 50), Reward(3, 30), Reward(1, 999)],
            expRewards = [Reward(1, 40), Reward(2, 25)],
            tdmCoinsRewards = [Reward(0, 5)],
            tdmExpRewards = [Reward(1, 70)],
        };

        // The last arm serves tdmExp and also any misspelt name, so a new table needs its own arm
        // above it.
        int amount = table switch
        {
            "coins" => configuration.GetRewardAmount(place),
            "exp" => configuration.GetExpRewardAmount(place),
            "tdmCoins" => configuration.GetTDMRewardAmount(place),
            _ => configuration.GetExpTDMRewardAmount(place),
        };

        Assert.Equal(expected, amount);
    }

    [Fact]
    public void Empty_reward_tables_pay_their_construction_defaults()
    {
        var configuration = new Velk.Data.Configuration();

        // With no entries, place 1 gets 10 from each of the four reward tables but only 1 from the
        // leaderboard.
        Assert.Equal(
            (10, 10, 10, 10, (ushort)1),
            (configuration.GetRewardAmount(1), configuration.GetExpRewardAmount(1), configuration.GetTDMRewardAmount(1),
                configuration.GetExpTDMRewardAmount(1), configuration.GetLeaderboardScore(1)));
    }

    [Theory]
    [InlineData(1, 100)]
    [InlineData(10, 10)]
    [InlineData(11, 3)]
    [InlineData(0, 3)]
    [InlineData(-1, 3)]
    public void Leaderboard_scores_are_by_place_from_one_and_the_default_elsewhere(int place, int expected)
    {
        // Place n reads element n - 1: place 1 gives 100 and place 10 gives the last value, 10.
        // Places 11, 0 and -1 fall outside the list and give the default, 3.
        var configuration = new Velk.Data.Configuration
        {
            LeaderboardScores = [100, 90, 80, 70, 60, 50, 40, 30, 20, 10],
            defaultLeaderboardScore = 3,
        };

        Assert.Equal(expected, configuration.GetLeaderboardScore(place));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(-1, false)]
    public void A_boost_level_is_rewarded_only_inside_its_list(int level, bool expected)
    {
        // Levels count from zero, unlike leaderboard places, so level 2 reads the third entry.
        // Levels 3 and -1 are out of range and answer false instead of throwing.
        var configuration = new Velk.Data.Configuration
        {
            SkillLevelBoostReward = [true, false, true],
            WeaponLevelBoostReward = [true, false, true],
        };

        Assert.Equal(expected, configuration.IsLevelSkillBoostRewarded(level));
        Assert.Equal(expected, configuration.IsLevelWeaponBoostRewarded(level));
        // With an empty list even level 0 is out of range.
        Assert.False(new Velk.Data.Configuration().IsLevelSkillBoostRewarded(0));
    }

    [Theory]
    [InlineData("rare", 2)]
    [InlineData("lost", 1)]
    [InlineData("unknown", 1)]
    [InlineData("RARE", 1)]
    [InlineData("", 1)]
    public void A_rarity_comes_from_the_key_map_and_falls_back_to_rarity_one(string key, int expected)
    {
        // The key rare is mapped to 2 and later to 3, and the first mapping wins although rarity 3
        // exists. The key lost maps to 7, which no rarity carries, so it falls back to 1 just as
        // an unmapped key does. RARE finds nothing because keys are case-sensitive.
        var configuration = WithRarities(withRarityOne: true);

        Assert.Equal(expected, configuration.GetRarity(key)?.Index);
    }

    [Theory]
    [InlineData("rare", 2)]
    [InlineData("unknown", null)]
    [InlineData("lost", null)]
    public void Without_rarity_one_a_fallback_finds_nothing(string key, int? expected)
    {
        // The fallback is itself a lookup of rarity 1, so with that missing the result is null.
        // The key rare still gives 2, as it never needs the fallback.
        var configuration = WithRarities(withRarityOne: false);

        Assert.Equal(expected, configuration.GetRarity(key)?.Index);
    }

    [Fact]
    public void A_skin_keeps_the_rarity_of_its_first_request()
    {
        var configuration = WithRarities(withRarityOne: true);
        var skin = new ActorSkin { Price = new Price { priceKey = "rare" } };

        Assert.Equal(2, skin.ItemRarity?.Index);
        // Emptying the key map makes any new lookup of rare fall back to 1. The old skin must
        // still answer 2 from its first read, while the new skin below gets 1, which proves that
        // the map really changed.
        configuration.rarities.Clear();

        Assert.Equal(2, skin.ItemRarity?.Index);
        Assert.Equal(1, new ActorSkin { Price = new Price { priceKey = "rare" } }.ItemRarity?.Index);
    }

    [Fact]
    public void Remote_text_changes_only_the_members_it_names()
    {
        var configuration = new Velk.Data.Configuration { matchAdsTimer = 120, coinsRewards = [Reward(1, 100)], LeaderboardScores = [5, 4] };
        string before = JsonOverwrite.Serialize(configuration);
        var remote = new FakeRemoteConfigService { Values = { ["configuration"] = """{"matchAdsTimer": 45.5, "LeaderboardScores": [9]}""" } };

        configuration.OnRemoteUpdated(remote);

        Assert.Equal(45.5f, configuration.MatchAdsTimer);
        // A list named in the remote text replaces the old one whole; [5, 4] becomes [9], not [9,
        // 4].
        Assert.Equal([9], configuration.LeaderboardScores);
        Assert.Equal(100, configuration.GetRewardAmount(1));
        // Swapping just the two changed members in the earlier text and comparing the rest shows
        // that no other member moved. The patterns depend on the serializer's compact form, so a
        // change of spacing or number format would make this fail.
        Assert.Equal(
            before.Replace("\"matchAdsTimer\":120", "\"matchAdsTimer\":45.5").Replace("\"LeaderboardScores\":[5,4]", "\"LeaderboardScores\":[9]"),
            JsonOverwrite.Serialize(configuration));
        Assert.Empty(scope.Warnings);
    }

    /// <summary>
    /// Every case starts with a valid matchAdsTimer of 45 before its fault, so an update applied
    /// member by member would show up as a changed timer.
    /// </summary>
    [Theory]
    [InlineData("""{"matchAdsTimer": 45, "coinsRewards": "lots"}""")]
    [InlineData("""{"matchAdsTimer": 45, "LeaderboardScores": [-1]}""")]
    [InlineData("""{"matchAdsTimer": 45, "showAdsInLobby": 1}""")]
    [InlineData("""{"matchAdsTimer": 45, "coinsRewards": null}""")]
    [InlineData("""{"matchAdsTimer": 45, "coinsRewards": [null]}""")]
    [InlineData("""{"matchAdsTimer": 45""")]
    [InlineData("""[{"matchAdsTimer": 45}]""")]
    public void Malformed_or_wrongly_typed_remote_text_is_logged_and_changes_nothing(string json)
    {
        var configuration = new Velk.Data.Configuration { matchAdsTimer = 120, coinsRewards = [Reward(1, 100)] };
        string before = JsonOverwrite.Serialize(configuration);
        var remote = new FakeRemoteConfigService { Values = { ["configuration"] = json } };

        configuration.OnRemoteUpdated(remote);

        // Comparing the whole serialized state checks that the update is all or nothing.
        Assert.Equal(before, JsonOverwrite.Serialize(configuration));
        Assert.Contains(scope.Warnings, warning => warning.Contains("\"configuration\"", StringComparison.Ordinal));
    }

    [Fact]
    public void An_absent_remote_key_reads_as_an_empty_object_and_changes_nothing()
    {
        var configuration = new Velk.Data.Configuration { matchAdsTimer = 120 };
        var remote = new FakeRemoteConfigService();

        configuration.OnRemoteUpdated(remote);

        Assert.Equal(120f, configuration.MatchAdsTimer);
        // The update asks for this one key, once. Unlike malformed text, its absence logs no
        // warning.
        Assert.Equal(["configuration"], remote.RequestedKeys);
        Assert.Empty(scope.Warnings);
    }

    /// <summary>
    /// Builds the two steps of a rarity lookup: a key map from text to number, and the catalogue's
    /// rarities that the number is matched against.
    /// </summary>
    private static Velk.Data.Configuration WithRarities(bool withRarityOne)
    {
        var configuration = new Velk.Data.Configuration
        {
            rarities = [new StringInt { Key = "rare", Value = 2 }, new StringInt { Key = "lost", Value = 7 }, new StringInt { Key = "rare", Value = 3 }],
        };
        // Listed as 3 then 2, so a lookup by position instead of by Index would return the wrong
        // rarity.
        List<ItemRarity> rarities = [new ItemRarity { Index = 3 }, new ItemRarity { Index = 2 }];
        if (withRarityOne)
        {
            rarities.Add(new ItemRarity { Index = 1 });
        }

        // The catalogue holds the same configuration instance that is returned, so a test that
        // changes it afterwards also changes what skins look up.
        GameStateScope.UseCatalogue(new GameData { rarities = rarities, configuration = configuration });
        return configuration;
    }

    private static WinReward Reward(int place, int amount) => new() { place = place, amount = amount };
}
