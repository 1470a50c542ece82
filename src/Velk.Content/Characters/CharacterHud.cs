using System.Globalization;
using System.Numerics;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;

namespace Velk.Content.Characters;

/// <summary>The player's readout in the bottom-left corner: health, the equipped weapon's clip and spare rounds (an <see cref="AmmunitionReadout"/>), and grenades.</summary>
public sealed class CharacterHud : Component
{
    private static readonly Vector4 TextColour = new(0.97f, 0.97f, 0.98f, 1f);
    private static readonly Vector4 AccentColour = new(1f, 0.78f, 0.30f, 1f);

    private Text? health;
    private Text? ammunition;
    private Text? grenades;
    private int shownHealth = int.MinValue;
    private int shownGrenades = int.MinValue;

    public Health? Health { get; set; }

    public Inventory? Inventory { get; set; }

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
        hud.health = Line(canvasObject.Transform, "Health", 94f, TextColour);
        hud.ammunition = Line(canvasObject.Transform, "Ammunition", 58f, AccentColour);
        hud.grenades = Line(canvasObject.Transform, "Grenades", 22f, TextColour);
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
            int value = (int)MathF.Ceiling(Health.Value);
            if (value != shownHealth)
            {
                shownHealth = value;
                health.Value = "Health " + value.ToString(CultureInfo.InvariantCulture);
            }
        }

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

    private static Text Line(Transform canvas, string name, float bottom, Vector4 colour)
    {
        var rect = new SceneObject(name, canvas).AddComponent<RectTransform>();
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
