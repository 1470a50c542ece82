using System.Numerics;
using Velk.Localization;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Controls;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;
using Velk.Platform.UI.Views;
using Velk.UI;
using Velk.UI.Controls;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.Content.Match;

/// <summary>
/// The on-screen controls of a match: on foot a move stick, the right part of the screen to look by dragging, and
/// buttons that press the same named buttons the keyboard and mouse press (fire, aim, jump, reload, grenade,
/// heal), with the context buttons for interacting, calling an airdrop and the hoverboard; driving a wheel and two
/// pedals. The layout waits for the first touch (or --touch). Sizes are canvas units of the 1920x1080 reference.
/// </summary>
public static class TouchControlsBuilder
{
    private static readonly Vector4 buttonColor = new(0.05f, 0.07f, 0.12f, 0.55f);
    private static readonly Vector4 ringColor = new(1f, 1f, 1f, 0.55f);
    private static readonly Vector4 iconColor = new(1f, 1f, 1f, 0.92f);

    /// <summary>
    /// Builds the controls into <paramref name="parent"/> (the player's heads-up canvas) under everything already
    /// there, so that the heads-up display's own buttons draw over them and take a press first.
    /// </summary>
    public static UIControls Add(Component parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var rect = UIBuilder.Fill("Touch Controls", parent);
        rect.Transform.SetAsFirstSibling();
        var root = rect.SceneObject;
        root.SetActive(false);
        var layout = UIBuilder.Fill("Touch Layout", rect);
        var onFoot = UIBuilder.Fill("On Foot", layout);
        var driving = UIBuilder.Fill("Driving", layout);
        BuildOnFoot(onFoot);
        BuildDriving(driving);
        driving.SceneObject.SetActive(false);
        // Put away until the first touch, or until the switch wakes with --touch.
        layout.SceneObject.SetActive(false);

        var controls = root.AddComponent<UIControls>();
        controls.defaultControls = onFoot.SceneObject;
        controls.vehicleControls = driving.SceneObject;
        var touch = root.AddComponent<TouchLayoutSwitch>();
        touch.layout = layout.SceneObject;
        root.SetActive(true);
        return controls;
    }

    private static void BuildOnFoot(RectTransform parent)
    {
        // First, so that every button drawn after it takes its own presses.
        var look = UIBuilder.Fill("Look Area", parent);
        look.AnchorMin = new Vector2(0.42f, 0f);
        look.OffsetMin = Vector2.Zero;
        look.SceneObject.AddComponent<TouchDragArea>();

        // Clear of the heads-up display's own corners: its health card bottom left, its skill button and kits bottom
        // right. The skill button there is a button, so a finger uses the skill on it; the keys' reader acts on "Heal".
        Stick(parent);
        var fire = Hold(parent, "Fire", new Vector2(-60f, 270f), 190f, InputFacade.Fire1, SpriteNames.Crosshair, null, UITheme.Danger);
        var fireLeft = Hold(parent, "Fire Left", Vector2.Zero, 110f, InputFacade.Fire1, SpriteNames.Crosshair, null, UITheme.Danger, leftSide: true);
        Hold(parent, "Aim", new Vector2(-280f, 280f), 124f, InputFacade.Fire2, SpriteNames.Sniper, null, null);
        Hold(parent, "Reload", new Vector2(-300f, 425f), 100f, InputFacade.Reload, null, new Term("Touch/Reload"), null);
        Hold(parent, "Grenade", new Vector2(-210f, 560f), 100f, InputFacade.Grenade, SpriteNames.Grenade, null, null);
        Hold(parent, "Heal", new Vector2(-440f, 425f), 96f, InputFacade.Heal, SpriteNames.Medkit, null, null);

        var interact = Round(parent, "Interact", new Vector2(1f, 0f), new Vector2(-620f, 330f), 120f, SpriteNames.Check, new Term("Touch/Use"), UITheme.Accent);
        interact.SceneObject.AddComponent<Button>();
        interact.SceneObject.AddComponent<UIButtonInteract>();

        var airdrop = Round(parent, "Airdrop", Vector2.One, new Vector2(-360f, -40f), 110f, SpriteNames.Crate, null, UITheme.Gold);
        airdrop.SceneObject.AddComponent<UIViewButton>();
        var count = UIBuilder.Place("Count", airdrop, new Vector2(0f, 1f), new Vector2(46f), new Vector2(-6f, 6f));
        UIBuilder.Panel(count, UITheme.Accent, SpriteNames.Circle).RaycastTarget = false;
        var counter = UIBuilder.Label("Value", count, "0", 26f, UITheme.TextDark, TextAnchor.MiddleCenter, RectOffset.All(0f));
        counter.RaycastTarget = false;
        airdrop.SceneObject.AddComponent<UIButtonAirdrop>().counter = counter;

        // The hoverboard unfolds on a second jump in the air, so the jump button is the hoverboard's: its icon turns
        // into the board while a press would unfold it.
        var board = Hold(parent, "Jump", new Vector2(-60f, 480f), 120f, InputFacade.Jump, SpriteNames.ArrowUp, null, null);
        var hoverboard = board.SceneObject.AddComponent<UIButtonHoverboard>();
        hoverboard.iconImage = board.Transform.Find("Icon")?.SceneObject.GetComponent<Image>();
        hoverboard.hoverboardSprite = SpriteLibrary.Default.Get(SpriteNames.Hoverboard);
        AutoShootingToggleBuilder.Add(parent, fire.SceneObject, fireLeft.SceneObject);
    }

