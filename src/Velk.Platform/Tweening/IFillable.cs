namespace Velk.Platform.Tweening;

/// <summary>Something with a fill fraction that a tween can drive (a radial or bar image).</summary>
public interface IFillable
{
    float FillAmount { get; set; }
}
