using System.Numerics;

namespace Velk.Platform.UI.Sprites;

/// <summary>
/// The interface's own art, generated from distance functions when the library is first used, with no files:
/// nine-slice rounded panels and frames, circles, rings, glows, gradients, flat white icons (tint them with the
/// image colour) and striped flags. Also makes new rounded panels and flags of any colours.
/// </summary>
public sealed class SpriteLibrary
{
    private static readonly Lazy<SpriteLibrary> defaultLibrary = new(() => new SpriteLibrary());

    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    private SpriteLibrary()
    {
        // Each sprite is independent, so they are painted side by side; the order of the list is kept.
        Func<Sprite>[] painters =
        [
            () => ShapeArt.RoundedRect(SpriteNames.RoundedRect8, 8),
            () => ShapeArt.RoundedRect(SpriteNames.RoundedRect16, 16),
            () => ShapeArt.RoundedRect(SpriteNames.RoundedRect24, 24),
            () => ShapeArt.RoundedRect(SpriteNames.RoundedRect32, 32),
            () => ShapeArt.RoundedRect(SpriteNames.RoundedRect48, 48),
            () => ShapeArt.RoundedFrame(SpriteNames.RoundedFrame16, 16, 4),
            () => ShapeArt.RoundedFrame(SpriteNames.RoundedFrame32, 32, 6),
            () => ShapeArt.SoftShadow(SpriteNames.SoftShadow),
            () => ShapeArt.Circle(SpriteNames.Circle),
            () => ShapeArt.Ring(SpriteNames.Ring, 12),
            () => ShapeArt.Ring(SpriteNames.RingThin, 5),
            () => ShapeArt.Glow(SpriteNames.Glow),
            () => ShapeArt.Gradient(SpriteNames.GradientVertical, vertical: true),
            () => ShapeArt.Gradient(SpriteNames.GradientHorizontal, vertical: false),

            () => IconArt.Coin(SpriteNames.Coin),
            () => IconArt.Star(SpriteNames.Star),
            () => IconArt.Crate(SpriteNames.Crate),
            () => IconArt.Skill(SpriteNames.Skill),
            () => WeaponArt.Pistol(SpriteNames.Pistol),
            () => WeaponArt.Rifle(SpriteNames.Rifle),
            () => WeaponArt.Shotgun(SpriteNames.Shotgun),
            () => WeaponArt.Sniper(SpriteNames.Sniper),
            () => IconArt.Hoverboard(SpriteNames.Hoverboard),
            () => IconArt.Shield(SpriteNames.Shield),
            () => IconArt.Medkit(SpriteNames.Medkit),
            () => IconArt.Grenade(SpriteNames.Grenade),
            () => IconArt.Close(SpriteNames.Close),
            () => IconArt.Settings(SpriteNames.Settings),
            () => IconArt.Trophy(SpriteNames.Trophy),
            () => IconArt.Play(SpriteNames.Play),
            () => IconArt.Pause(SpriteNames.Pause),
            () => IconArt.Cart(SpriteNames.Cart),
            () => IconArt.Lock(SpriteNames.Lock),
            () => IconArt.SoundOn(SpriteNames.SoundOn),
            () => IconArt.SoundOff(SpriteNames.SoundOff),
            () => IconArt.Check(SpriteNames.Check),
            () => IconArt.Plus(SpriteNames.Plus),
            () => IconArt.Person(SpriteNames.Person),
            () => IconArt.Skull(SpriteNames.Skull),
            () => IconArt.Timer(SpriteNames.Timer),
            () => IconArt.Crosshair(SpriteNames.Crosshair),
            () => IconArt.SteeringWheel(SpriteNames.SteeringWheel),
            () => IconArt.Arrow(SpriteNames.ArrowRight, 0f),
            () => IconArt.Arrow(SpriteNames.ArrowDown, 90f),
            () => IconArt.Arrow(SpriteNames.ArrowLeft, 180f),
            () => IconArt.Arrow(SpriteNames.ArrowUp, 270f),
            () => IconArt.ChevronDown(SpriteNames.ChevronDown),

            () => CreateStripes(SpriteNames.StripesHorizontal, vertical: false, Rgb(0.1f, 0.1f, 0.12f), Rgb(0.86f, 0.12f, 0.14f), Rgb(1f, 0.8f, 0.1f)),
            () => CreateStripes(SpriteNames.StripesVertical, vertical: true, Rgb(0.05f, 0.22f, 0.58f), Rgb(1f, 1f, 1f), Rgb(0.88f, 0.1f, 0.18f)),
            () => CreateStripes(SpriteNames.Bands, vertical: false, Rgb(1f, 1f, 1f), Rgb(0.86f, 0.08f, 0.24f)),
        ];
        var painted = new Sprite[painters.Length];
        Parallel.For(0, painters.Length, i => painted[i] = painters[i]());
        foreach (var sprite in painted)
            sprites.Add(sprite.Name, sprite);
    }

    /// <summary>The shared library, generated on first use (the desktop touches it at start-up).</summary>
    public static SpriteLibrary Default => defaultLibrary.Value;

    public IReadOnlyCollection<string> Names => sprites.Keys;

    public IEnumerable<Sprite> Sprites => sprites.Values;

    public Sprite Get(string name) =>
        sprites.TryGetValue(name, out var sprite)
            ? sprite
            : throw new KeyNotFoundException($"No sprite named '{name}'; the library has: {string.Join(", ", sprites.Keys)}");

    public bool TryGet(string name, out Sprite sprite) => sprites.TryGetValue(name, out sprite!);

    /// <summary>A white nine-slice rounded rectangle with corners of <paramref name="radius"/> pixels (of 128).</summary>
    public static Sprite CreateRoundedRect(string name, int radius) => ShapeArt.RoundedRect(name, Math.Clamp(radius, 0, 62));

    /// <summary>A flag of equal stripes, top to bottom (or left to right when <paramref name="vertical"/>), two or more colours.</summary>
    public static Sprite CreateStripes(string name, bool vertical, params Vector4[] colors)
    {
        if (colors.Length < 1)
            throw new ArgumentException("A flag needs at least one colour", nameof(colors));
        return ShapeArt.Stripes(name, colors, vertical);
    }

    private static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);

}
