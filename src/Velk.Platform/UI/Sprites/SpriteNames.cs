/*
 * Holds the string keys that tie the interface's built-in sprites to the code that asks for them.
 * The SpriteLibrary constructor hands each constant to a painter, stores the finished sprite under
 * that name, and Get or TryGet looks it up by ordinal, case-sensitive match. A new constant
 * therefore needs its own painter entry there, or Get throws for it, and two constants with equal
 * values would make the constructor's Add throw.
 */
namespace Velk.Platform.UI.Sprites;

/// <summary>Names of the sprites in <see cref="SpriteLibrary.Default"/>.</summary>
public static class SpriteNames
{
    // Nine-slice panels and shapes.
    public const string RoundedRect8 = "RoundedRect8";
    public const string RoundedRect16 = "RoundedRect16";
    public const string RoundedRect24 = "RoundedRect24";
    public const string RoundedRect32 = "RoundedRect32";
    /// <summary>
    /// The number is the corner radius in pixels on the 128-pixel sprite. The slice border is one
    /// pixel more, so here 49 a side, leaving 128 - 98 = 30 pixels to stretch.
    /// </summary>
    public const string RoundedRect48 = "RoundedRect48";
    public const string RoundedFrame16 = "RoundedFrame16";
    public const string RoundedFrame32 = "RoundedFrame32";
    public const string SoftShadow = "SoftShadow";
    public const string Circle = "Circle";
    public const string Ring = "Ring";
    /// <summary>
    /// Drawn with a 5-pixel stroke, against 12 for Ring.
    /// </summary>
    public const string RingThin = "RingThin";
    public const string Glow = "Glow";
    public const string GradientVertical = "GradientVertical";
    public const string GradientHorizontal = "GradientHorizontal";

    // Icons, white so that an image's colour tints them; darker greys give them a second tone.
    public const string Coin = "Coin";
    public const string Star = "Star";
    public const string Crate = "Crate";
    public const string Skill = "Skill";
    public const string Pistol = "Pistol";
    public const string Rifle = "Rifle";
    public const string Shotgun = "Shotgun";
    public const string Sniper = "Sniper";
    public const string Hoverboard = "Hoverboard";
    public const string Shield = "Shield";
    public const string Medkit = "Medkit";
    public const string Grenade = "Grenade";
    public const string Close = "Close";
    public const string Settings = "Settings";
    public const string Trophy = "Trophy";
    public const string Play = "Play";
    public const string Pause = "Pause";
    public const string Cart = "Cart";
    public const string Lock = "Lock";
    public const string SoundOn = "SoundOn";
    public const string SoundOff = "SoundOff";
    public const string Check = "Check";
    public const string Plus = "Plus";
    public const string Person = "Person";
    public const string Skull = "Skull";
    public const string Timer = "Timer";
    public const string Crosshair = "Crosshair";
    public const string SteeringWheel = "SteeringWheel";
    /// <summary>
    /// The library turns one arrow clockwise from right: 90 degrees gives down, 180 left, 270 up.
    /// </summary>
    public const string ArrowLeft = "ArrowLeft";
    public const string ArrowRight = "ArrowRight";
    public const string ArrowUp = "ArrowUp";
    public const string ArrowDown = "ArrowDown";
    public const string ChevronDown = "ChevronDown";

    // Flag-like stripes in colour, with slightly rounded corners.
    public const string StripesHorizontal = "StripesHorizontal";
    public const string StripesVertical = "StripesVertical";
    /// <summary>
    /// Two horizontal stripes, where the other two flags have three.
    /// </summary>
    public const string Bands = "Bands";
}
