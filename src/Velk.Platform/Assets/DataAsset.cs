using System.Text.Json.Serialization;

namespace Velk.Platform.Assets;

/// <summary>Base of the authored data assets loaded through <see cref="Resources"/>.</summary>
public abstract class DataAsset
{
    /// <summary>The asset file's name without extension, set by the loader; never read from the JSON.</summary>
    [JsonIgnore]
    public string Name { get; set; } = "";

    public override string ToString() => Name.Length > 0 ? Name : GetType().Name;
}
