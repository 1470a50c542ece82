using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Rendering;

/// <summary>A perspective camera looking along its object's forward axis. Screen points are pixels from the bottom-left corner, y up.</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>The first live camera tagged "MainCamera", else the first live camera, else null.</summary>
    public static Camera? Main => RenderWorld.Current.MainCamera;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Order among cameras that draw over each other, lower first; the renderer draws only <see cref="Main"/>.</summary>
    public float Depth { get; set; }

    public CameraView GetView(float aspect) =>
        new(Transform.Position, Transform.Rotation, FieldOfView, NearClipPlane, FarClipPlane, aspect);

    /// <summary>Pixels from the bottom-left corner of the screen (y up), and z the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var viewport = GetView(Screen.Aspect).WorldToViewportPoint(position);
        return new Vector3(viewport.X * Screen.Width, viewport.Y * Screen.Height, viewport.Z);
    }

    /// <summary>(x, y) from 0 to 1 across the screen from the bottom-left (y up), and z the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position) => GetView(Screen.Aspect).WorldToViewportPoint(position);

    /// <summary>The ray from the near plane through a point given in pixels from the bottom-left corner (y up).</summary>
    public Ray ScreenPointToRay(Vector2 position) =>
        GetView(Screen.Aspect).ViewportPointToRay(new Vector2(position.X / Screen.Width, position.Y / Screen.Height));

    protected override void OnEnable() => RenderWorld.Current.Cameras.Add(this);

    protected override void OnDisable() => RenderWorld.Current.Cameras.Remove(this);
}
