using Velk.Platform.Devices;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.EventSystems;
using Velk.Platform.UI.Views;
using Velk.Services;

namespace Velk.UI.Lobby;

/// <summary>
/// The rate-us window: five stars; three or more open the game's store page, fewer show a thank-you for the
/// feedback. Its close button appears only after a short wait.
/// </summary>
public sealed class UIViewRateus : Component, ICancelHandler
{
    public const float RateDelay = 0.5f;
    public const int GoodRatingStars = 3;

    /// <summary>The star buttons, the first being one star.</summary>
    public Button[] stars = [];

    public UIDelayEnableObject? delayButton;

    public SceneObject? badRatingPanel;

    private readonly List<Action> starListeners = new();
    private ScheduledCall? pendingRate;

    public UIView View => GetComponent<UIView>() ?? SceneObject.AddComponent<UIView>();

    /// <summary>The stars filled by the last rating; 0 before any.</summary>
    public int FilledStars { get; private set; }

    public void Show(bool show)
    {
        if (!show)
        {
            View.Hide();
            return;
        }
        View.Show();
        badRatingPanel?.SetActive(false);
        delayButton?.DelayRoutine();
    }

    /// <summary>Fills the stars up to <paramref name="index"/> (0 = one star) and acts on the rating half a second later.</summary>
    public void SetRate(int index)
    {
        FilledStars = Math.Clamp(index + 1, 0, stars.Length);
        for (int i = 0; i < stars.Length; i++)
            FillOf(stars[i])?.SceneObject.SetActive(i <= index);
        // Taps in quick succession: only the last one counts.
        Scheduler.Cancel(pendingRate);
        pendingRate = Scheduler.Schedule(this, RateDelay, () => Rate(index));
    }

    public void Close()
    {
        Scheduler.Cancel(pendingRate);
        View.Hide();
    }

    /// <summary>Escape is the close button, once that has appeared.</summary>
    public void OnCancel()
    {
        if (delayButton == null || delayButton.SceneObject.ActiveSelf)
            Close();
    }

    protected override void OnCreate()
    {
        for (int i = 0; i < stars.Length; i++)
        {
            // A copy per star: the loop's own variable would give every star the last index.
            int star = i;
            Action listener = () => SetRate(star);
            starListeners.Add(listener);
            stars[i].OnClick.AddListener(listener);
        }
    }

    protected override void OnDestroy()
    {
        Scheduler.Cancel(pendingRate);
        for (int i = 0; i < stars.Length && i < starListeners.Count; i++)
            stars[i].OnClick.RemoveListener(starListeners[i]);
        starListeners.Clear();
    }

    // A star's fill is the second image in its hierarchy (the first is the outline behind it).
    private static Image? FillOf(Button star)
    {
        var images = star.SceneObject.GetComponentsInChildren<Image>(includeInactive: true);
        return images.Count > 1 ? images[1] : null;
    }

    private void Rate(int index)
    {
        pendingRate = null;
        if (index + 1 >= GoodRatingStars)
        {
            LinkOpener.Open(PlatformServices.Settings.StorePageFor(Device.Identifier));
            Close();
        }
        else
        {
            badRatingPanel?.SetActive(true);
        }
    }
}
