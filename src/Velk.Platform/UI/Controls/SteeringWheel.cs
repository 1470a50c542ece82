using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Timing;
using Velk.Platform.UI.EventSystems;
using PlayerInput = Velk.Platform.Input.Input;

namespace Velk.Platform.UI.Controls;

/// <summary>
/// An on-screen steering wheel: dragging around its centre turns it (up to <see cref="MaxAngle"/> either way) and
/// feeds the turn as -1 (full left) to 1 (full right) into a named axis; released, it springs back to straight.
/// </summary>
public sealed class SteeringWheel : UIBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private int? pointer;
    private Vector2 lastDirection;

    /// <summary>The picture that turns; the wheel's own rectangle unless set.</summary>
    public RectTransform? Wheel { get; set; }

    public string AxisName { get; set; } = PlayerInput.Horizontal;

    /// <summary>Degrees the wheel turns each way at most.</summary>
    public float MaxAngle { get; set; } = 180f;

    /// <summary>Degrees per second at which a released wheel returns.</summary>
    public float ReturnSpeed { get; set; } = 400f;

    /// <summary>Degrees turned now, positive to the right (clockwise).</summary>
    public float Angle { get; private set; }

    public float Value => MaxAngle > 0f ? Angle / MaxAngle : 0f;

    public bool IsHeld => pointer != null;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (pointer != null)
            return;
        pointer = eventData.PointerId;
        eventData.UseDragThreshold = false;
        lastDirection = eventData.Position - (Wheel ?? RectTransform).ScreenPivot;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (pointer != eventData.PointerId)
            return;
        var direction = eventData.Position - (Wheel ?? RectTransform).ScreenPivot;
        // Too near the centre the direction is noise.
        if (direction.LengthSquared() < 16f || lastDirection.LengthSquared() < 16f)
        {
            lastDirection = direction;
            return;
        }
        float turn = MathF.Atan2(Cross(lastDirection, direction), Vector2.Dot(lastDirection, direction)) * (180f / MathF.PI);
        lastDirection = direction;
        // A counter-clockwise drag turns the wheel left.
        SetAngle(Math.Clamp(Angle - turn, -MaxAngle, MaxAngle));
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (pointer == eventData.PointerId)
            pointer = null;
    }

    protected override void OnUpdate()
    {
        if (pointer != null || Angle == 0f)
            return;
        SetAngle(MathX.MoveTowards(Angle, 0f, ReturnSpeed * GameTime.UnscaledDeltaTime));
    }

    protected override void OnDisable()
    {
        pointer = null;
        // A straight wheel leaves the axis alone: another control (a stick) may be feeding it.
        if (Angle != 0f)
            SetAngle(0f);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private void SetAngle(float angle)
    {
        Angle = angle;
        (Wheel ?? RectTransform).Transform.LocalEulerAngles = new Vector3(0f, 0f, -angle);
        if (Engine.Current != null)
            PlayerInput.SetVirtualAxis(AxisName, Value);
    }
}
