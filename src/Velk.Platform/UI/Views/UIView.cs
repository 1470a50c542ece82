using System.Numerics;
using Velk.Platform.Events;
using Velk.Platform.Timing;
using Velk.Platform.Tweening;

namespace Velk.Platform.UI.Views;

/// <summary>
/// An animated panel: <see cref="Show()"/> activates its object and fades and scales it in, <see cref="Hide()"/>
/// fades and scales it out and then deactivates the object, so nothing under a hidden panel runs. The animation
/// runs in real time, so a pause menu animates while the game's time scale is 0. A panel whose object is active
/// when it wakes counts as visible; one whose object is deactivated directly counts as hidden. Activating the
/// object directly and calling <see cref="Show()"/> in the same frame still plays the show animation.
/// </summary>
public sealed class UIView : UIBehaviour
{
    private UIViewState state;
    private bool isResolved;
    private bool isSwitching;
    private int externalActivationFrame = -1;
    private Vector3 restScale = Vector3.One;
    private bool hasRestScale;
    private bool blocksWhenShown = true;
    private float progress = 1f;
    private Tween? tween;
    private CanvasGroup? group;

    /// <summary>Seconds of the show and hide animations.</summary>
    public float Duration { get; set; } = 0.2f;

    /// <summary>Scale (of the panel's own scale) at the hidden end of the animation.</summary>
    public float HiddenScale { get; set; } = 0.9f;

    public Ease ShowEase { get; set; } = Ease.OutQuad;

    public Ease HideEase { get; set; } = Ease.OutQuad;

    public GameEvent OnShowStarted { get; } = new();

    public GameEvent OnShown { get; } = new();

    public GameEvent OnHideStarted { get; } = new();

    public GameEvent OnHidden { get; } = new();

    public UIViewState State
    {
        get
        {
            Resolve();
            return state;
        }
    }

    /// <summary>Shown or being shown.</summary>
    public bool IsVisible => State is UIViewState.Visible or UIViewState.Showing;

    public CanvasGroup Group => group ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    public void Show() => Show(instant: false);

    public void Hide() => Hide(instant: false);

    public void Show(bool instant)
    {
        Resolve();
        bool justActivated = externalActivationFrame == FrameNow;
        if (state == UIViewState.Visible && !justActivated && !instant)
            return;
        if (state == UIViewState.Showing && !instant)
            return;
        KillTween();
        CaptureRestScale();
        if (state == UIViewState.Hidden || justActivated)
            progress = 0f;
        externalActivationFrame = -1;
        state = UIViewState.Showing;
        Group.BlocksRaycasts = blocksWhenShown;
        Apply(progress);
        isSwitching = true;
        try
        {
            SceneObject.SetActive(true);
        }
        finally
        {
            isSwitching = false;
        }
        OnShowStarted.Invoke();
        if (instant || Duration <= 0f)
        {
            FinishShow();
            return;
        }
        tween = Tweens.Float(progress, 1f, Duration * (1f - progress), Apply)
            .SetUnscaled(true)
            .SetEase(ShowEase)
            .SetLink(SceneObject)
            .OnComplete(FinishShow);
    }

    public void Hide(bool instant)
    {
        Resolve();
        if (state == UIViewState.Hidden && !SceneObject.ActiveSelf)
            return;
        if (state == UIViewState.Hiding && !instant)
            return;
        KillTween();
        CaptureRestScale();
        if (state != UIViewState.Hiding)
            blocksWhenShown = Group.BlocksRaycasts;
        state = UIViewState.Hiding;
        // A panel on its way out no longer takes clicks.
        Group.BlocksRaycasts = false;
        OnHideStarted.Invoke();
        if (instant || Duration <= 0f || progress <= 0f)
        {
            FinishHide();
            return;
        }
        tween = Tweens.Float(progress, 0f, Duration * progress, Apply)
            .SetUnscaled(true)
            .SetEase(HideEase)
            .SetLink(SceneObject)
            .OnComplete(FinishHide);
    }

    /// <summary>Shows a hidden panel, hides a visible one.</summary>
    public void Toggle()
    {
        if (IsVisible)
            Hide();
        else
            Show();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!isResolved)
        {
            isResolved = true;
            state = UIViewState.Visible;
            externalActivationFrame = FrameNow;
        }
    }

    protected override void OnEnable()
    {
        if (isSwitching || state != UIViewState.Hidden)
            return;
        // Activated directly: it is on screen as it is, and a Show in the same frame still animates it in.
        state = UIViewState.Visible;
        externalActivationFrame = FrameNow;
    }

    protected override void OnDisable()
    {
        if (isSwitching || SceneObject.ActiveSelf)
            return;
        // Deactivated directly: hidden at once, and ready to look normal if activated directly again.
        KillTween();
        state = UIViewState.Hidden;
        Rest();
    }

    private static int FrameNow => Engine.Current != null ? GameTime.FrameCount : -1;

    private void Resolve()
    {
        if (isResolved)
            return;
        isResolved = true;
        state = SceneObject.ActiveSelf ? UIViewState.Visible : UIViewState.Hidden;
        progress = state == UIViewState.Visible ? 1f : 0f;
    }

    private void CaptureRestScale()
    {
        if (hasRestScale)
            return;
        hasRestScale = true;
        restScale = Transform.LocalScale;
    }

    private void Apply(float value)
    {
        progress = value;
        Group.Alpha = Math.Clamp(value, 0f, 1f);
        float scale = HiddenScale + (1f - HiddenScale) * value;
        Transform.LocalScale = restScale * scale;
    }

    private void FinishShow()
    {
        tween = null;
        Apply(1f);
        state = UIViewState.Visible;
        OnShown.Invoke();
    }

    private void FinishHide()
    {
        tween = null;
        progress = 0f;
        state = UIViewState.Hidden;
        isSwitching = true;
        try
        {
            SceneObject.SetActive(false);
        }
        finally
        {
            isSwitching = false;
        }
        Rest();
        OnHidden.Invoke();
    }

    /// <summary>Back to the panel's own look, so a direct activation shows it as authored.</summary>
    private void Rest()
    {
        if (hasRestScale)
            Transform.LocalScale = restScale;
        if (group != null)
        {
            group.Alpha = 1f;
            group.BlocksRaycasts = blocksWhenShown;
        }
    }

    private void KillTween()
    {
        tween?.Kill();
        tween = null;
    }
}
