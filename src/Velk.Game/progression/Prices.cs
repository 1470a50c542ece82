using Velk.Platform.Assets;

namespace Velk.Data;

/// <summary>The price table: coins and the least player level per price key. Remotely configurable.</summary>
public sealed class Prices : DataAsset, IRemoteConfigurable
{
    /// <summary>The remote key whose JSON object overwrites this table.</summary>
    public const string RemoteKey = "prices";

    public List<PriceKeyValue> coins = [];

    public List<PriceKeyValue> levels = [];

    /// <summary>Coins for <paramref name="key"/>; 0 when the table has none.</summary>
    public ushort GetCoinsPrice(string key) => Find(coins, key);

    /// <summary>Least player level for <paramref name="key"/>; 0 when the table has none.</summary>
    public ushort GetLevelPrice(string key) => Find(levels, key);

    public void OnRemoteUpdated(IRemoteConfig config) => RemoteOverwrite.Apply(this, config, RemoteKey);

    private static ushort Find(List<PriceKeyValue> entries, string key)
    {
        foreach (PriceKeyValue entry in entries)
        {
            if (string.Equals(entry.key, key, StringComparison.Ordinal))
            {
                return entry.price;
            }
        }

        return 0;
    }
}
