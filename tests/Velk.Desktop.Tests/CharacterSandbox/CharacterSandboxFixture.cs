/*
 * Opens the skirmish yard through the base fixture and gives tests typed access to what stands in
 * it. The constructor finds the player's input once, and Player, Character and Gun are reached
 * from it. The static lookups ask the running scene at each call instead, so they need a live
 * fixture but also work after the scene is loaded again. HoldFire and Teleport advance the game
 * themselves, so their results can be checked on return.
 */
using Velk.Content.Characters;
using Velk.Content.Scenes;
using Velk.Content.Yard;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Navigation;
using Velk.Platform.Scenes;

namespace Velk.Desktop.Tests.CharacterSandbox;

/// <summary>The skirmish yard, with its player, its controls, its director and its enemies at hand.</summary>
internal sealed class CharacterSandboxFixture : SceneFixture
{
    public CharacterSandboxFixture()
        : base(CharacterSandboxScene.Name, mouseAtRest: true)
    {
        Controls = SceneObject.FindFirstObjectOfType<PlayerCharacterInput>()
            ?? throw new InvalidOperationException("The yard has no player input");
    }

    public PlayerCharacterInput Controls { get; }

    public CharacterLocomotion Player => Controls.Character!;

    public Player Character => Player.GetComponent<Player>()!;

    public static YardControls Keys => SceneObject.FindFirstObjectOfType<YardControls>()!;

    public static YardHud Hud => SceneObject.FindFirstObjectOfType<YardHud>()!;

    public static CharacterHud Readout => SceneObject.FindFirstObjectOfType<CharacterHud>()!;

    public static GameSpectator Director => GameSpectator.Instance!;

    /// <summary>Holds the left mouse button (fire) for <paramref name="seconds"/>.</summary>
    public void HoldFire(float seconds)
    {
        // The last step lets the game see the button up; without it a second HoldFire would press
        // again before any frame had noticed the release.
        Input.PressMouseButton();
        Run(seconds);
        Input.ReleaseMouseButton();
        Step();
    }

    /// <summary>The gun in the player's hand.</summary>
    public ShootableWeapon Gun => HeldGun(Player.SceneObject);

    /// <summary>
    /// Item 0 is whatever the character has drawn, so the result changes when another slot is
    /// drawn. The casts throw if that item's first action is no gun.
    /// </summary>
    public static ShootableWeapon HeldGun(SceneObject character) =>
        (ShootableWeapon)((Item)character.GetComponent<Inventory>()!.GetItem(0)!).GetAction(0)!;

    public static SceneObject Root(string name)
    {
        foreach (SceneObject root in SceneManager.ActiveScene.RootObjects)
        {
            if (root.Name == name)
                return root;
        }
        throw new InvalidOperationException($"No {name} in the scene");
    }

    public static CharacterActor Bot(int number) =>
        Root("Bot " + number).GetComponent<CharacterActor>() ?? throw new InvalidOperationException($"Bot {number} is no character");

    /// <summary>Keeps the enemies still and quiet for tests about the player alone: no brain, no legs.</summary>
    public static void StopBots()
    {
        // Bots are named from 1, so the last index is included.
        for (int i = 1; i <= CharacterSandboxScene.BotSpots.Length; i++)
        {
            SceneObject bot = Root("Bot " + i);
            // Inactive children count too, or a tree switched on later would still run.
            foreach (var tree in bot.GetComponentsInChildren<Velk.Platform.BehaviorTrees.BehaviorTree>(includeInactive: true))
                tree.Enabled = false;
            if (bot.GetComponent<NavMeshAgent>() is { } agent)
                agent.Enabled = false;
        }
    }

    public void Teleport(System.Numerics.Vector3 feet)
    {
        Player.Teleport(feet, System.Numerics.Quaternion.Identity);
        // These steps give pickups at the spot time to be taken before a test moves the player on.
        Step(3);
    }
}
