using System.Text.Json;
using Velk.Platform.Assets;
using Velk.Platform.Diagnostics;

namespace Velk.Data;

/// <summary>Applies one remote key's JSON object to an asset: only the members it names change.</summary>
public static class RemoteOverwrite
{
    /// <summary>What an absent key reads as: an object that changes nothing.</summary>
    public const string EmptyObject = "{}";

    private static readonly JsonDocumentOptions documentOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Overwrites <paramref name="asset"/> from the value of <paramref name="key"/>. Text that is not a JSON object,
    /// that gives any member a value of the wrong type, or that holds a null anywhere (no remote value may empty a
    /// table the game reads) is logged and changes nothing at all.
    /// </summary>
    public static bool Apply(object asset, IRemoteConfig config, string key)
    {
        string json = config.GetJson(key, EmptyObject);
        if (!HoldsNull(json) && JsonOverwrite.Overwrite(asset, json))
        {
            return true;
        }

        Log.Warning($"Remote configuration \"{key}\" is not valid for {asset.GetType().Name}; the values stay as they were");
        return false;
    }

    private static bool HoldsNull(string json)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(json, documentOptions);
            return HoldsNull(document.RootElement);
        }
        catch (JsonException)
        {
            // Malformed text is the overwrite's to refuse.
            return false;
        }
    }

    private static bool HoldsNull(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Null => true,
        JsonValueKind.Object => element.EnumerateObject().Any(member => HoldsNull(member.Value)),
        JsonValueKind.Array => element.EnumerateArray().Any(HoldsNull),
        _ => false,
    };
}
