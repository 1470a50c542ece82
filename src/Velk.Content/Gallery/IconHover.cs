/*
 * Writes an icon's name into a caption when the pointer enters and puts the prompt back when it
 * leaves; until Bind supplies both, the handlers do nothing.
 */
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.EventSystems;

namespace Velk.Content.Gallery;

/// <summary>Names the icon under the pointer in a caption.</summary>
public sealed class IconHover : Component, IPointerEnterHandler, IPointerExitHandler
{
    public const string Prompt = "Point at an icon to see its name";

    private Text? caption;
    private string iconName = string.Empty;

    public void Bind(Text target, string name)
    {
        caption = target;
        iconName = name;
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (caption != null)
            caption.Value = iconName;
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        // Compares references, so a late exit leaves alone a name that another icon has written
        // meanwhile.
        if (caption != null && ReferenceEquals(caption.Value, iconName))
            caption.Value = Prompt;
    }
}
