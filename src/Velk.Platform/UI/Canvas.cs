using System.Numerics;

namespace Velk.Platform.UI;

/// <summary>
/// The root of an interface: its rectangle covers the screen, measured in canvas units. With
/// <see cref="CanvasScaleMode.ScaleWithScreenSize"/> a canvas unit is one pixel of <see cref="ReferenceResolution"/>
/// scaled to the screen by its width (<see cref="MatchWidthOrHeight"/> 0), its height (1) or a blend between them
/// taken in logarithms, so halving one side and doubling the other balances out. Canvases draw in ascending
/// <see cref="SortingOrder"/> (ties in the order in which they were enabled); a canvas under another canvas is
/// part of that canvas.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    private int sortingOrder;
    private Vector2 referenceResolution = new(1920f, 1080f);
    private float matchWidthOrHeight;
    private CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    private float constantScaleFactor = 1f;

    internal CanvasLayout Layout { get; } = new();

    /// <summary>Order in which it is registered among the enabled canvases, the tie-breaker of equal sorting orders.</summary>
    internal long EnableOrder { get; set; }

    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    public CanvasScaleMode ScaleMode
    {
        get => scaleMode;
        set => Set(ref scaleMode, value);
    }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => Set(ref referenceResolution, value);
    }

    /// <summary>0 scales with the screen's width, 1 with its height.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => Set(ref matchWidthOrHeight, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Screen pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor
    {
        get => constantScaleFactor;
        set => Set(ref constantScaleFactor, value);
    }

    /// <summary>Screen pixels per canvas unit for the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            RectTransform.EnsureLaidOut();
            return Layout.ScaleFactor;
        }
    }

    /// <summary>The canvas's size in canvas units for the current screen.</summary>
    public Vector2 Size
    {
        get
        {
            RectTransform.EnsureLaidOut();
            return Layout.CanvasSize;
        }
    }

    /// <summary>Screen pixels per canvas unit for a screen of this size.</summary>
    public float ComputeScaleFactor(Vector2 screenSize)
    {
        if (scaleMode == CanvasScaleMode.ConstantPixelSize)
            return constantScaleFactor > 0f ? constantScaleFactor : 1f;
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || screenSize.X <= 0f || screenSize.Y <= 0f)
            return 1f;
        float logWidth = MathF.Log2(screenSize.X / referenceResolution.X);
        float logHeight = MathF.Log2(screenSize.Y / referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * matchWidthOrHeight);
    }

    protected override void OnEnable() => UIHost.Require().Register(this);

    protected override void OnDisable() => UIHost.Current?.Unregister(this);

    private static void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        UIHost.MarkChanged();
    }
}
