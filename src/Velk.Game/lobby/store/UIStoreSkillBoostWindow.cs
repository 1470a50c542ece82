/*
 * Supplies the shared boost window with one skill's level, percentage, price and save step.
 * Initialize stores the skill and draws at once; after that the base reads these members anew at
 * each draw and purchase, so only the skill itself is held here.
 */
using Velk.Data;
using Velk.Skills;

namespace Velk.UI.Store;

/// <summary>The boost window of an owned skill.</summary>
public sealed class UIStoreSkillBoostWindow : UIStoreBoostWindow
{
    public const float SkillLevelBoostPercent = LevelBoostPercent;

    public Skill? Skill { get; private set; }

    protected override bool HasItem => Skill != null;

    /// <summary>
    /// Level 0 is only a filler without a skill: HasItem is false then, and the base neither draws
    /// nor boosts.
    /// </summary>
    protected override int Level => Skill == null ? 0 : PlayerData.GetSkillLevel(Skill.Index);

    protected override float Percent => Skill == null ? 0f : PlayerData.GetSkillLevelPercent(Skill.Index);

    protected override Price? BoostPrice => Skill?.BoostPrice;

    public void Initialize(Skill skill)
    {
        Skill = skill ?? throw new ArgumentNullException(nameof(skill));
        Redraw();
    }

    protected override bool IsLevelRewarded(int level) =>
        GameManager.Instance?.GameData.Configuration?.IsLevelSkillBoostRewarded(level) ?? false;

    protected override void StoreBoost()
    {
        if (Skill != null)
            PlayerData.BoostSkill(Skill.Index);
    }
}
