using System.Numerics;
using Raylib_cs;
using Velk.Platform.Rendering;

namespace Velk.Desktop.Rendering;

/// <summary>
/// Draws the world into a picture smaller than the window and stretches it over the window: the cost of the world
/// falls with the square of the scale while the interface, drawn after it, keeps the window's full sharpness.
/// </summary>
internal sealed class ScaledWorldTarget : IDisposable
{
    private RenderTexture2D target;
    private bool hasTarget;

    /// <summary>The size of the picture drawn last, in pixels.</summary>
    public (int Width, int Height) Size { get; private set; }

    /// <summary>Draws the frame's world at <paramref name="scale"/> of a <paramref name="width"/> by <paramref name="height"/> window.</summary>
    public RenderStats Draw(SceneRenderer renderer, int width, int height, float scale)
    {
        int scaledWidth = Math.Max(1, (int)(width * scale));
        int scaledHeight = Math.Max(1, (int)(height * scale));
        Ensure(scaledWidth, scaledHeight);
        Raylib.BeginTextureMode(target);
        var drawn = renderer.Draw(scaledWidth, scaledHeight);
        Raylib.EndTextureMode();
        // GL pictures are stored bottom row first: read the source upside down.
        var source = new Rectangle(0f, 0f, scaledWidth, -scaledHeight);
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(0f, 0f, width, height), Vector2.Zero, 0f, Color.White);
        return drawn;
    }

    public void Dispose()
    {
        if (hasTarget)
            Raylib.UnloadRenderTexture(target);
        hasTarget = false;
    }

    private void Ensure(int width, int height)
    {
        if (hasTarget && Size == (width, height))
            return;
        Dispose();
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        hasTarget = true;
        Size = (width, height);
    }
}
