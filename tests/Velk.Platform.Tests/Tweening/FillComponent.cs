using Velk.Platform.Scenes;
using Velk.Platform.Tweening;

namespace Velk.Platform.Tests.Tweening;

/// <summary>Stands in for the UI image: a fillable that lives on a scene object.</summary>
public sealed class FillComponent : Component, IFillable
{
    public float FillAmount { get; set; } = 1f;
}
