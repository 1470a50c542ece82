/*
 * Builds the lower part of the match's heads-up display into a canvas that the caller keeps
 * asleep. Add runs four builders in turn; each places its rectangles, puts components on them and
 * hands those components the images and texts they work with. No component is looked up again
 * later, so a reference missed while building stays unset when the canvas wakes. The slots and the
 * skill button go back to the caller, which passes them on to the key handling, and they are also
 * registered with the interface root.
 */
using System.Numerics;
using Velk.Content.Characters;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;
using Velk.Platform.UI.Views;
using Velk.UI;

namespace Velk.Content.Match;

/// <summary>
/// The bottom of the heads-up display: the two weapon slots in the middle with the offers of weapons in reach above
/// them, the skill button in the right corner with the kit and grenade counters beside it, health and shield in the
/// left corner.
/// </summary>
public static class MatchHudControls
{
    /// <summary>
    /// Carries only what the caller has to wire further: MatchHud gives both to MatchKeys, through
    /// which KeyHints also learns whether the skill is ready.
    /// </summary>
    public sealed record Built(UIButtonUseSkill SkillButton, UISlotsManager Slots);

    /// <summary>
    /// Tints the health bar and one of the kit counters alike, so a change here shows in both
    /// places; ShieldColor is shared in the same way.
    /// </summary>
    public static readonly Vector4 HealthColor = UITheme.Rgb(0.36f, 0.86f, 0.42f);
    public static readonly Vector4 ShieldColor = UITheme.Rgb(0.30f, 0.66f, 1f);

    /// <summary>Builds into <paramref name="canvas"/>, which must be asleep: its pieces read their fields when they wake.</summary>
    public static Built Add(Canvas canvas, UIManager manager, bool isTeamFight = false)
    {
        var slots = AddSlots(canvas, isTeamFight);
        manager.weaponSlots = slots.SceneObject;
        var skill = AddSkill(canvas);
        AddKits(canvas);
        AddVitals(canvas);
        // On the board the hands are busy: no slots, kits or skill, just the ride and the health.
        manager.hiddenHoverboardUI.Add(slots.GetComponent<RectTransform>()!);
        manager.hiddenHoverboardUI.Add(skill.GetComponent<RectTransform>()!);
        return new Built(skill, slots);
    }

    /// <summary>
    /// Two cards 310 wide stand 162 to either side of the group's middle. They cover -317 to -7 and
    /// 7 to 317, which leaves a gap of 14 and stays inside the group's width of 640.
    /// </summary>
    private static UISlotsManager AddSlots(Canvas canvas, bool isTeamFight)
    {
        var group = UIBuilder.Place("Weapon Slots", canvas, new Vector2(0.5f, 0f), new Vector2(640f, 136f), new Vector2(0f, 26f));
        // Takes each slot together with its frame, in the order of the slot ids, so a new slot
        // must be added here as well as built.
        var highlight = group.SceneObject.AddComponent<WeaponSlotHighlight>();
        highlight.Slots.Add(Slot(group, 0, "1", new Vector2(-162f, 0f), isTeamFight));
        highlight.Slots.Add(Slot(group, 1, "2", new Vector2(162f, 0f), isTeamFight));
        return group.SceneObject.AddComponent<UISlotsManager>();
    }

