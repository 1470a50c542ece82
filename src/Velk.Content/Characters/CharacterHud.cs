using System.Globalization;
using System.Numerics;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;

namespace Velk.Content.Characters;

/// <summary>The player's readout in the bottom-left corner: health, and the equipped weapon's clip and spare rounds.</summary>
public sealed class CharacterHud : Component
{
    private static readonly Vector4 TextColour = new(0.97f, 0.97f, 0.98f, 1f);
    private static readonly Vector4 AccentColour = new(1f, 0.78f, 0.30f, 1f);

    private Text? health;
    private Text? ammunition;
    private int shownHealth = int.MinValue;
    private int shownLoaded = int.MinValue;
    private int shownSpare = int.MinValue;

    public Health? Health { get; set; }

    public Inventory? Inventory { get; set; }

    public string HealthText => health?.Value ?? string.Empty;

    public string AmmunitionText => ammunition?.Value ?? string.Empty;

    public static CharacterHud Create(Health health, Inventory inventory)
    {
        var canvasObject = new SceneObject("Character HUD");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.MatchWidthOrHeight = 0.5f;
        var hud = canvasObject.AddComponent<CharacterHud>();
        hud.Health = health;
        hud.Inventory = inventory;
        hud.health = Line(canvasObject.Transform, "Health", 58f, TextColour);
        hud.ammunition = Line(canvasObject.Transform, "Ammunition", 22f, AccentColour);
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

        if (ammunition == null || Inventory == null)
            return;
        var weapon = (Inventory.GetItem(0) as Item)?.GetAction(0) as ShootableWeapon;
        int loaded = weapon?.LoadedCount ?? int.MaxValue;
        int spare = weapon?.ConsumableItemType is { } type ? Inventory.GetItemTypeCount(type) : 0;
        if (loaded == shownLoaded && spare == shownSpare)
            return;
        shownLoaded = loaded;
        shownSpare = spare;
        ammunition.Value = weapon == null
            ? "No weapon"
            : loaded < 0
                ? "Ammunition infinite"
                : $"Ammunition {loaded.ToString(CultureInfo.InvariantCulture)} / {spare.ToString(CultureInfo.InvariantCulture)}";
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
