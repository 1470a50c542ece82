using System.Numerics;
using Raylib_cs;
using Velk.Desktop.Rendering;
using Velk.Platform.Hosting;
using Velk.Platform.Rendering;
using Velk.Platform.UI;
using Velk.Platform.UI.Drawing;
using Velk.Platform.UI.Elements;
using EngineTexture = Velk.Platform.UI.Sprites.Texture;

namespace Velk.Desktop.UI;

/// <summary>
/// Draws the interface over the 3D picture: every frame it asks the engine for the draw list and executes it in
/// order through raylib's batch. Images are textured quads turned about their pivots (nine-slice images cut at the
/// sprite's border, radial fills as triangle fans), texts are glyph quads from a font rasterised at the size they
/// appear, placed on whole pixels, exactly where the engine's text layout put each line. Clipping rectangles become
/// scissor rectangles. Nothing is allocated per frame once every picture and font size has been seen.
/// Create it after the window is open; call <see cref="Draw"/> between BeginDrawing and EndDrawing.
/// </summary>
public sealed unsafe class UIPainter : IDisposable
{
    // Glyphs written between two checks of the batch's room (a full batch holds thousands of quads).
    private const int GlyphsPerBatchCheck = 256;

    private readonly UIDrawList list = new();
    private readonly UIFonts fonts;
    private readonly UITextureCache textures = new();
    private int screenHeight;
    private int draws;
    private int triangles;
    private DrawMode batchMode;
    private uint batchTexture;
    private bool clipping;
    private ScissorRect scissor;
    private bool disposed;

    public UIPainter(FontLibrary fontLibrary)
    {
        fonts = new UIFonts(fontLibrary);
        Measurer = new RaylibTextMeasurer(fonts);
    }

    /// <summary>Measures text as this painter draws it: install it as the engine's text measurer.</summary>
    public RaylibTextMeasurer Measurer { get; }

    /// <summary>The commands of the last frame drawn.</summary>
    public UIDrawList DrawList => list;

    /// <summary>Sprites and textures on the GPU now.</summary>
    public int TextureCount => textures.Count;

    /// <summary>The render texture that a render-target texture shows; draw into it (the minimap) before <see cref="Draw"/>.</summary>
    public RenderTexture2D GetRenderTarget(EngineTexture texture) => textures.GetRenderTarget(texture);

