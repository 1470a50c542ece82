using System.Numerics;
using Velk.Content.Characters;
using Velk.Content.Loot;
using Velk.Content.Scenes;
using Velk.Content.Yard;
using Velk.Desktop.Tests.Sandbox;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Input;
using Velk.Platform.Scenes;
using Velk.Skills;
using static Velk.Desktop.Tests.CharacterSandbox.CharacterSandboxFixture;

namespace Velk.Desktop.Tests.CharacterSandbox;

/// <summary>The yard's keys for the match's buttons: the skill, the kits, interacting, the airdrop and a fresh start.</summary>
[Collection(SandboxCollection.Name)]
public sealed class YardKeysTests
{
    /// <summary>
    /// Q puts the skill to work at once, then waits out the skill's cooldown as the skill button does; V takes the
    /// catalogue's next skill, ready at once. Each of the five skills leaves its piece in the yard.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_skill_key_uses_each_skill_once_per_cooldown(int skillIndex)
    {
        using var sandbox = new CharacterSandboxFixture();
        StopBots();
        Player player = sandbox.Character;
        IReadOnlyList<Skill> skills = GameManager.Instance!.GameData.Skills;
        while (player.Skill!.Index != skillIndex)
            sandbox.Tap(YardControls.NextSkillKey);
        Assert.EndsWith(player.Skill.Title + "  ready", Hud.SkillText);
        Assert.Empty(SkillPieces(player));

        sandbox.Tap(YardControls.SkillKey);

        Assert.Single(SkillPieces(player));
        Assert.Equal($"Q  {player.Skill.Title}  {player.Skill.Cooldown} s", Hud.SkillText);
        sandbox.Tap(YardControls.SkillKey);
        Assert.Single(SkillPieces(player));
        Assert.True(skills.Count >= 5);
    }

    /// <summary>3 uses a medkit (the shield) and 4 a shield kit (health), each only while one is carried and wanted.</summary>
    [Theory]
    [InlineData(YardControls.MedkitKey, true, true)]
    [InlineData(YardControls.MedkitKey, false, false)]
    [InlineData(YardControls.ShieldKitKey, true, true)]
    [InlineData(YardControls.ShieldKitKey, false, false)]
    public void The_kit_keys_use_a_carried_kit(Key key, bool carried, bool used)
    {
        using var sandbox = new CharacterSandboxFixture();
        StopBots();
        var health = sandbox.Player.GetComponent<Health>()!;
        var inventory = sandbox.Player.GetComponent<Inventory>()!;
        bool medkit = key == YardControls.MedkitKey;
        if (carried)
        {
            sandbox.Teleport(medkit ? CharacterSandboxScene.MedkitSpot : CharacterSandboxScene.ShieldKitSpot);
            sandbox.Teleport(CharacterSandboxScene.PlayerStart);
        }
        var kit = medkit ? KitItemTypes.Medkit : KitItemTypes.ShieldKit;
        int kits = inventory.GetItemTypeCount(kit);
        Assert.Equal(carried, kits > 0);
        health.Damage(60f);
        float before = medkit ? health.ShieldValue : health.Value;

        sandbox.Tap(key);

        float after = medkit ? health.ShieldValue : health.Value;
        Assert.Equal(used, after > before);
        Assert.Equal(used ? kits - 1 : kits, inventory.GetItemTypeCount(kit));
        Assert.Contains((medkit ? "Medkits " : "Shield kits ") + inventory.GetItemTypeCount(kit), Hud.KitsText);
    }

    /// <summary>Beside a chest E is offered and opens it; away from one E does nothing and nothing is offered.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Interact_opens_the_chest_the_player_stands_by(bool beside)
    {
        using var sandbox = new CharacterSandboxFixture();
        StopBots();
        SceneObject chest = Root("Chest 1");
        Vector3 feet = CharacterSandboxScene.ChestSpots[0] + new Vector3(0f, 0f, 0.9f);
        if (beside)
            sandbox.Teleport(feet);
        Assert.Equal(beside, Hud.InteractShown);

        sandbox.Tap(YardControls.InteractKey);
        sandbox.Run(1f);

        Assert.Equal(beside, chest.Transform.Find("Open")!.SceneObject.ActiveSelf);
        Assert.False(Hud.InteractShown);
    }

    /// <summary>F drops a crate beside the player through the match's airdrop manager, and the saved stock stays as it was.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_airdrop_key_drops_a_crate_without_spending_the_saved_stock(int stock)
    {
        using var sandbox = new CharacterSandboxFixture();
        StopBots();
        Airdrops.SetValue(stock);

        sandbox.Tap(YardControls.AirdropKey);

        SceneObject crate = SceneManager.ActiveScene.RootObjects.Single(root => root.Name.StartsWith(LootTemplates.AirdropCrate, StringComparison.Ordinal));
        Vector3 offset = crate.Transform.Position - sandbox.Player.Transform.Position;
        Assert.True(offset.Y > 10f, $"the crate appears at {offset} from the player");
        Assert.Equal(stock, Airdrops.Count);
    }

    /// <summary>
    /// F5 builds the yard afresh: a new player at the start, every enemy back, the skirmish playing again; and once the
    /// yard is left, its mode is gone with it (the fresh yard is built before the old one goes).
    /// </summary>
    [Fact]
    public void The_reset_key_starts_the_yard_afresh()
    {
        using var sandbox = new CharacterSandboxFixture();
        StopBots();
        Player first = sandbox.Character;
        first.Health!.Damage(10_000f);
        sandbox.Step();
        Assert.False(Director.IsPlaying);

        sandbox.Tap(YardControls.ResetKey);
        sandbox.Step();

        Player again = SceneObject.FindFirstObjectOfType<Player>()!;
        Assert.NotSame(first, again);
        Assert.True(again.IsAlive);
        Assert.True(Director.IsPlaying);
        Assert.Equal(CharacterSandboxScene.BotSpots.Length + 1, Director.AliveActorsCount);
        Assert.True(Vector3.Distance(CharacterSandboxScene.PlayerStart, again.Transform.Position) < 0.5f);

        SceneManager.LoadScene(UIGalleryScene.Name);
        sandbox.Step(2);
        Assert.NotEqual("Skirmish yard", GameManager.Instance!.GameMode?.Title);
    }

    private static List<ActorSkill> SkillPieces(Player owner) =>
        SceneManager.ActiveScene.RootObjects.SelectMany(root => root.GetComponentsInChildren<ActorSkill>()).Where(skill => skill.Owner == owner).ToList();
}
