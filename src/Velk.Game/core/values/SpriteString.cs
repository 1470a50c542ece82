using System.Text.Json.Serialization;
using Velk.Data;
using Velk.Platform.UI.Sprites;

namespace Velk;

/// <summary>A picture with a text; in data the picture is named by its sprite name in the library.</summary>
public sealed class SpriteString : BaseValue
{
    [JsonIgnore]
    public Sprite? Sprite { get; set; }

    public string? Value;

    [JsonInclude]
    [JsonPropertyName(nameof(Sprite))]
    private string? SpriteName
    {
        get => SpriteReference.NameOf(Sprite);
        set => Sprite = SpriteReference.Find(value);
    }
}
