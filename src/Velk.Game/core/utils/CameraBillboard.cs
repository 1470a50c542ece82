using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Utils;

/// <summary>Keeps its object's forward axis pointed at a camera, after every frame's movement.</summary>
public sealed class CameraBillboard : Component
{
    /// <summary>The camera faced; the scene's main camera unless one is given.</summary>
    public Camera? Cam { get; set; }

    protected override void OnCreate() => Cam ??= Camera.Main;

    protected override void OnLateUpdate()
    {
        if (Cam == null || Cam.IsDestroyed)
            return;
        Transform.LookAt(Cam.Transform.Position);
    }
}