    private static void BuildDriving(RectTransform parent)
    {
        var wheel = Round(parent, "Steering Wheel", Vector2.Zero, new Vector2(100f, 170f), 300f, SpriteNames.SteeringWheel, null, null);
        var steering = wheel.SceneObject.AddComponent<SteeringWheel>();
        steering.MaxAngle = 120f;
        Pedal(parent, "Throttle", new Vector2(-60f, 270f), 1f, SpriteNames.ArrowUp, UITheme.Teal);
        Pedal(parent, "Brake", new Vector2(-280f, 250f), -1f, SpriteNames.ArrowDown, UITheme.Danger);
        Hold(parent, "Leave", new Vector2(-80f, 480f), 110f, InputFacade.Interact, null, new Term("Touch/Exit"), null);
    }

    private static void Stick(RectTransform parent)
    {
        var area = UIBuilder.Place("Move Stick", parent, Vector2.Zero, new Vector2(300f), new Vector2(100f, 170f));
        UIBuilder.Panel(area, buttonColor, SpriteNames.Circle);
        UIBuilder.Panel(UIBuilder.Fill("Ring", area), ringColor, SpriteNames.RingThin).RaycastTarget = false;
        var knob = UIBuilder.Place("Knob", area, new Vector2(0.5f), new Vector2(136f), Vector2.Zero);
        knob.Pivot = new Vector2(0.5f);
        UIBuilder.Panel(knob, new Vector4(1f, 1f, 1f, 0.75f), SpriteNames.Circle).RaycastTarget = false;
        var stick = area.SceneObject.AddComponent<OnScreenStick>();
        stick.Knob = knob;
        stick.MovementRange = 110f;
    }

    private static RectTransform Hold(RectTransform parent, string name, Vector2 position, float size, string buttonName, string? icon, Term? label, Vector4? tint, bool leftSide = false)
    {
        var anchor = leftSide ? new Vector2(0f, 0f) : new Vector2(1f, 0f);
        // The left fire button sits above the move stick, where the left thumb rests.
        var place = leftSide ? new Vector2(150f, 500f) : position;
        var button = Round(parent, name, anchor, place, size, icon, label, tint);
        button.SceneObject.AddComponent<OnScreenButton>().ButtonName = buttonName;
        return button;
    }

    private static void Pedal(RectTransform parent, string name, Vector2 position, float value, string icon, Vector4 tint)
    {
        var pedal = Round(parent, name, new Vector2(1f, 0f), position, 170f, icon, null, tint);
        var axis = pedal.SceneObject.AddComponent<OnScreenAxisButton>();
        axis.AxisName = InputFacade.Vertical;
        axis.Value = value;
    }

    /// <summary>A round translucent button with a light rim and an icon or a short label, its pivot at the anchor.</summary>
    private static RectTransform Round(RectTransform parent, string name, Vector2 anchor, Vector2 position, float size, string? icon, Term? label, Vector4? tint)
    {
        var rect = UIBuilder.Place(name, parent, anchor, new Vector2(size), position);
        UIBuilder.Panel(rect, tint is { } t ? UITheme.WithAlpha(t * 0.55f, 0.6f) : buttonColor, SpriteNames.Circle);
        UIBuilder.Panel(UIBuilder.Fill("Ring", rect), ringColor, SpriteNames.RingThin).RaycastTarget = false;
        if (icon != null)
            UIBuilder.Icon(UIBuilder.Fill("Icon", rect, size * (label != null ? 0.3f : 0.24f)), icon, iconColor);
        if (label != null)
        {
            var text = UIBuilder.Label("Label", rect, label.Value, MathF.Round(size * (icon != null ? 0.18f : 0.3f)), UITheme.Text, icon != null ? TextAnchor.LowerCenter : TextAnchor.MiddleCenter, RectOffset.All(size * 0.08f));
            text.RaycastTarget = false;
        }
        return rect;
    }
}
