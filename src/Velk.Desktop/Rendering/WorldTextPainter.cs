using System.Numerics;
using System.Text;
using Raylib_cs;
using Velk.Platform.Rendering;

namespace Velk.Desktop.Rendering;

/// <summary>
/// Draws the plan's world texts: labels facing the camera as crisp screen text at their projected size, the others
/// as glyph quads lying in their object's plane. Fades both into the fog. Reuses its buffers between frames.
/// </summary>
internal sealed unsafe class WorldTextPainter
{
    // Below this a label is unreadable; above it a label near the lens would cover the picture.
    private const float MinimumPixels = 6f;
    private const float MaximumPixels = 128f;

    private readonly FontLibrary fonts;
    private byte[] utf8 = new byte[256];

    public WorldTextPainter(FontLibrary fonts) => this.fonts = fonts;

    /// <summary>Texts lying in their object's plane; call while the 3D view is set up.</summary>
    public void DrawInWorld(RenderPlan plan, int screenHeight)
    {
        var texts = plan.Texts;
        bool any = false;
        for (int i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (text.FaceCamera)
                continue;
            if (!any)
            {
                // Glyph quads go through raylib's batch; it must be drawn before culling comes back on. They test
                // depth but do not write it, or each glyph's clear margin would hide the next glyph.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
                any = true;
            }
            float alpha = FogVisibility(plan, text.Distance);
            if (alpha <= 0f)
                continue;
            float pixels = text.Size * plan.Camera.PixelsPerMetre(MathF.Max(text.Distance, 1f), screenHeight);
            var font = fonts.GetNearest(Math.Clamp(pixels, MinimumPixels, MaximumPixels), out _);
            DrawGlyphQuads(font, text, ColorConvert.ToColor(text.Color, alpha));
        }
        if (any)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>Labels facing the camera, farthest first; call after the 3D view is closed.</summary>
    public void DrawOnScreen(RenderPlan plan, int width, int height)
    {
        var texts = plan.Texts;
        var camera = plan.Camera;
        for (int i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (!text.FaceCamera)
                continue;
            var viewport = camera.WorldToViewportPoint(text.Position);
            float pixels = text.Size * camera.PixelsPerMetre(viewport.Z, height);
            if (pixels < MinimumPixels)
                continue;
            float alpha = FogVisibility(plan, text.Distance);
            if (alpha <= 0.02f)
                continue;
            var font = fonts.GetNearest(text.ScreenPixels(pixels, MaximumPixels), out int size);
            float spacing = fonts.SpacingFor(size);
            Encode(text.Text);
            fixed (byte* bytes = utf8)
            {
                var measured = Raylib.MeasureTextEx(font, (sbyte*)bytes, size, spacing);
                // Whole pixels keep the letters on the atlas grid, so they stay sharp.
                var position = new Vector2(
                    MathF.Round(viewport.X * width - measured.X * 0.5f),
                    MathF.Round((1f - viewport.Y) * height - measured.Y * 0.5f));
                float shadow = MathF.Max(1f, MathF.Round(size / 14f));
                Raylib.DrawTextEx(font, (sbyte*)bytes, position + new Vector2(shadow, shadow), size, spacing, new Color(0, 0, 0, (int)(150 * alpha)));
                Raylib.DrawTextEx(font, (sbyte*)bytes, position, size, spacing, ColorConvert.ToColor(text.Color, alpha));
            }
        }
    }

    private static float FogVisibility(RenderPlan plan, float distance)
    {
        if (!plan.Fog)
            return 1f;
        float range = MathF.Max(plan.FogEndDistance - plan.FogStartDistance, 1e-3f);
        return 1f - Math.Clamp((distance - plan.FogStartDistance) / range, 0f, 1f);
    }

    /// <summary>Writes the text as zero-terminated UTF-8 into the shared buffer.</summary>
    private void Encode(string text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < needed)
            utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        int count = Encoding.UTF8.GetBytes(text, utf8);
        utf8[count] = 0;
    }

    private static void DrawGlyphQuads(Font font, WorldTextDraw text, Color color)
    {
        float scale = text.Size / font.BaseSize;
        float lineHeight = text.Size;
        int lines = 1;
        foreach (char c in text.Text)
        {
            if (c == '\n')
                lines++;
        }
        var right = Vector3.Transform(Vector3.UnitX, text.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, text.Rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, text.Rotation);
        // The block is centred on the object: start at the top of the first line.
        float top = lines * lineHeight * 0.5f;
        var texture = font.Texture;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(-forward.X, -forward.Y, -forward.Z);
        int start = 0;
        for (int line = 0; line < lines; line++)
        {
            int end = text.Text.IndexOf('\n', start);
            if (end < 0)
                end = text.Text.Length;
            var span = text.Text.AsSpan(start, end - start);
            float x = -LineWidth(font, span, scale) * 0.5f;
            float y = top - line * lineHeight;
            foreach (var rune in span.EnumerateRunes())
            {
                int index = Raylib.GetGlyphIndex(font, rune.Value);
                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                float pad = font.GlyphPadding;
                if (rune.Value != ' ')
                {
                    float left = x + (glyph.OffsetX - pad) * scale;
                    float glyphTop = y - (glyph.OffsetY - pad) * scale;
                    float w = (rec.Width + 2f * pad) * scale;
                    float h = (rec.Height + 2f * pad) * scale;
                    float u0 = (rec.X - pad) / texture.Width, u1 = (rec.X + rec.Width + pad) / texture.Width;
                    float v0 = (rec.Y - pad) / texture.Height, v1 = (rec.Y + rec.Height + pad) / texture.Height;
                    var origin = text.Position + right * left + up * glyphTop;
                    Corner(origin, u0, v0);
                    Corner(origin - up * h, u0, v1);
                    Corner(origin - up * h + right * w, u1, v1);
                    Corner(origin + right * w, u1, v0);
                }
                x += Advance(glyph, rec) * scale;
            }
            start = end + 1;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static float LineWidth(Font font, ReadOnlySpan<char> line, float scale)
    {
        float width = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            int index = Raylib.GetGlyphIndex(font, rune.Value);
            width += Advance(font.Glyphs[index], font.Recs[index]) * scale;
        }
        return width;
    }

    private static float Advance(GlyphInfo glyph, Rectangle rec) => glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;

    private static void Corner(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}
