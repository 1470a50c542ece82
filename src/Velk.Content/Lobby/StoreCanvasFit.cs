using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Platform.UI;

namespace Velk.Content.Lobby;

/// <summary>
/// Keeps the whole 1920x1080 layout of the store on screen in any window: the canvas scales by the width in windows
/// narrower than 16:9 and by the height in wider ones, so its top bar never runs into itself and its cards never
/// into the row of items.
/// </summary>
public sealed class StoreCanvasFit : Component
{
    private const float WideAspect = 16f / 9f;

    private Canvas? canvas;

    protected override void OnCreate() => canvas = GetComponent<Canvas>();

    protected override void OnEnable() => Fit();

    protected override void OnLateUpdate() => Fit();

    private void Fit()
    {
        float aspect = Screen.Aspect;
        if (canvas != null && aspect > 0f)
            canvas.MatchWidthOrHeight = aspect >= WideAspect ? 1f : 0f;
    }
}
