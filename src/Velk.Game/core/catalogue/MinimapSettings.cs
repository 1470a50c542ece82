using System.Text.Json.Serialization;
using Velk.Platform.UI.Sprites;

namespace Velk;

/// <summary>Minimap data of a map.</summary>
public sealed class MinimapSettings
{
    /// <summary>
    /// The top-down image of the map. Maps are generated, so their image is painted when the map's content is
    /// built rather than read from a file.
    /// </summary>
    [JsonIgnore]
    public Texture? Texture { get; set; }
}
