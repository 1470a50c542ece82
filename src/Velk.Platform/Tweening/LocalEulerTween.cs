using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tweening;

/// <summary>Turns a transform's local Euler angles, each axis the short way round, ending on exactly the given angles.</summary>
internal sealed class LocalEulerTween : TransformTween
{
    private readonly Vector3 start;
    private readonly Vector3 change;
    private readonly Vector3 end;

    public LocalEulerTween(Transform transform, Vector3 endEuler, float duration)
        : base(transform, duration)
    {
        end = endEuler;
        start = transform.LocalEulerAngles;
        change = new Vector3(
            MathX.DeltaAngle(start.X, end.X),
            MathX.DeltaAngle(start.Y, end.Y),
            MathX.DeltaAngle(start.Z, end.Z));
    }

    private protected override void Write(float eased) => Transform.LocalEulerAngles = start + change * eased;

    private protected override void WriteEnd() => Transform.LocalEulerAngles = end;
}
