using Velk.Content.Characters;
using Velk.Localization;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Platform.UI.Elements;
using Velk.Specials;
using Velk.UI;

namespace Velk.Content.Match;

/// <summary>
/// A strip that names the keys of an action the first time the action becomes possible (the first weapon, a weapon
/// on offer, the skill ready, an airdrop to call, a chest in reach, a grenade, a kit when hurt, then
/// <see cref="LastHint"/>), each once per match, one at a time for <see cref="ShowSeconds"/> seconds. The texts are
/// the language table's own strings, so showing one makes no garbage.
/// </summary>
public sealed class KeyHints : Component
{
    public const float ShowSeconds = 5f;

    // Term paths of the hints.
    public const string WeaponHint = "Hints/Weapon";
    public const string PickupHint = "Hints/Pickup";
    public const string SkillHint = "Hints/Skill";
    public const string AirdropHint = "Hints/Airdrop";
    public const string ChestHint = "Hints/Chest";
    public const string GrenadeHint = "Hints/Grenade";
    public const string HealHint = "Hints/Heal";
    public const string BoardHint = "Hints/Board";
    public const string ScoreHint = "Hints/Score";

    private readonly bool[] shown = new bool[8];
    private float hideAt = float.NegativeInfinity;

    public MatchKeys? Keys { get; set; }

    /// <summary>What is left to say once the rest has been: the board where the mode has one, else the score alone.</summary>
    public string LastHint { get; set; } = BoardHint;

    public Text? Label { get; set; }

    /// <summary>The strip's object, shown only while a hint is up.</summary>
    public SceneObject? Strip { get; set; }

    /// <summary>The hint up now, or empty.</summary>
    public string Current => Strip is { ActiveSelf: true } && Label != null ? Label.Value : string.Empty;

    protected override void OnStart() => Strip?.SetActive(false);

    protected override void OnUpdate()
    {
        float now = GameTime.UnscaledTime;
        if (Strip is { ActiveSelf: true })
        {
            if (now < hideAt)
                return;
            Strip.SetActive(false);
        }

        if (Keys?.Player is not { IsAlive: true } player)
            return;
        // Nothing to say while the player rides down from the airplane.
        bool onFoot = player.CharacterLocomotion?.IsGrounded ?? false;
        bool riding = player.GetComponent<HoverboardController>() is { IsActive: true };
        if (!onFoot || riding)
            return;

        if (Offer(0, player.WeaponSlotsTable.Count > 0, WeaponHint, now)
            || Offer(1, Keys.OfferingSlot != null, PickupHint, now)
            || Offer(2, Keys.SkillButton is { IsReady: true } && player.Skill != null, SkillHint, now)
            || Offer(3, Airdrops.Count > 0, AirdropHint, now)
            || Offer(4, Keys.CanInteract, ChestHint, now)
            || Offer(5, player.Inventory?.GetItemTypeCount(CharacterItems.Grenade) > 0, GrenadeHint, now)
            || Offer(6, IsHurtWithKit(player), HealHint, now))
            return;
        Offer(7, true, LastHint, now);
    }

    private static bool IsHurtWithKit(Player player) =>
        player.Health is { } health && health.Value < health.HealthAttribute.MaxValue
        && player.Inventory is { } inventory
        && inventory.GetItemTypeCount(KitItemTypes.ShieldKit) + inventory.GetItemTypeCount(KitItemTypes.Medkit) > 0;

    private bool Offer(int index, bool possible, string hint, float now)
    {
        if (shown[index] || !possible || Label == null || Strip == null)
            return false;
        shown[index] = true;
        Label.Value = LocalizationManager.GetTerm(hint);
        Strip.SetActive(true);
        hideAt = now + ShowSeconds;
        return true;
    }
}
