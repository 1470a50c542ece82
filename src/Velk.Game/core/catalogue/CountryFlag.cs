using System.Text.Json.Serialization;
using Velk.Platform.Assets;
using Velk.Platform.UI.Sprites;

namespace Velk.Data;

/// <summary>
/// One country flag of the catalogue, authored as equal stripes and drawn when first shown, so the game ships no
/// flag images. The catalogue's flag list holds the drawn sprites (bots show a random one).
/// </summary>
public sealed class CountryFlag : DataAsset
{
    public string Title = "";

    /// <summary>Stripes side by side (left to right) instead of stacked (top to bottom).</summary>
    public bool Vertical;

    public List<Color32> Colors = [];

    private Sprite? sprite;

    /// <summary>The flag drawn with its stripes, named after the asset; none when it has no colour.</summary>
    [JsonIgnore]
    public Sprite? Sprite
    {
        get
        {
            if (sprite is null && Colors.Count > 0)
            {
                var colors = new System.Numerics.Vector4[Colors.Count];
                for (int i = 0; i < colors.Length; i++)
                {
                    colors[i] = Colors[i].ToVector4();
                }

                sprite = SpriteLibrary.CreateStripes(Name.Length > 0 ? Name : Title, Vertical, colors);
            }

            return sprite;
        }
    }
}
