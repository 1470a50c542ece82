/*
 * Builds the player's on-screen readout and keeps its health and grenade lines current. Create
 * makes the canvas, three text lines and the crosshair, then hands back the component that holds
 * the lines. From then on each update polls Health and Inventory and compares them with the last
 * numbers shown. The ammunition line is only placed here: an AmmunitionReadout on the same object
 * is given it as its label, along with the inventory's object to attach to.
 */
using System.Globalization;
using System.Numerics;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;

namespace Velk.Content.Characters;

/// <summary>The player's readout in the bottom-left corner: health, the equipped weapon's name, clip and spare rounds (an <see cref="AmmunitionReadout"/>), and grenades.</summary>
public sealed class CharacterHud : Component
{
    private static readonly Vector4 TextColour = new(0.97f, 0.97f, 0.98f, 1f);
    private static readonly Vector4 AccentColour = new(1f, 0.78f, 0.30f, 1f);

    private Text? health;
    private Text? ammunition;
    private Text? grenades;
    /// <summary>
    /// No real count equals int.MinValue, so the first refresh writes both lines, even when the
    /// value is 0.
    /// </summary>
    private int shownHealth = int.MinValue;
    private int shownGrenades = int.MinValue;

    public Health? Health { get; set; }

    public Inventory? Inventory { get; set; }

    /// <summary>
    /// Empty until Create has made the line and a refresh has filled it.
    /// </summary>
    public string HealthText => health?.Value ?? string.Empty;

    public string AmmunitionText => ammunition?.Value ?? string.Empty;

    public string GrenadeText => grenades?.Value ?? string.Empty;

    public static CharacterHud Create(Health health, Inventory inventory)
    {
        var canvasObject = new SceneObject("Character HUD");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.MatchWidthOrHeight = 0.5f;
        var hud = canvasObject.AddComponent<CharacterHud>();
        hud.Health = health;
        hud.Inventory = inventory;
        // The bottoms lie 36 units apart and a line is 32 high, so 4 units stay free between
        // neighbours. Keep that step when adding a line.
        hud.health = Line(canvasObject.Transform, "Health", 94f, TextColour);
        hud.ammunition = Line(canvasObject.Transform, "Ammunition", 58f, AccentColour);
        hud.grenades = Line(canvasObject.Transform, "Grenades", 22f, TextColour);
        Crosshair(canvasObject.Transform);
        // Comes after the lines are made, because the readout sits on the ammunition text's own
        // object and needs that text as its label.
        var readout = hud.ammunition.SceneObject.AddComponent<AmmunitionReadout>();
        readout.Label = hud.ammunition;
        readout.AttachOnStart = inventory.SceneObject;
        return hud;
    }

    protected override void OnUpdate() => Refresh();

    /// <summary>Rewrites the lines only when a number changed, so a quiet frame makes no strings.</summary>
    private void Refresh()
    {
        if (health != null && Health != null)
        {
            // Rounded up, so 0.3 health left reads 1, and 0 shows only once health is really used
            // up.
            int value = (int)MathF.Ceiling(Health.Value);
            if (value != shownHealth)
            {
                shownHealth = value;
                health.Value = "Health " + value.ToString(CultureInfo.InvariantCulture);
            }
        }

        // Only the grenade line depends on the inventory; health has been handled by now.
        if (Inventory == null)
            return;
        if (grenades != null)
        {
            int count = Inventory.GetItemTypeCount(CharacterItems.Grenade);
            if (count != shownGrenades)
            {
                shownGrenades = count;
                grenades.Value = "Grenades " + count.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>
    /// Four short bars round the middle of the screen, where the camera looks and so where shots go. Each is a light
    /// bar on a dark one, readable against the sky and the ground alike; none takes the pointer.
    /// </summary>
    private static void Crosshair(Transform canvas)
    {
        var centre = new SceneObject("Crosshair", canvas).AddComponent<RectTransform>();
        centre.AnchorMin = new Vector2(0.5f, 0.5f);
        centre.AnchorMax = new Vector2(0.5f, 0.5f);
        centre.SizeDelta = Vector2.Zero;
        ReadOnlySpan<Vector2> directions = [Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY];
        foreach (Vector2 direction in directions)
        {
            // Bars lie along their own direction: left and right are 10 by 2, up and down 2 by 10.
            // Negating UnitY makes X minus zero, which still compares equal to 0, so the downward
            // bar stays upright.
            var size = direction.X != 0f ? new Vector2(10f, 2f) : new Vector2(2f, 10f);
            Vector2 place = direction * 11f;
            // The dark bar goes in first to lie under the light one, and is 2 units larger each
            // way: 12 by 4 behind 10 by 2, a rim of 1 unit all round.
            Bar(centre.Transform, place, size + new Vector2(2f), new Vector4(0f, 0f, 0f, 0.45f));
            Bar(centre.Transform, place, size, new Vector4(1f, 1f, 1f, 0.9f));
        }
    }

    private static void Bar(Transform parent, Vector2 place, Vector2 size, Vector4 colour)
    {
        var rect = new SceneObject("Bar", parent).AddComponent<RectTransform>();
        rect.AnchoredPosition = place;
        rect.SizeDelta = size;
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = colour;
        image.RaycastTarget = false;
    }

    private static Text Line(Transform canvas, string name, float bottom, Vector4 colour)
    {
        var rect = new SceneObject(name, canvas).AddComponent<RectTransform>();
        // Anchors and pivot all sit at the bottom-left corner, so the position is the line's own
        // corner measured from the screen's, 24 units in and bottom units up.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(24f, bottom);
        rect.SizeDelta = new Vector2(420f, 32f);
        var text = rect.SceneObject.AddComponent<Text>();
        text.FontSize = 26f;
        text.Color = colour;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Wrap = false;
        return text;
    }
}
