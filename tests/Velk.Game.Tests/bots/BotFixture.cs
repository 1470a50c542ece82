using System.Numerics;
using Velk.Content.Characters;
using Velk.Data;
using Velk.Items;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using PhysicsFacade = Velk.Platform.Physics.Physics;

namespace Velk.Game.Tests.Bots;

/// <summary>
/// A match on a floor whose player level is a row made for the test, and bots from the "Bot" template. The row's
/// health is above the template's maximum, so that a value written before its maximum shows.
/// </summary>
public static class BotFixture
{
    public const float LevelHealth = 176f;
    public const float LevelSpread = 0.5f;
    public const string TestWeapon = "WeaponPickup_Test";
    public static readonly ItemType TestWeaponType = new("TestGun", 1);

    public static GameSpectator StartMatch(params string[] botWeapons)
    {
        // Room for many deaths: the last enemy's would end the match in slow motion.
        Director.MatchFixture.UseMode(actorsCount: 30, membersInTeam: 1);
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        GameSpectator director = Director.MatchFixture.AddDirector();
        director.CachedPlayerLevelData = new PlayerLevelData
        {
            botHealth = LevelHealth,
            botSpreadPercent = LevelSpread,
            botWeapons = botWeapons.Length > 0 ? botWeapons : ["WeaponPickup_ServicePistol"],
        };
        director.gameSettings = new GameSettings();
        BotTemplate.Register();
        return director;
    }

    public static Enemy Spawn(Vector3 feet = default)
    {
        Enemy bot = SceneObject.Instantiate(BotTemplate.Name, feet, Quaternion.Identity).GetComponent<Enemy>()!;
        PhysicsFacade.SyncTransforms();
        return bot;
    }

    /// <summary>A weapon pickup template of a gun used up to <paramref name="usageDistance"/>, dropping itself.</summary>
    public static void RegisterTestWeapon(float usageDistance) =>
        Templates.Register(TestWeapon, root =>
        {
            var itemObject = new SceneObject(TestWeaponType.Name, root.Transform);
            var item = itemObject.AddComponent<ItemExt>();
            item.ItemType = TestWeaponType;
            item.UsageDistance = usageDistance;
            item.DropTemplate = TestWeapon;
            item.AddAction(new ShootableWeapon());
            itemObject.SetActive(false);
            var trigger = root.AddComponent<SphereCollider>();
            trigger.Radius = 1.2f;
            trigger.IsTrigger = true;
            var pickup = root.AddComponent<ItemPickup>();
            pickup.ItemSets.Add(new ItemPickupSet(item));
            pickup.ItemTypeCounts.Add(new ItemTypeCount(TestWeaponType, 1));
            root.AddComponent<WeaponPickup>();
        });

    public static void Step(Velk.Platform.Engine engine, int frames = 1) => Characters.Players.PlayerFixture.Step(engine, frames);

    public static void Run(Velk.Platform.Engine engine, float seconds) =>
        Step(engine, (int)MathF.Ceiling(seconds / Characters.Players.PlayerFixture.Frame));

    /// <summary>Every weapon pickup lying in the scene (not destroyed, nor idle in the pool) whose weapon is of <paramref name="type"/>.</summary>
    public static List<WeaponPickup> PickupsOf(ItemType type) =>
        SceneManager.ActiveScene.RootObjects
            .Where(o => !o.IsDestroyed && o.ActiveInHierarchy)
            .Select(o => o.GetComponent<WeaponPickup>())
            .OfType<WeaponPickup>()
            .Where(p => p.GetPickupWeapon()?.ItemType.Equals(type) == true)
            .ToList();
}