    /// <summary>
    /// Builds this frame's interface for a <paramref name="width"/> by <paramref name="height"/> picture and draws
    /// it; returns the draw calls the batch was split into (each change of texture, mode or clip starts one) and
    /// the triangles.
    /// </summary>
    public RenderStats Draw(int width, int height)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // The interface lays itself out for the screen's size; this keeps it right without a scene renderer too.
        Host.SetScreenSize(Math.Max(1, width), Math.Max(1, height));
        UIRenderer.Build(list);
        int count = list.Count;
        draws = 0;
        triangles = 0;
        batchTexture = uint.MaxValue;
        if (count > 0)
        {
            screenHeight = Math.Max(1, height);
            // What the scene renderer left in the batch is drawn with its own state; the interface is flat and
            // may be mirrored by a negative scale, so no face of it is culled.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            clipping = false;
            var commands = list.Commands;
            for (int i = 0; i < commands.Length; i++)
            {
                var command = commands[i];
                if (command.Kind == UIDrawKind.Quad)
                {
                    ref readonly var quad = ref list.GetQuad(command.Index);
                    Clip(quad.HasClip, quad.Clip);
                    DrawQuad(quad);
                }
                else
                {
                    ref readonly var text = ref list.GetText(command.Index);
                    Clip(text.HasClip, text.Clip);
                    DrawText(text);
                }
            }
            Rlgl.DrawRenderBatchActive();
            if (clipping)
                Raylib.EndScissorMode();
            clipping = false;
            Rlgl.EnableBackfaceCulling();
        }
        textures.EndFrame();
        return new RenderStats(draws, triangles);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        textures.Dispose();
    }

    private void Clip(bool hasClip, UIRect clip)
    {
        if (!hasClip)
        {
            if (clipping)
            {
                Raylib.EndScissorMode();
                batchTexture = uint.MaxValue;
                clipping = false;
            }
            return;
        }
        var wanted = ScissorRect.FromEngine(clip, screenHeight);
        if (clipping && wanted == scissor)
            return;
        // Both calls draw what is batched first, so earlier commands keep their own clip.
        Raylib.BeginScissorMode(wanted.X, wanted.Y, wanted.Width, wanted.Height);
        batchTexture = uint.MaxValue;
        clipping = true;
        scissor = wanted;
    }

    private void DrawQuad(in UIQuad quad)
    {
        uint texture;
        bool rowsTopDown = true;
        if (quad.Sprite is { } sprite)
        {
            texture = textures.Get(sprite).Id;
        }
        else if (quad.Texture is { } picture)
        {
            texture = textures.Get(picture).Id;
            rowsTopDown = !picture.IsRenderTarget;
        }
        else
        {
            texture = Rlgl.GetTextureIdDefault();
        }
        var color = ColorConvert.ToColor(quad.Color);
        var turn = new Turn(quad.Pivot, quad.Rotation, quad.Mirrored);

        if (quad.Type == ImageType.Sliced && quad.Sprite is { HasBorder: true } sliced)
            DrawSliced(quad, sliced.Border / new Vector4(sliced.Width, sliced.Height, sliced.Width, sliced.Height), texture, color, turn);
        else if (quad.Type == ImageType.Filled && quad.FillMethod == FillMethod.Radial360)
            DrawRadial(quad, texture, color, rowsTopDown);
        else
            DrawRectangle(quad.Rect, quad.Uv, texture, color, turn, rowsTopDown);
    }

    private void DrawRectangle(UIRect rect, UIRect uv, uint texture, Color color, Turn turn, bool rowsTopDown)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Begin(DrawMode.Quads, texture, 2);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(rect.XMin, rect.YMax, uv.XMin, uv.YMax, turn, rowsTopDown);
        Corner(rect.XMin, rect.YMin, uv.XMin, uv.YMin, turn, rowsTopDown);
        Corner(rect.XMax, rect.YMin, uv.XMax, uv.YMin, turn, rowsTopDown);
        Corner(rect.XMax, rect.YMax, uv.XMax, uv.YMax, turn, rowsTopDown);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawSliced(in UIQuad quad, Vector4 imageBorder, uint texture, Color color, Turn turn)
    {
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];
        NineSlice.Build(quad.Rect, quad.SliceBorder, quad.Uv, imageBorder, xs, ys, us, vs);
        Rlgl.CheckRenderBatchLimit(36);
        Begin(DrawMode.Quads, texture, 18);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int row = 0; row < 3; row++)
        {
            if (ys[row + 1] - ys[row] <= 0f)
                continue;
            for (int column = 0; column < 3; column++)
            {
                if (xs[column + 1] - xs[column] <= 0f)
                    continue;
                Corner(xs[column], ys[row + 1], us[column], vs[row + 1], turn, true);
                Corner(xs[column], ys[row], us[column], vs[row], turn, true);
                Corner(xs[column + 1], ys[row], us[column + 1], vs[row], turn, true);
                Corner(xs[column + 1], ys[row + 1], us[column + 1], vs[row + 1], turn, true);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawRadial(in UIQuad quad, uint texture, Color color, bool rowsTopDown)
    {
        Span<Vector2> positions = stackalloc Vector2[UIFillGeometry.MaxRadialVertices];
        Span<Vector2> uvs = stackalloc Vector2[UIFillGeometry.MaxRadialVertices];
        int count = UIFillGeometry.BuildRadial(quad, positions, uvs);
        if (count < 3)
            return;
        Rlgl.CheckRenderBatchLimit((count - 2) * 3);
        Begin(DrawMode.Triangles, texture, count - 2);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i < count - 1; i++)
        {
            Vertex(positions[0], uvs[0], rowsTopDown);
            Vertex(positions[i], uvs[i], rowsTopDown);
            Vertex(positions[i + 1], uvs[i + 1], rowsTopDown);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawText(in UITextRun run)
    {
        if (run.Length == 0)
            return;
        var face = fonts.Face(run.FontSize);
        var font = face.Font;
        var color = ColorConvert.ToColor(run.Color);
        var origin = run.Position;
        // Unturned lines start on a whole pixel, so glyphs drawn at their own size land on the pixel grid. Along the
        // line the pen keeps the advances' fractions: snapping each glyph to a pixel would take or give up to a pixel
        // per gap, which at small sizes is a whole space or dot.
        if (run.Rotation == 0f && !run.Mirrored)
            origin = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y));
        var turn = new Turn(origin, run.Rotation, run.Mirrored);
        float scale = face.Scale;
        float pad = font.GlyphPadding;
        float atlasWidth = font.Texture.Width;
        float atlasHeight = font.Texture.Height;
        uint texture = font.Texture.Id;

        var characters = run.Characters;
        float pen = 0f;
        int written = GlyphsPerBatchCheck;
        bool open = false;
        int i = 0;
        while (i < characters.Length)
        {
            int codepoint = UIFontFace.NextCodepoint(characters, ref i);
            int index = face.GlyphIndex(codepoint);
            if (codepoint != ' ' && codepoint != '\t')
            {
                if (written == GlyphsPerBatchCheck)
                {
                    if (open)
                        Rlgl.End();
                    Rlgl.CheckRenderBatchLimit(4 * GlyphsPerBatchCheck);
                    Begin(DrawMode.Quads, texture, 0);
                    Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                    open = true;
                    written = 0;
                }
                var glyph = face.Glyph(index);
                var atlas = face.Atlas(index);
                float left = pen + (glyph.OffsetX - pad) * scale;
                float right = left + (atlas.Width + 2f * pad) * scale;
                float top = (glyph.OffsetY - pad) * scale;
                float bottom = top + (atlas.Height + 2f * pad) * scale;
                float u0 = (atlas.X - pad) / atlasWidth;
                float u1 = (atlas.X + atlas.Width + pad) / atlasWidth;
                float v0 = (atlas.Y - pad) / atlasHeight;
                float v1 = (atlas.Y + atlas.Height + pad) / atlasHeight;
                // Line space runs right and down from the line's top-left corner; the engine's y runs up.
                GlyphCorner(origin, left, top, u0, v0, turn);
                GlyphCorner(origin, left, bottom, u0, v1, turn);
                GlyphCorner(origin, right, bottom, u1, v1, turn);
                GlyphCorner(origin, right, top, u1, v0, turn);
                triangles += 2;
                written++;
            }
            pen += face.Advance(index) + face.Spacing;
        }
        if (open)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    /// <summary>
    /// Opens a batch draw of a mode and texture. rlgl's begin resets the texture when the mode changes and a new
    /// texture can open a draw of the default mode, so the texture is set on both sides of the begin.
    /// </summary>
    private void Begin(DrawMode mode, uint texture, int triangleCount)
    {
        if (mode != batchMode || texture != batchTexture)
        {
            draws++;
            batchMode = mode;
            batchTexture = texture;
        }
        triangles += triangleCount;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(texture);
    }

    private void GlyphCorner(Vector2 origin, float x, float down, float u, float v, Turn turn)
    {
        var point = turn.Apply(new Vector2(origin.X + x, origin.Y - down));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(point.X, screenHeight - point.Y);
    }

    private void Corner(float x, float y, float u, float v, Turn turn, bool rowsTopDown)
    {
        var point = turn.Apply(new Vector2(x, y));
        Rlgl.TexCoord2f(u, rowsTopDown ? 1f - v : v);
        Rlgl.Vertex2f(point.X, screenHeight - point.Y);
    }

    private void Vertex(Vector2 point, Vector2 uv, bool rowsTopDown)
    {
        Rlgl.TexCoord2f(uv.X, rowsTopDown ? 1f - uv.Y : uv.Y);
        Rlgl.Vertex2f(point.X, screenHeight - point.Y);
    }
}
