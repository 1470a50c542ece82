using Velk.Platform.UI.Sprites;

namespace Velk.Platform.UI.Elements;

/// <summary>One entry of a drop-down: its text and an optional picture.</summary>
public sealed class DropdownOption
{
    public DropdownOption(string text, Sprite? image = null)
    {
        Text = text;
        Image = image;
    }

    public string Text { get; set; }

    public Sprite? Image { get; set; }

    public override string ToString() => Text;
}
