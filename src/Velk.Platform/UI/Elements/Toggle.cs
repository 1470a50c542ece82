/*
 * Keeps an on/off flag that clicks and both setters change through Set, which skips an unchanged
 * value, updates the checkmark and only then notifies, so listeners read the new state.
 */
using Velk.Platform.Events;
using Velk.Platform.UI.EventSystems;

namespace Velk.Platform.UI.Elements;

/// <summary>An on/off control: a click flips it; its checkmark graphic fades in while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private Graphic? graphic;

    public GameEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The checkmark shown while on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowCheckmark(instant: true);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            IsOn = !isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Snaps the checkmark to the flag, which may have changed while the toggle was disabled.
        ShowCheckmark(instant: true);
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
            return;
        isOn = value;
        // Fades only while the toggle is active and enabled; otherwise the checkmark jumps to its
        // final alpha.
        ShowCheckmark(instant: !IsActiveAndEnabled);
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void ShowCheckmark(bool instant) => graphic?.CrossFadeAlpha(isOn ? 1f : 0f, instant ? 0f : FadeDuration);
}
