using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Layout;

namespace Velk.Platform.UI;

/// <summary>
/// Where an interface element sits inside its parent's rectangle. Its anchors (fractions of the parent, lower-left
/// and upper-right) give a reference area; <see cref="OffsetMin"/> and <see cref="OffsetMax"/> are the distances of
/// its lower-left and upper-right corners from those anchors, or equivalently <see cref="AnchoredPosition"/> (of
/// the pivot from its anchor point) and <see cref="SizeDelta"/> (how much larger than the anchor area it is).
/// Canvas units, y up. The object's local scale (x, y) and local rotation about z (counter-clockwise positive)
/// apply around the pivot when drawing and hit-testing, and to all children; its local position is not used.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f);
    private int transformVersion = -1;

    // Layout results in canvas units, before any scale or rotation.
    internal Vector2 LayoutMin;
    internal Vector2 LayoutMax;
    internal Vector2 MinSize;
    internal Vector2 PreferredSize;
    internal Vector2 FlexibleSize;

    // Drawing results of the last layout: canvas-from-layout matrix, screen bounds, inherited alpha, flags and clipping.
    internal Matrix3x2 ToCanvas = Matrix3x2.Identity;
    internal bool IsTransformed;
    // The local scale and rotation as they act in the canvas plane (seen straight on, so a half turn about x or y is
    // a flip); the images of the element's x and y axes.
    internal Matrix3x2 LocalLinear = Matrix3x2.Identity;
    internal Vector2 ScreenMin;
    internal Vector2 ScreenMax;
    internal float Alpha = 1f;
    internal bool GroupInteractable = true;
    internal bool GroupBlocksRaycasts = true;
    internal UIRect Clip;
    internal bool HasClip;
    internal UIRect ChildClip;
    internal bool HasChildClip;
    internal Canvas? RootCanvas;
    internal int LayoutStamp = -1;
    internal int LayoutTransformVersion = -1;

    // The interface components on the same object, found by each layout walk.
    internal Graphic? Graphic;
    internal CanvasGroup? Group;
    internal LayoutGroup? LayoutGroup;
    internal LayoutElement? LayoutElement;
    internal ContentSizeFitter? Fitter;
    internal RectMask? Mask;
    internal Selectable? Selectable;
    internal int ComponentMask;

    /// <summary>Lower-left anchor as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    /// <summary>Upper-right anchor as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    /// <summary>The point of the rectangle (as fractions of its size) that is placed, and that scale and rotation turn about.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>The pivot's distance from its anchor reference point (the pivot's place between the anchors).</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    /// <summary>The rectangle's size minus the size of the area between its anchors.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>The lower-left corner relative to the lower-left anchor; setting it keeps the upper-right corner where it is.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
            UIHost.MarkChanged();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor; setting it keeps the lower-left corner where it is.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
            UIHost.MarkChanged();
        }
    }

    /// <summary>The rectangle relative to its own pivot, in canvas units (x and y are negative for a centred pivot).</summary>
    public UIRect Rect
    {
        get
        {
            EnsureLaidOut();
            var size = LayoutMax - LayoutMin;
            return new UIRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle in its canvas (canvas units from the canvas's lower-left corner), before any scale or rotation.</summary>
    public UIRect CanvasRect
    {
        get
        {
            EnsureLaidOut();
            return UIRect.FromMinMax(LayoutMin, LayoutMax);
        }
    }

    /// <summary>The screen pixels covered (the bounds of the scaled and rotated rectangle), from the bottom-left corner.</summary>
    public UIRect ScreenRect
    {
        get
        {
            EnsureLaidOut();
            return UIRect.FromMinMax(ScreenMin, ScreenMax);
        }
    }

    /// <summary>Where the pivot is on screen (pixels from the bottom-left corner): what scale and rotation turn about.</summary>
    public Vector2 ScreenPivot
    {
        get
        {
            EnsureLaidOut();
            return Vector2.Transform(PivotPoint, ToCanvas) * (RootCanvas?.Layout.ScaleFactor ?? 1f);
        }
    }

    /// <summary>The canvas this element is drawn on, once it has been laid out under one.</summary>
    public Canvas? Canvas
    {
        get
        {
            EnsureLaidOut();
            return RootCanvas;
        }
    }

    /// <summary>The parent's rectangle, if the parent is an interface element.</summary>
    public RectTransform? Parent => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>Writes the four screen corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        EnsureLaidOut();
        float scale = RootCanvas?.Layout.ScaleFactor ?? 1f;
        Span<Vector2> local = stackalloc Vector2[4];
        local[0] = LayoutMin;
        local[1] = new Vector2(LayoutMin.X, LayoutMax.Y);
        local[2] = LayoutMax;
        local[3] = new Vector2(LayoutMax.X, LayoutMin.Y);
        for (int i = 0; i < 4; i++)
            corners[i] = Vector2.Transform(local[i], ToCanvas) * scale;
    }

    /// <summary>
    /// Converts a screen point (pixels from the bottom-left corner) into this rectangle's own space: canvas units
    /// from its pivot, with its scale and rotation undone. False when the rectangle is collapsed to nothing.
    /// </summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        EnsureLaidOut();
        localPoint = default;
        float scale = RootCanvas?.Layout.ScaleFactor ?? 1f;
        if (scale <= 0f)
            return false;
        var canvasPoint = screenPoint / scale;
        if (IsTransformed)
        {
            if (!Matrix3x2.Invert(ToCanvas, out var inverse))
                return false;
            canvasPoint = Vector2.Transform(canvasPoint, inverse);
        }
        localPoint = canvasPoint - PivotPoint;
        return true;
    }

    /// <summary>True when the screen point lies on the (scaled and rotated) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocal(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>Makes the rectangle this wide or tall without moving its anchors (the pivot stays where it is).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        EnsureLaidOut();
        var parentSize = ParentSize();
        int i = (int)axis;
        var delta = sizeDelta;
        if (i == 0)
            delta.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else
            delta.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = delta;
    }

    protected override void OnEnable() => UIHost.MarkChanged();

    protected override void OnDisable() => UIHost.MarkChanged();

    /// <summary>The pivot in canvas layout units.</summary>
    internal Vector2 PivotPoint => LayoutMin + (LayoutMax - LayoutMin) * pivot;

    internal Vector2 LayoutSize => LayoutMax - LayoutMin;

    /// <summary>Re-reads the local scale and rotation when the transform has moved; true when they are not neutral.</summary>
    internal bool RefreshLocalTransform()
    {
        var transform = Transform;
        if (transformVersion != transform.Version)
        {
            transformVersion = transform.Version;
            var scale = transform.LocalScale;
            var xAxis = Vector3.Transform(Vector3.UnitX, transform.LocalRotation) * scale.X;
            var yAxis = Vector3.Transform(Vector3.UnitY, transform.LocalRotation) * scale.Y;
            LocalLinear = new Matrix3x2(Clean(xAxis.X), Clean(xAxis.Y), Clean(yAxis.X), Clean(yAxis.Y), 0f, 0f);
        }
        return !LocalLinear.IsIdentity;
    }

    // Quaternions of whole and half turns leave rounding dust (cos 90 degrees is not quite 0); without this sweep an
    // unturned element would count as turned and lose its pixel-exact drawing.
    private static float Clean(float value) =>
        MathF.Abs(value) < 1e-6f ? 0f : MathF.Abs(value - MathF.Round(value)) < 1e-6f ? MathF.Round(value) : value;

    // Layout groups and size fitters drive these without marking the layout as changed: they are its outcome.
    internal void DriveAxis(int axis, float anchor, float position, float? size)
    {
        SetAxis(ref anchorMin, axis, anchor);
        SetAxis(ref anchorMax, axis, anchor);
        if (size is float value)
            SetAxis(ref sizeDelta, axis, value);
        SetAxis(ref anchoredPosition, axis, position);
    }

    internal void DriveSize(int axis, float size) => SetAxis(ref sizeDelta, axis, size);

    internal void DriveAnchoredPosition(Vector2 position) => anchoredPosition = position;

    internal void DriveAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
    }

    private static void SetAxis(ref Vector2 vector, int axis, float value)
    {
        if (axis == 0)
            vector.X = value;
        else
            vector.Y = value;
    }

    private Vector2 ParentSize()
    {
        var parent = Parent;
        return parent != null ? parent.LayoutSize : Vector2.Zero;
    }

    internal void EnsureLaidOut() => UIHost.Current?.EnsureLaidOut(this);

    private static void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        UIHost.MarkChanged();
    }
}
