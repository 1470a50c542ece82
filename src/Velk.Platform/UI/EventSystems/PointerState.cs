using Velk.Platform.Scenes;

namespace Velk.Platform.UI.EventSystems;

/// <summary>What the router remembers about one pointer between frames.</summary>
internal sealed class PointerState
{
    public PointerState(int pointerId) => Data = new PointerEventData(pointerId);

    public PointerEventData Data { get; }

    public SceneObject? Hovered;
    public IPointerDownHandler? Press;
    public IPointerClickHandler? Click;
    public IDragHandler? Drag;
    public bool IsPressed;
    public bool PressedOverUI;
    public bool IsDragging;
    public bool ClickEligible;
    public float PressStart;

    /// <summary>Frame in which the pointer was last reported; touches not reported are dropped.</summary>
    public int SeenFrame;

    public void ClearPress()
    {
        Press = null;
        Click = null;
        Drag = null;
        IsPressed = false;
        PressedOverUI = false;
        IsDragging = false;
        ClickEligible = false;
        Data.IsPressed = false;
        Data.IsDragging = false;
        Data.PressTarget = null;
        Data.UseDragThreshold = true;
    }
}
