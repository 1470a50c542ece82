using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;

namespace Velk.UI.Lobby;

/// <summary>One of a skin's store stat lines: its icon and its text.</summary>
public sealed class UIFakeStat : Component
{
    public Image? image;

    public Text? valueText;

    public void Initialize(Sprite? sprite, string str)
    {
        if (image is not null)
        {
            image.Sprite = sprite;
        }

        if (valueText is not null)
        {
            valueText.Value = str;
        }
    }
}