    /// <summary>
    /// Ids count from zero while the keys shown count from one: id 0 is the card "1". The key only
    /// names the objects and letters the badge; it binds no input. The frame is returned beside the
    /// slot because the highlight on the group needs both.
    /// </summary>
    private static (UIItemSlot Slot, Image Frame) Slot(RectTransform group, int id, string key, Vector2 position, bool isTeamFight)
    {
        var rect = UIBuilder.Place("Slot " + key, group, new Vector2(0.5f, 0f), new Vector2(310f, 120f), position);
        rect.Pivot = new Vector2(0.5f, 0f);
        HudLook.Backdrop(rect, HudLook.Backing, out Image frame);
        // The slot itself draws its weapon; it sits on the backing so that the whole card takes the press.
        rect.SceneObject.GetComponent<Image>()!.RaycastTarget = true;
        // Sits on the same object as the backing, whose pointer target Backdrop had switched off
        // and which therefore had to be switched on again.
        var equip = rect.SceneObject.AddComponent<Button>();

        var tile = UIBuilder.Place("Rarity", rect, new Vector2(0f, 0.5f), new Vector2(150f, 100f), new Vector2(10f, 0f));
        var background = UIBuilder.Panel(tile, HudLook.Empty, SpriteNames.RoundedRect16);
        // Takes no pointer, so a press on the weapon's tile falls through to the card's button
        // beneath it.
        background.RaycastTarget = false;
        var shade = UIBuilder.Fill("Shade", tile);
        UIBuilder.Panel(shade, UITheme.Rgba(0f, 0f, 0f, 0.28f), SpriteNames.GradientVertical).RaycastTarget = false;
        // The rifle is only the sprite to start with; the image itself is handed to the slot
        // below.
        var icon = UIBuilder.Icon(UIBuilder.Fill("Icon", tile, 10f), SpriteNames.Rifle, UITheme.Text);

        var counts = UIBuilder.Place("Counts", rect, new Vector2(1f, 0.5f), new Vector2(140f, 100f), new Vector2(-10f, 0f));
        // The loaded rounds hang from the top and the carried ones stand on the bottom: 56 and 36
        // of the 100 units of height, so the two lines keep 8 between them.
        var loaded = HudLook.Label(UIBuilder.Place("Loaded", counts, new Vector2(1f, 1f), new Vector2(140f, 56f), Vector2.Zero), "0", 52f, UITheme.Text, TextAnchor.MiddleRight);
        var carried = HudLook.Label(UIBuilder.Place("Carried", counts, new Vector2(1f, 0f), new Vector2(140f, 36f), Vector2.Zero), "0", 30f, UITheme.TextMuted, TextAnchor.MiddleRight);
        HudLook.KeyBadge(rect, key, new Vector2(0f, 1f), new Vector2(-8f, 10f));

        // Hangs from the card's top edge by its own top: raised 88 and 74 high, it leaves 14 free
        // above the card. As a child of the card it moves and hides with it.
        var offer = UIBuilder.Place("Pickup " + key, rect, new Vector2(0.5f, 1f), new Vector2(310f, 74f), new Vector2(0f, 88f));
        // Unlike the other panels here its pointer target is not switched off, since this is the
        // surface on which the pickup button is pressed.
        UIBuilder.Panel(offer, UITheme.Accent, SpriteNames.RoundedRect16);
        var pickupButton = offer.SceneObject.AddComponent<UIViewButton>();
        var pickupTile = UIBuilder.Place("Rarity", offer, new Vector2(0f, 0.5f), new Vector2(110f, 62f), new Vector2(6f, 0f));
        var pickupBackground = UIBuilder.Panel(pickupTile, HudLook.Empty, SpriteNames.RoundedRect16);
        pickupBackground.RaycastTarget = false;
        var pickupImage = UIBuilder.Icon(UIBuilder.Fill("Icon", pickupTile, 6f), SpriteNames.Rifle, UITheme.Text);
        HudLook.Label(UIBuilder.Place("Label", offer, new Vector2(1f, 0.5f), new Vector2(180f, 60f), new Vector2(-12f, 0f)), "E  Take", 34f, UITheme.TextDark, TextAnchor.MiddleRight);

        // A team fight's reserve never runs out: its slot shows the clip size where the rounds carried would be.
        UIItemSlot slot = isTeamFight ? rect.SceneObject.AddComponent<Velk.UI.TDM.UITDMItemSlot>() : rect.SceneObject.AddComponent<UIItemSlot>();
        // Both kinds of slot are held as UIItemSlot, so this one block wires them for either mode;
        // a field added to the base slot needs setting only here.
        slot.m_ID = id;
        slot.m_ItemIcon = icon;
        slot.m_ItemBackground = background;
        slot.m_CountParent = counts.SceneObject;
        slot.m_LoadedCount = loaded;
        slot.m_UnloadedCount = carried;
        slot.m_ItemActionID = 0;
        slot.equipButton = equip;
        slot.pickupButton = pickupButton;
        slot.pickupImage = pickupImage;
        slot.pickupBackground = pickupBackground;
        return (slot, frame);
    }

    /// <summary>
    /// The layers are drawn in the order they are made: backing, ring, icon, then the cooldown over
    /// them all, and the key badge last so that the veil does not darken it.
    /// </summary>
    private static UIButtonUseSkill AddSkill(Canvas canvas)
    {
        var rect = UIBuilder.Place("Skill Button", canvas, new Vector2(1f, 0f), new Vector2(150f, 150f), new Vector2(-40f, 40f));
        UIBuilder.Panel(rect, HudLook.BackingStrong, SpriteNames.Circle);
        UIBuilder.Icon(UIBuilder.Fill("Ring", rect), SpriteNames.RingThin, UITheme.WithAlpha(UITheme.Gold, 0.85f));
        var icon = UIBuilder.Icon(UIBuilder.Fill("Icon", rect, 34f), SpriteNames.Skill, UITheme.Text);
        // Holds both the veil and the number, so the skill button can handle the whole cooldown
        // display through this one parent.
        var cooldown = UIBuilder.Fill("Cooldown", rect);
        var fill = UIBuilder.Panel(cooldown, UITheme.Rgba(0.10f, 0.12f, 0.20f, 0.78f), SpriteNames.Circle);
        // A filled image shows only the share set by its fill amount, here from the top and
        // anticlockwise. At 0.25 the veil covers twelve back to nine o'clock; as the amount falls,
        // the cleared part grows clockwise.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = FillOrigin.Top;
        fill.FillClockwise = false;
        fill.RaycastTarget = false;
        var count = HudLook.Label(UIBuilder.Fill("Count", cooldown), "0", 56f, UITheme.Text);
        HudLook.KeyBadge(rect, "Q", new Vector2(0f, 1f), new Vector2(4f, -4f));

        var button = rect.SceneObject.AddComponent<UIViewButton>();
        button.PressedScale = 0.92f;
        rect.SceneObject.AddComponent<UIPunchReminder>();
        // The timer lives on the number's own object, inside the cooldown parent, so it is
        // inactive whenever that parent is.
        var timer = count.SceneObject.AddComponent<UISkillCooldownTimer>();
        timer.text = count;
        var skill = rect.SceneObject.AddComponent<UIButtonUseSkill>();
        skill.useColor = UITheme.WithAlpha(UITheme.Gold, 0.72f);
        skill.skillIconImage = icon;
        skill.cooldownParent = cooldown.Transform;
        skill.cooldownFillImage = fill;
        skill.cooldownTimer = timer;
        return skill;
    }

