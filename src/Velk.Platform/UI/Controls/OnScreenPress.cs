using Velk.Platform.UI.Elements;
using Velk.Platform.UI.EventSystems;

namespace Velk.Platform.UI.Controls;

/// <summary>
/// An on-screen control held by one finger (or the mouse) at a time: the first press takes it, only that pointer's
/// release lets go, and switching the control off lets go too, so nothing stays held behind a hidden layout.
/// </summary>
public abstract class OnScreenPress : Selectable
{
    private int? pointer;

    public bool IsHeld => pointer != null;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (pointer != null || !IsInteractable())
            return;
        pointer = eventData.PointerId;
        Press();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (pointer == eventData.PointerId)
            Release();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Release();
    }

    /// <summary>Feeds the input this control stands for.</summary>
    protected abstract void Press();

    /// <summary>Takes back what <see cref="Press"/> fed; only called while an engine runs.</summary>
    protected abstract void Unpress();

    private void Release()
    {
        if (pointer == null)
            return;
        pointer = null;
        if (Engine.Current != null)
            Unpress();
    }
}
