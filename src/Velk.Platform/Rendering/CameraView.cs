using System.Numerics;
using Velk.Platform.Mathematics;

namespace Velk.Platform.Rendering;

/// <summary>
/// A camera's pose and lens for one frame, with the matrices that draw through it. Camera space is the world's
/// left-handed convention (+X right, +Y up, +Z forward); <see cref="Projection"/> maps it straight to OpenGL clip
/// space, which folds in the Z mirror between the two handednesses. Viewport points run from the bottom-left (0, 0)
/// to the bottom-right (1, 1).
/// </summary>
public readonly struct CameraView
{
    public CameraView(Vector3 position, Quaternion rotation, float fieldOfView, float nearClipPlane, float farClipPlane, float aspect)
    {
        Position = position;
        Rotation = Quaternion.Normalize(rotation);
        FieldOfView = fieldOfView;
        NearClipPlane = nearClipPlane;
        FarClipPlane = farClipPlane;
        Aspect = aspect > 0f ? aspect : 1f;
        View = Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Rotation));
        Projection = CreateProjection(fieldOfView, Aspect, nearClipPlane, farClipPlane);
        ViewProjection = View * Projection;
    }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; }

    public float NearClipPlane { get; }

    public float FarClipPlane { get; }

    /// <summary>Width over height.</summary>
    public float Aspect { get; }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>World to camera space (row-vector matrix).</summary>
    public Matrix4x4 View { get; }

    /// <summary>Camera space to OpenGL clip space (row-vector matrix; depth -1 at the near plane, +1 at the far one).</summary>
    public Matrix4x4 Projection { get; }

    public Matrix4x4 ViewProjection { get; }

    /// <summary>A perspective lens for left-handed camera space into OpenGL's clip space.</summary>
    public static Matrix4x4 CreateProjection(float fieldOfView, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfView * MathX.Deg2Rad * 0.5f);
        float depth = far - near;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / depth, 1f,
            0f, 0f, -2f * far * near / depth, 0f);
    }

    /// <summary>(x, y) in the viewport (bottom-left origin, y up) and z the distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        float w = clip.W;
        if (MathF.Abs(w) < 1e-6f)
            w = w < 0f ? -1e-6f : 1e-6f;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, clip.W);
    }

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        float tan = MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
        var local = new Vector3((viewport.X * 2f - 1f) * tan * Aspect, (viewport.Y * 2f - 1f) * tan, 1f);
        var direction = Vector3.Normalize(Vector3.Transform(local, Rotation));
        var origin = Position + Vector3.Transform(local * NearClipPlane, Rotation);
        return new Ray(origin, direction);
    }

    /// <summary>How many pixels one metre covers at <paramref name="depth"/> in front of the camera on a screen of that height.</summary>
    public float PixelsPerMetre(float depth, float screenHeight)
    {
        float tan = MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
        return screenHeight / (2f * MathF.Max(depth, 1e-4f) * tan);
    }
}
