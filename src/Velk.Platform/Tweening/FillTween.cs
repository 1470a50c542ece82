/*
 * Animates a fillable's FillAmount from its value at construction to a given end, stopping early
 * if a fillable component or its scene object is destroyed.
 */
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tweening;

/// <summary>Drives the fill fraction of an image; a fillable component links the tween to its object.</summary>
internal sealed class FillTween : Tween
{
    private readonly IFillable fillable;
    private readonly float start;
    private readonly float end;

    public FillTween(IFillable fillable, float end, float duration)
        : base(fillable, duration)
    {
        this.fillable = fillable;
        this.end = end;
        start = fillable.FillAmount;
        // A fillable that is no component, or has no scene object yet, stays unlinked unless
        // SetLink is called later.
        if (fillable is Component { SceneObject: not null } component)
            SetLink(component.SceneObject);
    }

    private protected override bool IsTargetGone => fillable is Component { IsDestroyed: true };

    private protected override void WriteEnd() => fillable.FillAmount = end;

    /// <summary>
    /// Unclamped, so an overshooting ease can write fractions outside the range from start to end.
    /// </summary>
    private protected override void Write(float eased) => fillable.FillAmount = MathX.LerpUnclamped(start, end, eased);
}
