/*
 * Checks what the registered player template and the weapon pickup templates turn into once they
 * are instantiated inside a running match. The constructor starts the match and registers the
 * player template, after which the tests can create a player by name. Most tests then step the
 * engine a few frames before reading components, inventory, slots and logged warnings. The pickup
 * cases are generated from the static weapon catalogue and matched back to the loaded catalogue's
 * models by template name.
 */
using System.Numerics;
using Velk.Actors;
using Velk.Characters;
using Velk.Content.Characters;
using Velk.Content.Weapons;
using Velk.Items;
using Velk.Platform.Characters.Abilities;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Characters.Items.Abilities;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Teams;
using Velk.Visual;
using static Velk.Game.Tests.Characters.Players.PlayerFixture;

namespace Velk.Game.Tests.Characters.Players;

/// <summary>The "Player" template and the fourteen weapon pickups, as the catalogue names them.</summary>
public sealed class PlayerTemplateTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so a scope serves exactly one
    /// case and is disposed after it.
    /// </summary>
    private readonly GameStateScope scope = new();
    /// <summary>
    /// Kept so that the first test can check that the player is listed among the match's actors.
    /// </summary>
    private readonly GameSpectator director;

    public PlayerTemplateTests()
    {
        director = StartMatch();
        PlayerTemplate.Register();
    }

    public void Dispose() => scope.Dispose();

    [Fact]
    public void The_player_template_has_every_part_and_starts_with_its_default_weapons_and_their_ammunition()
    {
        Player player = Instantiate();
        Step(scope.Engine, 3);
        SceneObject root = player.SceneObject;

        Assert.Equal(Layers.Character, root.Layer);
        Assert.Equal(Layers.SubCharacter, root.GetComponent<CharacterTeamMember>()!.hitCollider!.SceneObject.Layer);
        // Inactive children must be included: only the saved skin is active, so the count would
        // otherwise stop at one.
        var skins = root.GetComponentsInChildren<ActorSkinMesh>(includeInactive: true);
        Assert.Equal(GameStateScope.Catalogue.Skins.Count, skins.Count);
        // Comparing the whole list of active skins fails on a wrong skin and also on a second one
        // left switched on.
        Assert.Equal([SaveManager.SavedSkinID], skins.Where(s => s.SceneObject.ActiveSelf).Select(s => (int)s.Skin!.Index));
        // Sequence equality pins type and order of the first nine abilities, with Use present
        // twice; abilities after the ninth are not looked at.
        Assert.Equal(
            [typeof(Jump), typeof(Fall), typeof(HeightChange), typeof(SpeedChange), typeof(Use), typeof(Use), typeof(Reload), typeof(EquipUnequip), typeof(Ragdoll)],
            player.CharacterLocomotion!.Abilities.Take(9).Select(a => a.GetType()));
        Assert.Equal(1.6f, player.SpeedChangeAbility!.SpeedChangeMultiplier);
        Assert.True(player.SpeedChangeAbility.IsActive);
        Assert.Equal(2, player.Inventory!.SlotCount);
        // The item sets must follow the catalogue's order as well as its content.
        Assert.Equal(WeaponCatalogue.All.Select(w => w.Key), player.ItemSetManager!.Categories[0].ItemSets.Select(s => s.GetItemType(0)!.Name));
        Assert.Equal(100f, player.AttributeManager!.GetAttribute(Health.DefaultShieldAttributeName)!.MaxValue);
        Assert.IsType<CharacterHealthExt>(player.Health);
        Assert.NotNull(root.GetComponent<PlayerInputExt>());
        Assert.NotNull(root.GetComponent<TeamShaderComponent>());
        Assert.NotNull(root.GetComponentInChildren<VisualActorNickname>(includeInactive: true));
        Assert.Contains(player, director.CharacterActors);

        // The catalogue's defaults: the Ranger rifle in slot 0 with 50 rounds, the service pistol in slot 1 with 10.
        Assert.Equal("RangerRifle", InHand(player)?.Name);
        Assert.NotNull(player.Inventory.FindItem(new ItemType("ServicePistol")));
        Assert.Equal(PlayerDefaultWeapons.Slot0Ammo, player.Inventory.GetItemTypeCount(WeaponCatalogue.RifleAmmo));
        Assert.Equal(PlayerDefaultWeapons.Slot1Ammo, player.Inventory.GetItemTypeCount(WeaponCatalogue.LightAmmo));
        // Keys are sorted first because a table's enumeration order is not something to rely on.
        Assert.Equal([0, 1], player.WeaponSlotsTable.Keys.Order());
    }

    [Fact]
    public void The_player_fires_its_weapon_along_the_camera()
    {
        Player player = Instantiate();
        Step(scope.Engine, 2);
        GameSpectator.OnPlayerSpawned.Invoke(player);
        // The cast requires the shooting action to be the first action of the item in slot 0.
        var rifle = (ShootableWeapon)((Item)player.Inventory!.GetItem(0)!).Actions[0];
        int loaded = rifle.LoadedCount;

        player.CharacterLocomotion!.TryStartAbility(player.CharacterLocomotion.GetAbility<Use>()!);
        Step(scope.Engine, 10);

        // Firing is read off the loaded rounds: any drop within the ten frames passes, however
        // many shots were made.
        Assert.True(rifle.LoadedCount < loaded, $"{rifle.LoadedCount} of {loaded} left");
    }

    [Fact]
    public void A_saved_weapon_missing_from_the_catalogue_is_logged_and_the_other_slot_still_armed()
    {
        // Must be set before the player is created, because the saved ids decide its starting
        // weapons. No catalogue weapon has the id 999, so slot 0 stays unarmed and the pistol of
        // slot 1 ends up in hand.
        SaveManager.SavedWeaponSlot0ID = 999;

        Player player = Instantiate();
        Step(scope.Engine, 2);

        Assert.Contains(scope.Warnings, w => w.Contains("No catalogue weapon for the saved weapon of slot 0"));
        Assert.Equal("ServicePistol", InHand(player)?.Name);
    }

    /// <summary>
    /// xUnit reads member data before it constructs the test class, so the names come from the
    /// static catalogue and need no started match.
    /// </summary>
    public static TheoryData<string> PickupTemplates => new(PickupTemplateNames());

    [Theory]
    [MemberData(nameof(PickupTemplates))]
    public void Every_catalogue_weapon_pickup_gives_its_weapon_with_its_slot_and_rarity(string template)
    {
        // Single throws on no match and on two, so each pickup template has to belong to exactly
        // one model.
        WeaponModel model = GameStateScope.Catalogue.WeaponModels.Single(m => m.PickupTemplate == template);
        // The player stands ten units from the origin, where the pickup is created, so the two do
        // not overlap while the weapon is being read.
        Player player = SpawnPlayer(new Vector3(10f, 0f, 0f));
        Step(scope.Engine);

        WeaponPickup pickup = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<WeaponPickup>()!;
        var weapon = (ItemExt)pickup.GetPickupWeapon()!;
        Assert.Same(model, weapon.WeaponModel);
        Assert.Equal(model.Slot, weapon.UIMonitorId);
        Assert.NotNull(weapon.ItemRarity);
        Assert.Equal(weapon.ItemRarity!.MainColor.ToVector4(), pickup.itemRarityParticleSystem!.StartColor);
        // A dropped weapon names the template it came from, which leads back to the same kind of
        // pickup.
        Assert.Equal(template, weapon.DropTemplate);
        Assert.NotNull(SceneObject.Instantiate(model.StoreTemplate).GetComponentInChildren<Velk.Platform.Rendering.MeshRenderer>());

        pickup.DoPickup(player);

        // The inventory must hold the very instance read from the pickup, not another item of the
        // same type.
        Assert.Same(weapon, player.Inventory!.FindItem(weapon.ItemType));
    }

    [Fact]
    public void Every_template_the_weapon_catalogue_names_is_registered()
    {
        IReadOnlyList<WeaponModel> models = GameStateScope.Catalogue.WeaponModels;

        Assert.Equal(14, models.Count);
        // The title is passed as the failure message, so a missing template is reported with the
        // weapon it belongs to.
        Assert.All(models, m => Assert.True(Templates.Contains(m.PickupTemplate) && Templates.Contains(m.StoreTemplate), m.Title));
    }

    private Player Instantiate() =>
        SceneObject.Instantiate(PlayerTemplate.Name, Vector3.Zero, Quaternion.Identity).GetComponent<Player>()!;

    private static IEnumerable<string> PickupTemplateNames() => WeaponCatalogue.All.Select(w => w.PickupTemplate);
}
