using Velk.Abilities;
using Velk.Items;
using Velk.Platform.Characters.Items.Abilities;
using Velk.Platform.Events;
using Velk.Platform.Input;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Skills;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.Content.Yard;

/// <summary>
/// The yard's keys for what the match's on-screen buttons do (the player's input already moves, aims, fires,
/// reloads, switches the two weapon slots and throws): the skill, the next skill to try, interacting, the two kits,
/// an airdrop call and a fresh start of the yard. Everything goes through the same abilities, events and skills the
/// match uses.
/// </summary>
public sealed class YardControls : Component
{
    public const Key SkillKey = Key.Q;
    public const Key NextSkillKey = Key.V;
    public const Key InteractKey = Key.E;
    public const Key MedkitKey = Key.Alpha3;
    public const Key ShieldKitKey = Key.Alpha4;
    public const Key AirdropKey = Key.F;
    public const Key ResetKey = Key.F5;

    private float skillReadyAt;

    public Player? Player { get; set; }

    /// <summary>Whether the player stands where the interact key does something (a chest to open).</summary>
    public bool CanInteract { get; private set; }

    /// <summary>Seconds until the skill key works again, as the skill button's own cooldown counts them; 0 when ready.</summary>
    public float SkillCooldownLeft => MathF.Max(0f, skillReadyAt - GameTime.Time);

    private readonly Action<bool> interactOffer;

    public YardControls() => interactOffer = offered => CanInteract = offered;

    /// <summary>
    /// Announces the player, as the spawner does in a match, once every piece of the yard has been created: the
    /// director and the airdrop manager listen from their creation on.
    /// </summary>
    protected override void OnStart()
    {
        if (Player == null)
            return;
        EventHub.Register(Player.SceneObject, InteractableItem.StartEndInteractEventName, interactOffer);
        GameSpectator.OnPlayerSpawned.Invoke(Player);
    }

    protected override void OnDestroy()
    {
        if (Player != null)
            EventHub.Unregister(Player.SceneObject, InteractableItem.StartEndInteractEventName, interactOffer);
    }

    protected override void OnUpdate()
    {
        if (InputFacade.GetKeyDown(ResetKey))
        {
            SceneManager.LoadScene(Scenes.CharacterSandboxScene.Name);
            return;
        }

        if (Player is not { IsAlive: true } player)
            return;
        if (InputFacade.GetKeyDown(SkillKey))
            UseSkill(player);
        if (InputFacade.GetKeyDown(NextSkillKey))
            NextSkill(player);
        if (InputFacade.GetKeyDown(InteractKey))
        {
            // The offer is withdrawn by the press itself.
            EventHub.Execute(player.SceneObject, InteractableItem.InteractEventName);
            CanInteract = false;
        }
        if (InputFacade.GetKeyDown(MedkitKey))
            UseKit<MedkitAbility>(player);
        if (InputFacade.GetKeyDown(ShieldKitKey))
            UseKit<ShieldAbility>(player);
        if (InputFacade.GetKeyDown(AirdropKey))
            CallAirdrop(player);
    }

    /// <summary>Like the skill button: ready at first, then waiting the skill's cooldown after each use.</summary>
    private void UseSkill(Player player)
    {
        if (player.Skill is not { } skill || SkillCooldownLeft > 0f)
            return;
        if (skill.TryUseSkill(player))
            skillReadyAt = GameTime.Time + skill.Cooldown;
    }

    /// <summary>The catalogue's next skill, ready at once: the yard is for trying each of them.</summary>
    private void NextSkill(Player player)
    {
        IReadOnlyList<Skill>? skills = GameManager.Instance?.GameData.Skills;
        if (skills is not { Count: > 0 })
            return;
        int at = -1;
        for (int i = 0; i < skills.Count; i++)
        {
            if (ReferenceEquals(skills[i], player.Skill))
                at = i;
        }
        player.Skill = skills[(at + 1) % skills.Count];
        skillReadyAt = 0f;
    }

    private static void UseKit<T>(Player player) where T : FirstAidKitAbility
    {
        if (player.CharacterLocomotion is { } locomotion && locomotion.GetAbility<T>() is { } kit)
            locomotion.TryStartAbility(kit);
    }

    /// <summary>
    /// Calls a crate through the match's airdrop manager. The yard lends the call: a crate it drops is given back to
    /// the stock, so practice never spends the player's saved airdrops.
    /// </summary>
    private static void CallAirdrop(Player player)
    {
        int before = Airdrops.Count;
        Airdrops.ChangeValue(1);
        EventHub.Execute(player.SceneObject, AirdropManager.AirdropCalledEventName);
        if (Airdrops.Count > before)
            Airdrops.ChangeValue(-1);
    }
}
