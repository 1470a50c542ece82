using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;

namespace Velk.Utils;

public static class CommonUtils
{
    /// <summary>
    /// The rotation of <paramref name="transform"/> turned about the vertical axis to face away from
    /// <paramref name="toTransform"/>, keeping its own pitch and roll.
    /// </summary>
    public static Quaternion GetYRotationTo(Transform transform, Transform toTransform)
    {
        var euler = transform.EulerAngles;
        var away = transform.Position - toTransform.Position;
        float yaw = MathF.Atan2(away.X, away.Z) * (180f / MathF.PI);
        return MathX.Euler(euler.X, yaw, euler.Z);
    }
}
