using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.Skills;

namespace Velk.UI.Store;

/// <summary>The selected skill's picture, name and what it does, in the current language.</summary>
public sealed class UIStoreSkillDescriptionWindow : Component
{
    public Image? icon;

    public Text? descriptionText;

    public Text? titleText;

    public void Initialize(Skill skill)
    {
        ArgumentNullException.ThrowIfNull(skill);
        if (icon != null)
            icon.Sprite = skill.Icon;
        if (descriptionText != null)
            descriptionText.Value = skill.Description;
        if (titleText != null)
            titleText.Value = skill.Title;
    }
}
