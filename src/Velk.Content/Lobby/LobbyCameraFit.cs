using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Lobby;

/// <summary>
/// Keeps the stage's width in view in windows narrower than 16:9, by widening the camera's view upwards and
/// downwards instead of cutting off the side displays.
/// </summary>
public sealed class LobbyCameraFit : Component
{
    private const float WideAspect = 16f / 9f;

    /// <summary>The vertical field of view in degrees at 16:9 and wider.</summary>
    public float wideFieldOfView = 40f;

    private Camera? camera;
    private float fittedAspect;

    protected override void OnCreate() => camera = GetComponent<Camera>();

    protected override void OnLateUpdate()
    {
        float aspect = Screen.Aspect;
        if (camera == null || aspect == fittedAspect || aspect <= 0f)
            return;
        fittedAspect = aspect;
        float halfWide = MathF.Tan(wideFieldOfView * 0.5f * MathF.PI / 180f);
        float half = aspect >= WideAspect ? halfWide : halfWide * WideAspect / aspect;
        camera.FieldOfView = 2f * MathF.Atan(half) * 180f / MathF.PI;
    }
}
