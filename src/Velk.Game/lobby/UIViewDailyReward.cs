using System.Globalization;
using Velk.Localization;
using Velk.Lobby;
using Velk.Platform.Scenes;
using Velk.Platform.Storage;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.EventSystems;
using Velk.Platform.UI.Views;
using Velk.Services;

namespace Velk.UI.Lobby;

/// <summary>
/// The daily-reward window: the days of the cycle, the collect button while a reward is ready, and the time to
/// the next reward while none is. It opens by itself in the lobby when a reward is ready.
/// </summary>
public sealed class UIViewDailyReward : Component, ICancelHandler
{
    public const string Category = "DailyRewards/";

    /// <summary>The days of the cycle, day 1 first; their count is the cycle's length.</summary>
    public UIDailyReward[] rewards = [];

    public Button? collectButton;

    /// <summary>Says which day is collected now, or how long until the next one.</summary>
    public Text? statusText;

    private int shownSeconds = -1;

    private Action<string>? onLanguageChanged;

    public UIView? UIView { get; private set; }

    public void Show()
    {
        Refresh();
        View?.Show();
    }

    public void Hide() => View?.Hide();

    /// <summary>Escape closes the window; the reward stays for later.</summary>
    public void OnCancel() => Hide();

    /// <summary>The button shows exactly while a reward is ready; every day shows against the cycle's position.</summary>
    public void Refresh()
    {
        bool isReady = DailyRewardManager.IsReady;
        collectButton?.SceneObject.SetActive(isReady);
        if (rewards.Length == 0)
            return;
        int rewardIndex = DailyRewardManager.CurrentIndex(rewards.Length);
        for (int i = 0; i < rewards.Length; i++)
            rewards[i].Refresh(i + 1, rewardIndex);
        shownSeconds = -1;
        RefreshStatus(isReady, rewardIndex);
    }

    /// <summary>
    /// Gives the current day's reward and moves the cycle on, once per ready day: a second press, or a call when
    /// nothing is ready, gives nothing. The grant and the new position are written in one write, so a stop half-way
    /// can neither give a day twice nor skip it.
    /// </summary>
    public void Collect()
    {
        if (!DailyRewardManager.IsReady || rewards.Length == 0)
            return;
        int index = DailyRewardManager.CurrentIndex(rewards.Length);
        var slot = rewards[index - 1];
        ProtectedPreferences.WriteTogether(() =>
        {
            slot.Refresh(index, index);
            slot.Collect();
            int next = index;
            if (next == rewards.Length)
            {
                if (!DailyRewardManager.FirstWeekDailyRewardsPassed)
                    DailyRewardManager.FirstWeekDailyRewardsPassed = true;
                next = 0;
            }
            DailyRewardManager.RewardIndex = next + 1;
            DailyRewardManager.RewardedLastTime = PlatformServices.Clock.UtcNow;
        });
        Refresh();
        Hide();
    }

    protected override void OnCreate()
    {
        UIView = GetComponent<UIView>();
        collectButton?.OnClick.AddListener(Collect);
        if (DailyRewardManager.IsReady)
            Show();
        else
            View?.Hide(instant: true);
    }

    // The status line is a formatted term, written again here; the day labels follow by themselves.
    protected override void OnEnable()
    {
        onLanguageChanged ??= _ => Refresh();
        LocalizationManager.OnLanguageChanged.RemoveListener(onLanguageChanged);
        LocalizationManager.OnLanguageChanged.AddListener(onLanguageChanged);
    }

    protected override void OnDisable()
    {
        if (onLanguageChanged != null)
            LocalizationManager.OnLanguageChanged.RemoveListener(onLanguageChanged);
    }

    protected override void OnUpdate()
    {
        if (View == null || !View.IsVisible)
            return;
        // A day that comes round while the window is open brings its button; until then the wait counts down.
        bool isReady = DailyRewardManager.IsReady;
        if (collectButton != null && collectButton.SceneObject.ActiveSelf != isReady)
            Refresh();
        else if (!isReady)
            RefreshStatus(false, DailyRewardManager.RewardIndex);
    }

    protected override void OnDestroy() => collectButton?.OnClick.RemoveListener(Collect);

    private UIView? View => UIView ??= GetComponent<UIView>();

    private void RefreshStatus(bool isReady, int rewardIndex)
    {
        if (statusText == null)
            return;
        if (isReady)
        {
            statusText.Value = string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetTerm("DayReady", Category), rewardIndex, rewards.Length);
            return;
        }
        var wait = DailyRewardManager.RewardedLastTime.AddHours(DailyRewardManager.HoursBetweenRewards) - PlatformServices.Clock.UtcNow;
        int seconds = (int)Math.Max(0.0, wait.TotalSeconds);
        if (seconds == shownSeconds)
            return;
        shownSeconds = seconds;
        statusText.Value = string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetTerm("NextReward", Category), seconds / 3600, seconds / 60 % 60, seconds % 60);
    }
}