    /// <summary>
    /// Starts 214 from the right edge, 24 clear of the skill button, which ends at 190. The chips
    /// are 58 high and 66 apart, which leaves 8 between them and puts the top one's upper edge at
    /// 190 of the column's 196.
    /// </summary>
    private static void AddKits(Canvas canvas)
    {
        var column = UIBuilder.Place("Kits", canvas, new Vector2(1f, 0f), new Vector2(150f, 196f), new Vector2(-214f, 40f));
        Counter(column, "Medkits", KitItemTypes.ShieldKit, SpriteNames.Medkit, HealthColor, "H", 132f);
        Counter(column, "Shield Kits", KitItemTypes.Medkit, SpriteNames.Shield, ShieldColor, "H", 66f);
        Counter(column, "Grenades", CharacterItems.Grenade, SpriteNames.Grenade, UITheme.Gold, "G", 0f);
    }

    /// <summary>
    /// The height y is measured from the column's bottom, so a further chip goes 66 above the last
    /// and the column must grow with it.
    /// </summary>
    private static void Counter(RectTransform parent, string name, ItemType type, string sprite, Vector4 color, string key, float y)
    {
        var chip = UIBuilder.Place(name, parent, new Vector2(0f, 0f), new Vector2(150f, 58f), new Vector2(0f, y));
        HudLook.Backdrop(chip, HudLook.Backing);
        HudLook.Icon("Icon", chip, new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(12f, 0f), sprite, color);
        var value = HudLook.Label(UIBuilder.Place("Value", chip, new Vector2(0f, 0.5f), new Vector2(56f, 50f), new Vector2(60f, 0f)), "0", 36f, UITheme.Text, TextAnchor.MiddleLeft);
        HudLook.KeyBadge(chip, key, new Vector2(1f, 0.5f), new Vector2(-8f, 0f));
        var counter = chip.SceneObject.AddComponent<UIItemTypeCounter>();
        counter.textValue = value;
        counter.itemType = type;
    }

    /// <summary>
    /// From the bottom of the 104 high card, the shield bar covers 16 to 36 and the health bar 56
    /// to 86. Changing a height here means moving the other bar too, as nothing lays them out.
    /// </summary>
    private static PlayerVitals AddVitals(Canvas canvas)
    {
        var card = UIBuilder.Place("Vitals", canvas, new Vector2(0f, 0f), new Vector2(440f, 104f), new Vector2(24f, 40f));
        HudLook.Backdrop(card, HudLook.Backing);
        var vitals = card.SceneObject.AddComponent<PlayerVitals>();
        (vitals.HealthBar, vitals.HealthText) = VitalBar(card, "Health", SpriteNames.Medkit, HealthColor, 30f, 56f);
        (vitals.ShieldBar, vitals.ShieldText) = VitalBar(card, "Shield", SpriteNames.Shield, ShieldColor, 20f, 16f);
        return vitals;
    }

    /// <summary>
    /// Returns the bar and its number as a pair, which the caller assigns straight to the matching
    /// two fields of PlayerVitals.
    /// </summary>
    private static (Image Bar, Text Value) VitalBar(RectTransform card, string name, string sprite, Vector4 color, float height, float y)
    {
        // Centres the 30 high icon on the bar by taking half its height from the bar's middle. For
        // the shield that is 16 + 10 - 15 = 11; the number below does the same with 17, half of
        // its 34.
        HudLook.Icon(name + " Icon", card, new Vector2(0f, 0f), new Vector2(30f, 30f), new Vector2(14f, y + height * 0.5f - 15f), sprite, color);
        var track = UIBuilder.Place(name, card, new Vector2(0f, 0f), new Vector2(300f, height), new Vector2(54f, y));
        UIBuilder.Panel(track, UITheme.Rgba(0f, 0f, 0f, 0.45f), SpriteNames.RoundedRect8).RaycastTarget = false;
        var bar = UIBuilder.Panel(UIBuilder.Fill("Fill", track, 2f), color, null);
        // The bar's length comes from the fill amount and not from its rectangle: at 0.5 the left
        // half shows, while the dark track behind keeps its full width.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        bar.RaycastTarget = false;
        var value = HudLook.Label(UIBuilder.Place("Value", card, new Vector2(0f, 0f), new Vector2(70f, 34f), new Vector2(362f, y + height * 0.5f - 17f)), "0", 30f, UITheme.Text, TextAnchor.MiddleLeft);
        return (bar, value);
    }
}
