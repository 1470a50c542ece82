using System.Numerics;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.EventSystems;
using PlayerInput = Velk.Platform.Input.Input;

namespace Velk.Platform.UI.Controls;

/// <summary>
/// An invisible area that turns drags into look input: every frame a finger (or the mouse) held on it moves, the
/// movement in pixels times <see cref="Sensitivity"/> is added to the two look axes for that frame, where the
/// look sensitivity multiplies it like mouse movement. It gets a transparent image to catch the pointer if it has
/// no graphic of its own.
/// </summary>
public sealed class TouchDragArea : UIBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private int? pointer;

    public string HorizontalAxis { get; set; } = PlayerInput.MouseX;

    public string VerticalAxis { get; set; } = PlayerInput.MouseY;

    /// <summary>Axis units per pixel dragged; the default matches the mouse.</summary>
    public float Sensitivity { get; set; } = 0.1f;

    public bool IsHeld => pointer != null;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (pointer != null)
            return;
        pointer = eventData.PointerId;
        eventData.UseDragThreshold = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (pointer != eventData.PointerId)
            return;
        var delta = eventData.Delta * Sensitivity;
        PlayerInput.AddAxisDelta(HorizontalAxis, delta.X);
        PlayerInput.AddAxisDelta(VerticalAxis, delta.Y);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (pointer == eventData.PointerId)
            pointer = null;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (GetComponent<Graphic>() == null)
            SceneObject.AddComponent<Image>().Color = Vector4.Zero;
    }

    protected override void OnDisable() => pointer = null;
}
