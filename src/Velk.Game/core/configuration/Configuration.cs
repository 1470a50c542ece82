using System.Text.Json.Serialization;
using Velk.Items;
using Velk.Platform.Assets;

namespace Velk.Data;

/// <summary>
/// The economy and advertising values: rewards and leaderboard scores per place, interstitial switches and
/// timers, the rarity of store items and which boosts a rewarded advertisement pays for. Readers ask at the
/// moment they need a value, so a remote overwrite takes effect from then on.
/// </summary>
public sealed class Configuration : DataAsset, IRemoteConfigurable
{
    /// <summary>The remote key whose JSON object overwrites this asset.</summary>
    public const string RemoteKey = "configuration";

    public bool showAdsOnLaunch;

    public bool showAdsInLobby;

    public float lobbyAdsTimer;

    public bool showAdsOnMatchStart;

    public bool showAdsInMatch;

    public float matchAdsTimer;

    /// <summary>Matches left to the lobby after which an interstitial is shown.</summary>
    public int GamesCountToVideoAd;

    /// <summary>Enables the network-connection watch.</summary>
    public bool CheckConnection;

    /// <summary>Price key to rarity index.</summary>
    public List<StringInt> rarities = [];

    public List<WinReward> coinsRewards = [];

    public int defaultCoinsReward = 10;

    public List<WinReward> expRewards = [];

    public int defaultExpReward = 10;

    public List<WinReward> tdmCoinsRewards = [];

    public int defaultTDMCoinsReward = 10;

    public List<WinReward> tdmExpRewards = [];

    public int defaultTDMExpReward = 10;

    /// <summary>Leaderboard score per place: entry 1 for place 1, and so on.</summary>
    public List<ushort> LeaderboardScores = [];

    public ushort defaultLeaderboardScore = 1;

    /// <summary>Per current skill boost level: whether the next boost is paid by a rewarded advertisement.</summary>
    public List<bool> SkillLevelBoostReward = [];

    /// <summary>Per current weapon boost level: whether the next boost is paid by a rewarded advertisement.</summary>
    public List<bool> WeaponLevelBoostReward = [];

    [JsonIgnore]
    public bool ShowAdsOnLaunch => showAdsOnLaunch;

    [JsonIgnore]
    public bool ShowAdsInLobby => showAdsInLobby;

    /// <summary>Least seconds since the last lobby interstitial.</summary>
    [JsonIgnore]
    public float LobbyAdsTimer => lobbyAdsTimer;

    [JsonIgnore]
    public bool ShowAdsOnMatchStart => showAdsOnMatchStart;

    [JsonIgnore]
    public bool ShowAdsInMatch => showAdsInMatch;

    /// <summary>Least seconds between two in-match interstitials.</summary>
    [JsonIgnore]
    public float MatchAdsTimer => matchAdsTimer;

    /// <summary>Coins for a battle-royale place.</summary>
    public int GetRewardAmount(int place) => FindReward(coinsRewards, place, defaultCoinsReward);

    /// <summary>Experience for a battle-royale place.</summary>
    public int GetExpRewardAmount(int place) => FindReward(expRewards, place, defaultExpReward);

    /// <summary>Coins for a team-deathmatch place (0 for a lost match).</summary>
    public int GetTDMRewardAmount(int place) => FindReward(tdmCoinsRewards, place, defaultTDMCoinsReward);

    /// <summary>Experience for a team-deathmatch place (0 for a lost match).</summary>
    public int GetExpTDMRewardAmount(int place) => FindReward(tdmExpRewards, place, defaultTDMExpReward);

    public ushort GetLeaderboardScore(int place) =>
        place >= 1 && place <= LeaderboardScores.Count ? LeaderboardScores[place - 1] : defaultLeaderboardScore;

    public bool IsLevelSkillBoostRewarded(int level) => IsRewarded(SkillLevelBoostReward, level);

    public bool IsLevelWeaponBoostRewarded(int level) => IsRewarded(WeaponLevelBoostReward, level);

    /// <summary>
    /// The catalogue rarity that <paramref name="key"/> maps to; a key without an entry, or an entry naming a
    /// rarity that does not exist, gives rarity 1 (none when even that is missing).
    /// </summary>
    public ItemRarity? GetRarity(string key)
    {
        IReadOnlyList<ItemRarity> catalogue = GameManager.Instance?.GameData?.Rarities ?? [];
        ItemRarity? rarity = null;
        foreach (StringInt entry in rarities)
        {
            if (string.Equals(entry.Key, key, StringComparison.Ordinal))
            {
                rarity = FindRarity(catalogue, entry.Value);
                break;
            }
        }

        return rarity ?? FindRarity(catalogue, 1);
    }

    public void OnRemoteUpdated(IRemoteConfig config) => RemoteOverwrite.Apply(this, config, RemoteKey);

    private static int FindReward(List<WinReward> rewards, int place, int defaultAmount)
    {
        foreach (WinReward reward in rewards)
        {
            if (reward.place == place)
            {
                return reward.amount;
            }
        }

        return defaultAmount;
    }

    private static bool IsRewarded(List<bool> rewardedLevels, int level) =>
        level >= 0 && level < rewardedLevels.Count && rewardedLevels[level];

    private static ItemRarity? FindRarity(IReadOnlyList<ItemRarity> catalogue, int index)
    {
        foreach (ItemRarity rarity in catalogue)
        {
            if (rarity.Index == index)
            {
                return rarity;
            }
        }

        return null;
    }
}
