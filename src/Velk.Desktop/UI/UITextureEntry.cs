using Raylib_cs;

namespace Velk.Desktop.UI;

/// <summary>One picture of <see cref="UITextureCache"/> on the GPU, with the version uploaded and the frame it was last drawn.</summary>
internal sealed class UITextureEntry
{
    public Texture2D Gpu;
    public RenderTexture2D Target;
    public bool IsTarget;
    public int Version;
    public int LastUsed;
}
