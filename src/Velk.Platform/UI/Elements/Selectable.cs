using System.Numerics;
using Velk.Platform.UI.EventSystems;

namespace Velk.Platform.UI.Elements;

/// <summary>
/// Base of the controls: interactable or not (a group above that is not interactable disables it as well), with
/// a colour tint on its target graphic for each state, faded in real time. A control that is not interactable
/// still catches the pointer, so nothing behind it is clicked.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;
    private bool groupAllows = true;
    private bool pointerInside;
    private bool pointerDown;
    private SelectionState shown = SelectionState.Normal;
    private Graphic? targetGraphic;
    private Vector4 normalColor = Vector4.One;
    private Vector4 highlightedColor = new(0.92f, 0.92f, 0.92f, 1f);
    private Vector4 pressedColor = new(0.75f, 0.75f, 0.75f, 1f);
    private Vector4 disabledColor = new(0.75f, 0.75f, 0.75f, 0.5f);

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
                return;
            interactable = value;
            ApplyState(instant: false);
        }
    }

    /// <summary>The graphic tinted by the state colours; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            targetGraphic = value;
            ApplyState(instant: true, force: true);
        }
    }

    // A tint changed on a live control shows at once: controls are usually coloured right after they are added,
    // when they have already shown their first state.
    public Vector4 NormalColor
    {
        get => normalColor;
        set => SetTint(ref normalColor, value);
    }

    public Vector4 HighlightedColor
    {
        get => highlightedColor;
        set => SetTint(ref highlightedColor, value);
    }

    public Vector4 PressedColor
    {
        get => pressedColor;
        set => SetTint(ref pressedColor, value);
    }

    public Vector4 DisabledColor
    {
        get => disabledColor;
        set => SetTint(ref disabledColor, value);
    }

    /// <summary>Real seconds a tint takes to fade to the next state's.</summary>
    public float FadeDuration { get; set; } = 0.1f;

    public SelectionState CurrentState => shown;

    public bool IsPointerInside => pointerInside;

    public bool IsPressed => pointerDown;

    /// <summary>True when it and every canvas group above it are interactable, and it is active.</summary>
    public bool IsInteractable() => interactable && groupAllows && IsActiveAndEnabled;

    protected override void OnCreate()
    {
        base.OnCreate();
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable() => ApplyState(instant: true, force: true);

    protected override void OnDisable()
    {
        pointerInside = false;
        pointerDown = false;
        ApplyState(instant: true);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        ApplyState(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        ApplyState(instant: false);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        pointerDown = true;
        ApplyState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        ApplyState(instant: false);
    }

    /// <summary>Called by each layout with whether the canvas groups above allow interaction.</summary>
    internal void RefreshState(bool groupInteractable)
    {
        if (groupAllows == groupInteractable)
            return;
        groupAllows = groupInteractable;
        ApplyState(instant: false);
    }

    /// <summary>Heard when the state shown changes (after the tint has been told).</summary>
    protected virtual void OnStateChanged(SelectionState state, bool instant)
    {
    }

    private SelectionState ComputeState()
    {
        if (!interactable || !groupAllows)
            return SelectionState.Disabled;
        if (pointerDown)
            return SelectionState.Pressed;
        return pointerInside ? SelectionState.Highlighted : SelectionState.Normal;
    }

    private void SetTint(ref Vector4 tint, Vector4 value)
    {
        if (tint == value)
            return;
        tint = value;
        if (IsActiveAndEnabled)
            ApplyState(instant: true, force: true);
    }

    private void ApplyState(bool instant, bool force = false)
    {
        var state = ComputeState();
        if (state == shown && !force)
            return;
        // A graphic added after the control still gets its tints.
        if (targetGraphic == null && SceneObject != null)
            targetGraphic = GetComponent<Graphic>();
        shown = state;
        var tint = state switch
        {
            SelectionState.Highlighted => HighlightedColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Disabled => DisabledColor,
            _ => NormalColor,
        };
        targetGraphic?.CrossFadeColor(tint, instant ? 0f : FadeDuration);
        OnStateChanged(state, instant);
    }
}
