/*
 * Writes a coin amount and an experience amount into two optional labels; it only displays them
 * and pays nothing.
 */
using System.Globalization;
using Velk.Localization;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.UI;

/// <summary>A reward shown as coins and experience, e.g. "25" and "25xp".</summary>
public sealed class UIRewardWindow : Component
{
    public Text? moneyRewardText;

    public Text? expRewardText;

    public void Initialize(int money, int exp)
    {
        if (moneyRewardText != null)
            moneyRewardText.Value = money.ToString(CultureInfo.InvariantCulture);
        // The experience wording comes from a localized term, read once per call.
        if (expRewardText != null)
            expRewardText.Value = LocalizationManager.Format("GameEnd/RewardExperience", exp);
    }
}
