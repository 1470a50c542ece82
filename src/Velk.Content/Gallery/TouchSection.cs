/*
 * Assembles a panel of on-screen controls: a drag area on top, six readouts in two columns, then a
 * stick, two buttons and a steering wheel. Build makes the drag area and the readouts first,
 * because ControlReadout is bound to them. The stick, buttons and wheel are not handed to it; the
 * buttons and the wheel are instead given the names of the input they stand for.
 */
using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Controls;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;
using static Velk.Content.Gallery.GalleryTheme;
using static Velk.Content.Gallery.GalleryWidgets;
using PlayerInput = Velk.Platform.Input.Input;

namespace Velk.Content.Gallery;

/// <summary>The on-screen controls (look area, movement stick, two buttons, steering wheel) and what they feed, live.</summary>
public static class TouchSection
{
    public static void Build(RectTransform content)
    {
        var area = content.Transform;
        var look = Place(area, "LookArea", 0f, 0f, 416f, 84f);
        // The background is what takes the pointer for the drag area, hence the raycast flag.
        Rounded(look, WithAlpha(RaisedColor, 0.6f), SpriteNames.RoundedRect16, raycast: true);
        var lookArea = look.SceneObject.AddComponent<TouchDragArea>();
        Picture(Place(look.Transform, "Icon", 20f, 22f, 40f, 40f), Sprite(SpriteNames.Crosshair), MutedColor);
        Label(look.Transform, "Hint", 76f, 0f, 320f, 84f, "Drag here to look around", BodySize, BodyColor);

        var horizontal = Readout(area, "HorizontalReadout", 0f, 94f);
        var vertical = Readout(area, "VerticalReadout", 216f, 94f);
        var steer = Readout(area, "SteerReadout", 0f, 120f);
        var lookReadout = Readout(area, "LookReadout", 216f, 120f);
        var jump = Readout(area, "JumpReadout", 0f, 146f);
        var fire = Readout(area, "FireReadout", 216f, 146f);
        // The six readouts share one type, so the compiler would not notice two of them swapped;
        // keep the order in step with Bind.
        content.SceneObject.AddComponent<ControlReadout>().Bind(horizontal, vertical, steer, lookReadout, jump, fire, lookArea);

        BuildStick(area, 0f, 186f);
        BuildButton(area, "JumpButton", "Jump", PlayerInput.Jump, 178f, 186f, Accent);
        BuildButton(area, "FireButton", "Fire", PlayerInput.Fire1, 178f, 282f, Danger);
        BuildWheel(area, 268f, 198f);
    }

    /// <summary>
    /// Makes an empty line of text for ControlReadout to fill; at 200 wide, the columns at 0 and
    /// 216 stay 16 apart.
    /// </summary>
    private static Text Readout(Transform area, string name, float x, float y) =>
        Label(area, name, x, y, 200f, 24f, string.Empty, CaptionSize + 1f, BodyColor);

    private static void BuildStick(Transform area, float x, float y)
    {
        var stickRect = Place(area, "MoveStick", x, y, 160f, 160f);
        Picture(stickRect, Sprite(SpriteNames.Circle), WithAlpha(InsetColor, 0.9f), raycast: true);
        Picture(Stretch(stickRect.Transform, "Rim"), Sprite(SpriteNames.RingThin), WithAlpha(BodyColor, 0.3f));
        var knob = Centre(stickRect.Transform, "Knob", 68f, 68f);
        Picture(knob, Sprite(SpriteNames.Circle), WithAlpha(TextColor, 0.9f));
        var stick = stickRect.SceneObject.AddComponent<OnScreenStick>();
        stick.Knob = knob;
        // At a full throw of 52 the knob's edge reaches 52 + 34 = 86, slightly past the pad's
        // radius of 80.
        stick.MovementRange = 52f;
        Label(area, "Stick Caption", x, y + 164f, 160f, 22f, "Move", CaptionSize, MutedColor, TextAnchor.MiddleCenter);
    }

    /// <summary>
    /// Takes two texts with different jobs: caption is what the player reads, buttonName is the
    /// input the press is reported under.
    /// </summary>
    private static void BuildButton(Transform area, string name, string caption, string buttonName, float x, float y, Vector4 color)
    {
        var rect = Place(area, name, x, y, 80f, 80f);
        Picture(rect, Sprite(SpriteNames.Circle), color, raycast: true);
        Label(Stretch(rect.Transform, "Caption"), caption, BodySize, TextColor, TextAnchor.MiddleCenter);
        var button = Tinted(rect.SceneObject.AddComponent<OnScreenButton>());
        button.ButtonName = buttonName;
    }

    private static void BuildWheel(Transform area, float x, float y)
    {
        var rect = Place(area, "SteeringWheel", x, y, 148f, 148f);
        Picture(rect, Sprite(SpriteNames.SteeringWheel), BodyColor, raycast: true);
        var wheel = rect.SceneObject.AddComponent<SteeringWheel>();
        // Uses the readout's own constant, so the wheel and the display cannot drift apart on the
        // axis name.
        wheel.AxisName = ControlReadout.SteerAxis;
        wheel.MaxAngle = 120f;
        // Lands level with the stick's caption: 198 + 152 and 186 + 164 are both 350. Moving
        // either control breaks that line.
        Label(area, "Wheel Caption", x, y + 152f, 148f, 22f, "Steer", CaptionSize, MutedColor, TextAnchor.MiddleCenter);
    }
}
