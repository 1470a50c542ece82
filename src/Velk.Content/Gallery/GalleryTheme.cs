using System.Numerics;
using Velk.Platform.UI.Sprites;

namespace Velk.Content.Gallery;

/// <summary>The gallery's look: one slate palette, one spacing unit and a small type scale, in 1920x1080 canvas units.</summary>
public static class GalleryTheme
{
    // Type scale: each step about a fifth larger than the one below.
    public const float DisplaySize = 40f;
    public const float TitleSize = 26f;
    public const float BodySize = 20f;
    public const float CaptionSize = 17f;

    /// <summary>Outer margin of the screen and inner padding of a panel.</summary>
    public const float Margin = 24f;
    public const float Padding = 20f;
    public const float Gap = 16f;

    public const float HeaderHeight = 64f;

    /// <summary>Space a section's title takes above its content.</summary>
    public const float SectionTitleHeight = 42f;

    public const float ControlHeight = 44f;

    public static readonly Vector4 BackgroundBottom = Rgb(0.045f, 0.055f, 0.075f);
    public static readonly Vector4 BackgroundTop = Rgb(0.14f, 0.17f, 0.225f);
    public static readonly Vector4 PanelColor = new(0.115f, 0.135f, 0.175f, 0.97f);
    public static readonly Vector4 InsetColor = Rgb(0.075f, 0.09f, 0.12f);
    public static readonly Vector4 RaisedColor = Rgb(0.2f, 0.235f, 0.3f);
    public static readonly Vector4 ShadowColor = new(0f, 0f, 0f, 0.55f);

    public static readonly Vector4 TextColor = Rgb(0.93f, 0.95f, 0.98f);
    public static readonly Vector4 BodyColor = Rgb(0.76f, 0.8f, 0.87f);
    public static readonly Vector4 MutedColor = Rgb(0.52f, 0.57f, 0.65f);

    public static readonly Vector4 Accent = Rgb(0.27f, 0.56f, 0.98f);
    public static readonly Vector4 Success = Rgb(0.3f, 0.8f, 0.52f);
    public static readonly Vector4 Warning = Rgb(1f, 0.73f, 0.22f);
    public static readonly Vector4 Danger = Rgb(0.95f, 0.36f, 0.38f);
    public static readonly Vector4 Violet = Rgb(0.64f, 0.47f, 0.96f);
    public static readonly Vector4 Cyan = Rgb(0.26f, 0.82f, 0.9f);

    /// <summary>The accents in the order the gallery cycles through them.</summary>
    public static readonly Vector4[] Accents = [Accent, Success, Warning, Danger, Violet, Cyan];

    // Controls brighten under the pointer and darken when pressed: the tint multiplies their colour.
    public static readonly Vector4 HoverTint = new(1.18f, 1.18f, 1.18f, 1f);
    public static readonly Vector4 PressTint = new(0.78f, 0.78f, 0.78f, 1f);
    public static readonly Vector4 DisabledTint = new(1f, 1f, 1f, 0.45f);

    public static Sprite Sprite(string name) => SpriteLibrary.Default.Get(name);

    public static Vector4 WithAlpha(Vector4 color, float alpha) => new(color.X, color.Y, color.Z, alpha);

    private static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);
}
