/*
 * Builds a canvas with five text labels and keeps four of them current from the director and the
 * controls it is handed. Create is the way in: it makes the scene object, adds this component,
 * stores both sources and fills the label fields. From then on OnUpdate polls once per frame and
 * hands the text to one refresh method per line. Each of those compares fresh values with the
 * shown fields, which remember what the label last displayed, and writes only on a difference.
 */
using System.Globalization;
using System.Numerics;
using Velk.Content.Characters;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;

namespace Velk.Content.Yard;

/// <summary>
/// The yard's own lines over the character readout: every key and what it does, the skirmish's state (enemies
/// left, the win, the place at a death), the skill key's readiness, the shield and kits, and the interact offer.
/// A line is rewritten only when what it shows changed, so a quiet frame makes no strings.
/// </summary>
public sealed class YardHud : Component
{
    /// <summary>
    /// Written once in Create and not derived from the key constants in YardControls, so a changed
    /// binding has to be edited here as well.
    /// </summary>
    public const string KeysText =
        "W A S D  move    Shift  sprint    Space  jump    C  crouch\n" +
        "Mouse  look    Left button  fire    Right button  aim\n" +
        "R  reload    1 / 2  weapon slots    G  grenade\n" +
        "3  medkit    4  shield kit    Q  skill    V  next skill\n" +
        "E  interact    F  call an airdrop    F5  reset the yard\n" +
        "Esc  free the cursor (click to take it back)";

    private static readonly Vector4 TextColour = new(0.97f, 0.97f, 0.98f, 1f);
    private static readonly Vector4 StateColour = new(1f, 0.86f, 0.35f, 1f);

    private Text? keys;
    private Text? state;
    private Text? skill;
    private Text? kits;
    private Text? interact;
    /// <summary>
    /// The shown numbers start at -1, which a rounded-up cooldown (0 or more) cannot equal, so the
    /// first refresh writes the line even when the value is 0 and there is no skill.
    /// </summary>
    private int shownLeft = -1;
    private int shownPlace = -1;
    private bool shownWin;
    /// <summary>
    /// Held only to compare by reference with the player's current skill.
    /// </summary>
    private object? shownSkill;
    private int shownCooldown = -1;
    private int shownShield = -1;
    private int shownMedkits = -1;
    private int shownShieldKits = -1;

    public GameSpectator? Director { get; set; }

    public YardControls? Controls { get; set; }

    public string StateText => state?.Value ?? string.Empty;

    public string SkillText => skill?.Value ?? string.Empty;

    public string KitsText => kits?.Value ?? string.Empty;

    /// <summary>
    /// Follows the label object's own active flag, so it changes in OnUpdate, not at the moment the
    /// offer changes; false before the label exists.
    /// </summary>
    public bool InteractShown => interact is { SceneObject.ActiveSelf: true };

    public static YardHud Create(GameSpectator director, YardControls controls)
    {
        var canvasObject = new SceneObject("Yard HUD");
        var canvas = canvasObject.AddComponent<Canvas>();
        // The offsets and sizes below are in units of a 1280 by 720 layout; 0.5 weighs width and
        // height equally when the canvas scales.
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.MatchWidthOrHeight = 0.5f;
        var hud = canvasObject.AddComponent<YardHud>();
        hud.Director = director;
        hud.Controls = controls;
        Transform parent = canvasObject.Transform;

        var panel = Rect(parent, "Keys panel", new Vector2(0f, 1f), new Vector2(12f, -12f), new Vector2(500f, 128f));
        var shade = panel.SceneObject.AddComponent<Image>();
        shade.Color = new Vector4(0f, 0f, 0f, 0.45f);
        // The shade is only a backdrop, so it must not take pointer hits.
        shade.RaycastTarget = false;
        hud.keys = Label(Rect(panel.Transform, "Keys", new Vector2(0f, 1f), new Vector2(10f, -8f), new Vector2(480f, 112f)), 15f, TextColour, TextAnchor.UpperLeft);
        hud.keys.Value = KeysText;
        // With the pivot at a left corner, centring takes an offset of minus half the width: -300
        // for 600 here, -200 for 400 on the interact line.
        hud.state = Label(Rect(parent, "State", new Vector2(0.5f, 1f), new Vector2(-300f, -16f), new Vector2(600f, 34f)), 26f, StateColour, TextAnchor.UpperCenter);
        // Hung from the bottom right corner: -424 plus the width of 400 leaves a margin of 24 on
        // the right.
        hud.skill = Label(Rect(parent, "Skill", new Vector2(1f, 0f), new Vector2(-424f, 58f), new Vector2(400f, 30f)), 22f, TextColour, TextAnchor.MiddleRight);
        hud.kits = Label(Rect(parent, "Kits", new Vector2(0f, 0f), new Vector2(24f, 164f), new Vector2(600f, 30f)), 22f, TextColour, TextAnchor.MiddleLeft);
        hud.interact = Label(Rect(parent, "Interact", new Vector2(0.5f, 0.5f), new Vector2(-200f, -90f), new Vector2(400f, 34f)), 24f, StateColour, TextAnchor.MiddleCenter);
        hud.interact.Value = "E  open";
        // Starts hidden; OnUpdate switches the object on while an offer stands.
        hud.interact.SceneObject.SetActive(false);
        return hud;
    }

