using Velk.Platform.Assets;

namespace Velk.Services;

/// <summary>
/// Addresses and identifiers of the outside services, authored as the data asset "ServiceSettings": nothing of
/// the kind is built into the code, so a release can point them elsewhere.
/// </summary>
public sealed class ServiceSettings : DataAsset
{
    public const string ResourcePath = "ServiceSettings";

    /// <summary>The game's page in the store; "{0}" is replaced by the application identifier.</summary>
    public string StorePageUrl = "https://www.example.com/velk/store?id={0}";

    public string PrivacyPolicyUrl = "https://www.example.com/velk/privacy-policy";

    /// <summary>The advertising service's identifier of this game.</summary>
    public string AdvertisingGameId = "velk-desktop";

    /// <summary>The leaderboard that receives the player's running score.</summary>
    public string LeaderboardId = "velk_total_score";

    /// <summary>A JSON file or http(s) address of the remote settings and configuration; empty for none.</summary>
    public string RemoteConfigLocation = "";

    /// <summary>Makes every sign-in fail (to try the offline paths).</summary>
    public bool SignInFails;

    /// <summary>Seconds a sign-in takes to answer.</summary>
    public float SignInSeconds = 0.4f;

    /// <summary>Seconds an interstitial advertisement runs before it counts as watched.</summary>
    public float AdvertisingSeconds = 5f;

    /// <summary>Seconds a rewarded advertisement runs before it counts as watched.</summary>
    public float RewardedAdvertisingSeconds = 10f;

    /// <summary>The store page of the application <paramref name="identifier"/>.</summary>
    public string StorePageFor(string identifier) => StorePageUrl.Replace("{0}", Uri.EscapeDataString(identifier), StringComparison.Ordinal);
}
