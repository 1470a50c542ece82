using System.Text.Json.Serialization;
using Velk.Data;
using Velk.Platform.Assets;
using Velk.Platform.UI.Sprites;

namespace Velk;

/// <summary>One playable map: its scene, its extent and its pictures.</summary>
public sealed class MapModel : DataAsset
{
    /// <summary>Shown while loading and in the lobby.</summary>
    public string Title { get; set; } = "";

    /// <summary>
    /// Half-extent of the playable area along world x and z: the map image covers x from -X to +X and z from -Y
    /// to +Y. Written as [x, y].
    /// </summary>
    [JsonConverter(typeof(IntPairConverter))]
    public (int X, int Y) Size { get; set; }

    /// <summary>Preview picture.</summary>
    [JsonIgnore]
    public Sprite? Sprite { get; set; }

    /// <summary>The scene loaded for this map; the current map is recognised by it too.</summary>
    public string SceneName { get; set; } = "";

    public MinimapSettings Minimap { get; set; } = new();

    [JsonInclude]
    [JsonPropertyName(nameof(Sprite))]
    private string? SpriteName
    {
        get => SpriteReference.NameOf(Sprite);
        set => Sprite = SpriteReference.Find(value);
    }
}
