using Raylib_cs;
using Velk.Platform.UI.Sprites;
using EngineTexture = Velk.Platform.UI.Sprites.Texture;

namespace Velk.Desktop.UI;

/// <summary>
/// The interface's pictures on the GPU: each sprite and each texture of the game's pixels is uploaded when first
/// drawn and again only when its version changes; render-target textures get a raylib render texture for whoever
/// draws into them. Pictures not drawn for a while are let go. Bilinear filtering, edges clamped, no mipmaps.
/// </summary>
internal sealed unsafe class UITextureCache : IDisposable
{
    /// <summary>About half a minute at 60 frames a second.</summary>
    public const int UnusedFramesBeforeRelease = 1800;

    private const int SweepInterval = 300;

    private readonly Dictionary<Sprite, UITextureEntry> sprites = new();
    private readonly Dictionary<EngineTexture, UITextureEntry> textures = new();
    private byte[] scratch = [];
    private int frame;
    private bool disposed;

    public int Count => sprites.Count + textures.Count;

    public Texture2D Get(Sprite sprite)
    {
        if (!sprites.TryGetValue(sprite, out var entry))
        {
            entry = new UITextureEntry { Gpu = Upload(sprite.Pixels, sprite.Width, sprite.Height), Version = sprite.Version };
            sprites.Add(sprite, entry);
        }
        else if (entry.Version != sprite.Version)
        {
            Update(entry.Gpu, sprite.Pixels, sprite.Width, sprite.Height);
            entry.Version = sprite.Version;
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    /// <summary>The GPU copy of a texture; a render target's rows run bottom up (GL's order), a pixel texture's top down.</summary>
    public Texture2D Get(EngineTexture texture) =>
        texture.IsRenderTarget ? GetRenderTarget(texture).Texture : GetPixels(texture);

    /// <summary>The render texture behind a render-target texture, made (cleared to transparent) on first use.</summary>
    public RenderTexture2D GetRenderTarget(EngineTexture texture)
    {
        if (!texture.IsRenderTarget)
            throw new ArgumentException($"{texture} holds the game's own pixels, not a render target", nameof(texture));
        if (!textures.TryGetValue(texture, out var entry))
        {
            var target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            Raylib.EndTextureMode();
            entry = new UITextureEntry { Gpu = target.Texture, Target = target, IsTarget = true };
            textures.Add(texture, entry);
        }
        entry.LastUsed = frame;
        return entry.Target;
    }

    /// <summary>Counts the frame and, now and then, lets go of pictures not drawn for a long time.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % SweepInterval != 0)
            return;
        Sweep(sprites);
        Sweep(textures);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        foreach (var entry in sprites.Values)
            Release(entry);
        foreach (var entry in textures.Values)
            Release(entry);
        sprites.Clear();
        textures.Clear();
    }

    private Texture2D GetPixels(EngineTexture texture)
    {
        if (!textures.TryGetValue(texture, out var entry))
        {
            entry = new UITextureEntry { Gpu = Upload(texture.Pixels, texture.Width, texture.Height), Version = texture.Version };
            textures.Add(texture, entry);
        }
        else if (entry.Version != texture.Version)
        {
            Update(entry.Gpu, texture.Pixels, texture.Width, texture.Height);
            entry.Version = texture.Version;
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    private void Sweep<TKey>(Dictionary<TKey, UITextureEntry> entries)
        where TKey : notnull
    {
        // Removing the current entry while enumerating is allowed for Dictionary and allocates nothing.
        foreach (var pair in entries)
        {
            if (frame - pair.Value.LastUsed < UnusedFramesBeforeRelease)
                continue;
            Release(pair.Value);
            entries.Remove(pair.Key);
        }
    }

    private Texture2D Upload(ReadOnlySpan<byte> pixels, int width, int height)
    {
        var bled = Bleed(pixels, width, height);
        Texture2D texture;
        fixed (byte* data = bled)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Repeating edges would bleed the opposite side into slices and fills.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private void Update(Texture2D texture, ReadOnlySpan<byte> pixels, int width, int height)
    {
        var bled = Bleed(pixels, width, height);
        fixed (byte* data = bled)
            Raylib.UpdateTexture(texture, data);
    }

    private ReadOnlySpan<byte> Bleed(ReadOnlySpan<byte> pixels, int width, int height)
    {
        if (scratch.Length < pixels.Length)
            scratch = new byte[pixels.Length];
        var target = scratch.AsSpan(0, pixels.Length);
        EdgeBleed.Apply(pixels, target, width, height);
        return target;
    }

    private static void Release(UITextureEntry entry)
    {
        if (entry.IsTarget)
            Raylib.UnloadRenderTexture(entry.Target);
        else
            Raylib.UnloadTexture(entry.Gpu);
    }
}
