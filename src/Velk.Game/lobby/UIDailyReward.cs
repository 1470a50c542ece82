using Velk.Lobby;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.UI.Lobby;

/// <summary>One day of the daily-reward window: its picture, amount and collected mark.</summary>
public sealed class UIDailyReward : Component
{
    public DailyReward? reward;

    /// <summary>Given instead of <see cref="reward"/> until the first cycle is complete; may be absent.</summary>
    public DailyReward? firstWeekReward;

    public Image? icon;

    public Text? valueText;

    public Image? collectedImage;

    /// <summary>Marks the day the next collection gives; may be absent.</summary>
    public SceneObject? currentMark;

    /// <summary>The reward this day gives now, chosen at the last refresh.</summary>
    public DailyReward? CurrentReward { get; private set; }

    /// <summary>Shows the slot as day <paramref name="index"/> (1-based) against the cycle's next day <paramref name="rewardIndex"/>.</summary>
    public void Refresh(int index, int rewardIndex)
    {
        CurrentReward = firstWeekReward != null && !DailyRewardManager.FirstWeekDailyRewardsPassed ? firstWeekReward : reward;
        if (CurrentReward == null)
            return;
        if (icon != null)
        {
            icon.Sprite = CurrentReward.Sprite;
            icon.Color = rewardIndex < index ? CurrentReward.InvisibleColor : CurrentReward.VisibleColor;
        }
        if (valueText != null)
            valueText.Value = UIStrings.Number(CurrentReward.Amount);
        collectedImage?.SceneObject.SetActive(index < rewardIndex);
        currentMark?.SetActive(index == rewardIndex);
    }

    /// <summary>Shows the slot as day <paramref name="index"/> against the stored cycle position.</summary>
    public void Refresh(int index) => Refresh(index, DailyRewardManager.RewardIndex);

    public void Collect() => CurrentReward?.Collect();
}