    protected override void OnUpdate()
    {
        if (Director == null)
            return;
        RefreshState(Director);
        if (Controls?.Player is { } player)
        {
            RefreshSkill(player);
            RefreshKits(player);
        }
        // Missing controls count as no offer. The label is switched only when its state differs
        // from the offer.
        bool offered = Controls is { CanInteract: true };
        if (interact != null && interact.SceneObject.ActiveSelf != offered)
            interact.SceneObject.SetActive(offered);
    }

    private void RefreshState(GameSpectator director)
    {
        if (state == null)
            return;
        if (director.IsPlaying)
        {
            // The player's own side is taken out of the count: 8 alive with 1 on the player's team
            // gives 7 enemies.
            int left = director.AliveActorsCount - director.AliveTeammatesActorsCount;
            // A shownPlace of 0 or more means the end line is still on screen, so the play line
            // must be written again even if the count is the same.
            if (left == shownLeft && shownPlace < 0)
                return;
            shownLeft = left;
            shownPlace = -1;
            state.Value = "Enemies left " + left.ToString(CultureInfo.InvariantCulture);
            return;
        }

        bool won = director.IsWin;
        int place = director.GetPlace();
        if (place == shownPlace && won == shownWin)
            return;
        shownPlace = place;
        shownWin = won;
        state.Value = won
            ? "You won!  F5 plays again"
            : "You fell: place #" + place.ToString(CultureInfo.InvariantCulture) + "  F5 plays again";
    }

    private void RefreshSkill(Player player)
    {
        if (skill == null || Controls == null)
            return;
        // Rounded up so that 0.2 s left reads as 1 s, and "ready" appears only at 0, which is also
        // when the skill key stops refusing.
        int cooldown = (int)MathF.Ceiling(Controls.SkillCooldownLeft);
        // Both parts are needed: changing skills can leave the cooldown at 0 while the title
        // differs.
        if (ReferenceEquals(player.Skill, shownSkill) && cooldown == shownCooldown)
            return;
        shownSkill = player.Skill;
        shownCooldown = cooldown;
        string title = player.Skill?.Title ?? "no skill";
        skill.Value = cooldown > 0
            ? "Q  " + title + "  " + cooldown.ToString(CultureInfo.InvariantCulture) + " s"
            : "Q  " + title + "  ready";
    }

    private void RefreshKits(Player player)
    {
        if (kits == null || player.Inventory is not { } inventory)
            return;
        // Rounded up so a sliver of shield, say 0.4, reads as 1 and not as none; a player without
        // health shows 0.
        int shield = (int)MathF.Ceiling(player.Health is { } health ? health.ShieldValue : 0f);
        int medkits = inventory.GetItemTypeCount(KitItemTypes.Medkit);
        int shieldKits = inventory.GetItemTypeCount(KitItemTypes.ShieldKit);
        if (shield == shownShield && medkits == shownMedkits && shieldKits == shownShieldKits)
            return;
        shownShield = shield;
        shownMedkits = medkits;
        shownShieldKits = shieldKits;
        kits.Value = "Shield " + shield.ToString(CultureInfo.InvariantCulture)
            + "    Medkits " + medkits.ToString(CultureInfo.InvariantCulture)
            + "    Shield kits " + shieldKits.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Anchors to a single point, so size is the real size and place is the offset of the
    /// rectangle's top left corner from that point. Positive y goes up, hence the negative y under
    /// a top anchor.
    /// </summary>
    private static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 place, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = place;
        rect.SizeDelta = size;
        return rect;
    }

    private static Text Label(RectTransform rect, float size, Vector4 colour, TextAnchor alignment)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.FontSize = size;
        text.Color = colour;
        text.Alignment = alignment;
        text.Wrap = false;
        return text;
    }
}
