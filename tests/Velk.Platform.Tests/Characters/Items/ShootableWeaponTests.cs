/*
 * Fires a rifle along +Z from a fixed muzzle and checks clip and ammunition bookkeeping, hit data,
 * impact effects, range, spread and fire rate. The Rifle helper equips the weapon through the rig,
 * and targets are RecordingHealth boxes whose Hits list shows what reached them. TryFire and
 * TryReload report through their return value whether they did anything. The rig is rebuilt for
 * each test case, so clip contents, carried rounds and the scene start afresh.
 */
using System.Numerics;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Events;
using Velk.Platform.Mathematics;

namespace Velk.Platform.Tests.Characters.Items;

public class ShootableWeaponTests
{
    private static readonly Vector3 Muzzle = new(0f, 1f, 0f);
    private readonly ItemRig rig = new();

    /// <summary>
    /// The clip starts full without drawing on the carried rounds. A fire rate of 0 puts no wait
    /// between shots, so tests can fire repeatedly without running a frame.
    /// </summary>
    private ShootableWeapon Rifle(int clipSize, int carried)
    {
        var weapon = rig.Give(ItemRig.Rifle, new ShootableWeapon { ClipSize = clipSize, ConsumableItemType = ItemRig.RifleAmmo, FireRate = 0f });
        if (carried > 0)
        {
            rig.Inventory.PickupItemType(ItemRig.RifleAmmo, carried);
        }

        return weapon;
    }

    /// <summary>
    /// Row one fires 3 of 10, so the reload takes 3 of the 20 carried and leaves 17. Row two
    /// empties the clip and gets just the 4 there are. Row three has a full clip and keeps its 5.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 20, 10, 17)]
    [InlineData(10, 10, 4, 4, 0)]
    [InlineData(10, 0, 5, 10, 5)]
    public void Reload_moves_ammunition_from_the_inventory_into_the_clip(int clip, int shots, int carried, int loadedAfter, int carriedAfter)
    {
        ShootableWeapon weapon = Rifle(clip, carried);
        for (int i = 0; i < shots; i++)
        {
            Assert.True(weapon.TryFire(Muzzle, Vector3.UnitZ));
        }

        Assert.Equal(clip - shots, weapon.LoadedCount);
        // A reload succeeds only with both room in the clip and rounds to put there.
        Assert.Equal(shots > 0 && carried > 0, weapon.TryReload());

        Assert.Equal(loadedAfter, weapon.LoadedCount);
        Assert.Equal(carriedAfter, rig.Inventory.GetItemTypeCount(ItemRig.RifleAmmo));
    }

    // Steps: "fire", "reload" or "set N" (SetLoadedCount); the clip holds 5 and 10 rounds are carried.
    [Theory]
    [InlineData("fire", "4")]
    [InlineData("fire fire reload", "4 3 5")]
    [InlineData("reload", "")]
    [InlineData("set 2 set 2 reload", "2 5")]
    [InlineData("set -1 fire fire reload", "-1")]
    public void Every_change_of_the_loaded_count_is_announced_on_the_holder(string steps, string announced)
    {
        ShootableWeapon weapon = Rifle(clipSize: 5, carried: 10);
        var heard = new List<string>();
        // Registered after the rifle is set up, so the initial filling of the clip can't appear in
        // the list.
        EventHub.Register<Item, ItemType, int>(rig.Shooter, ShootableWeapon.UseConsumableItemTypeEventName, (item, type, count) =>
        {
            Assert.Same(weapon.Item, item);
            Assert.Equal(ItemRig.RifleAmmo, type);
            heard.Add(count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        });

        string[] words = steps.Split(' ');
        for (int i = 0; i < words.Length; i++)
        {
            switch (words[i])
            {
                case "fire":
                    weapon.TryFire(Muzzle, Vector3.UnitZ);
                    break;
                case "reload":
                    weapon.TryReload();
                    break;
                case "set":
                    // The increment consumes the number after "set", so the loop doesn't treat it
                    // as a step of its own.
                    weapon.SetLoadedCount(int.Parse(words[++i], System.Globalization.CultureInfo.InvariantCulture));
                    break;
            }
        }

        // Setting 2 twice is heard once because the count didn't change. After "set -1" the shots
        // and the reload leave the count at -1, so nothing more is heard.
        Assert.Equal(announced, string.Join(' ', heard));
    }

    [Fact]
    public void An_empty_clip_refuses_to_fire_until_reloaded()
    {
        ShootableWeapon weapon = Rifle(clipSize: 2, carried: 0);
        RecordingHealth target = ItemRig.Target("Target", new Vector3(0f, 1f, 10f));

        Assert.True(weapon.TryFire(Muzzle, Vector3.UnitZ));
        Assert.True(weapon.TryFire(Muzzle, Vector3.UnitZ));
        Assert.False(weapon.TryFire(Muzzle, Vector3.UnitZ));
        // Nothing is carried yet, so there is nothing to load.
        Assert.False(weapon.TryReload());

        // Three attempts but two hits: the refused shot must not reach the target.
        Assert.Equal(2, target.Hits.Count);
        rig.Inventory.PickupItemType(ItemRig.RifleAmmo, 1);
        // One round is enough for a reload to succeed, even though the clip has room for two.
        Assert.True(weapon.TryReload());
        Assert.True(weapon.TryFire(Muzzle, Vector3.UnitZ));
    }

    [Fact]
    public void Infinite_loaded_count_never_runs_out_and_never_takes_ammunition()
    {
        ShootableWeapon weapon = Rifle(clipSize: 3, carried: 5);
        // A loaded count of -1 means endless rounds: ten shots pass with a clip of 3, and the 5
        // carried rounds stay untouched.
        weapon.SetLoadedCount(-1);

        for (int i = 0; i < 10; i++)
        {
            Assert.True(weapon.TryFire(Muzzle, Vector3.UnitZ));
        }

        Assert.Equal(-1, weapon.LoadedCount);
        Assert.False(weapon.TryReload());
        Assert.Equal(5, rig.Inventory.GetItemTypeCount(ItemRig.RifleAmmo));
    }

    [Fact]
    public void A_hit_damages_the_targets_health_with_attacker_position_and_collider()
    {
        ShootableWeapon weapon = Rifle(clipSize: 5, carried: 0);
        weapon.Damage = 30f;
        RecordingHealth target = ItemRig.Target("Target", new Vector3(0f, 1f, 10f));

        Assert.True(weapon.TryFire(Muzzle, Vector3.UnitZ));

        var hit = Assert.Single(target.Hits);
        Assert.Equal(30f, hit.Amount);
        Assert.Same(rig.Shooter, hit.Attacker);
        Assert.Same(weapon, hit.AttackerObject);
        Assert.Same(target.GetComponent<Velk.Platform.Physics.BoxCollider>(), hit.HitCollider);
        // The box is 1 m deep and centred at z = 10, so the shot meets its near face at 9.5.
        Assert.Equal(9.5f, hit.Position.Z, 3);
        Assert.Equal(70f, target.Value);
    }

    [Fact]
    public void A_hit_shows_its_impact_at_the_hit_point_facing_back_along_the_surface_normal()
    {
        // The template's builder does nothing; the test needs just a root object with this name to
        // find afterwards.
        Velk.Platform.Scenes.Templates.Register("Puff", _ => { });
        ShootableWeapon weapon = Rifle(clipSize: 5, carried: 0);
        weapon.ImpactTemplate = "Puff";
        ItemRig.Box("Wall", new Vector3(0f, 1f, 5f), new Vector3(2f, 2f, 0.2f));

        Assert.True(weapon.TryFire(Muzzle, Vector3.UnitZ));
        // The wall's near face is at z = 4.9, beyond this range, so the second shot fires but
        // misses. Finding a single puff then shows that the miss spawned none.
        weapon.Range = 3f;
        Assert.True(weapon.TryFire(Muzzle, Vector3.UnitZ)); // a miss shows nothing

        var puff = Assert.Single(Velk.Platform.Scenes.SceneManager.ActiveScene.RootObjects, root => root.Name == "Puff");
        Assert.Equal(4.9f, puff.Transform.Position.Z, 3);
        // The face that was hit has its normal along -Z, back towards the muzzle; the threshold
        // leaves room for rounding.
        Assert.True(Vector3.Dot(puff.Transform.Forward, -Vector3.UnitZ) > 0.999f, $"faces {puff.Transform.Forward}");
    }

    [Fact]
    public void Shots_stop_at_their_range_and_at_the_first_obstacle()
    {
        ShootableWeapon weapon = Rifle(clipSize: 5, carried: 0);
        RecordingHealth far = ItemRig.Target("Far", new Vector3(0f, 1f, 10f));
        weapon.Range = 5f;
        Assert.True(weapon.TryFire(Muzzle, Vector3.UnitZ));
        // The target's near face is at 9.5, out of a 5 m range. TryFire still returns true, since
        // it reports that a shot went off, not that it hit.
        Assert.Null(weapon.LastHitCollider);

        weapon.Range = 100f;
        ItemRig.Box("Wall", new Vector3(0f, 1f, 5f), new Vector3(2f, 2f, 0.2f));
        Assert.True(weapon.TryFire(Muzzle, Vector3.UnitZ));

        Assert.Equal("Wall", weapon.LastHitCollider?.SceneObject.Name);
        // At a range of 100 the target is within reach, so only the wall in between can have kept
        // it unhurt.
        Assert.Empty(far.Hits);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(15f)]
    [InlineData(60f)]
    public void Spread_stays_within_its_cone_and_uses_it(float spread)
    {
        // A fixed seed makes the 500 samples repeatable, so the check on the widest angle can't
        // fail by chance.
        var random = new RandomSource(3);
        Vector3 aim = Vector3.Normalize(new Vector3(0.3f, -0.2f, 1f));
        float widest = 0f;
        for (int i = 0; i < 500; i++)
        {
            Vector3 shot = ShootableWeapon.Deviate(aim, spread, random);
            Assert.Equal(1f, shot.Length(), 4);
            // Rounding can lift the dot product of two unit vectors just above 1, where Acos
            // returns NaN, hence the clamp.
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(shot, aim), -1f, 1f)) * 180f / MathF.PI;
            // Acos magnifies float error near 1: a dot product low by 0.00000006 already reads as
            // about 0.02 degrees, so even a spread of 0 needs this margin.
            Assert.True(angle <= spread + 0.05f, $"{angle} degrees off with a spread of {spread}");
            widest = MathF.Max(widest, angle);
        }

        // Guards against a spread that is ignored or too narrow: at 15 degrees some shot must
        // deviate by at least 13.5.
        Assert.True(widest >= spread * 0.9f, $"widest shot {widest} of {spread}");
    }

    [Fact]
    public void The_same_seed_gives_the_same_shots()
    {
        ShootableWeapon weapon = Rifle(clipSize: 5, carried: 0);
        weapon.Spread = 10f;

        GameRandom.Seed(11);
        weapon.TryFire(Muzzle, Vector3.UnitZ);
        Vector3 first = weapon.LastShotDirection;
        // Seeding again rewinds the shared generator, so the second shot draws the same numbers as
        // the first.
        GameRandom.Seed(11);
        weapon.TryFire(Muzzle, Vector3.UnitZ);

        Assert.Equal(first, weapon.LastShotDirection);
        // Without this, a weapon that ignored its spread would pass too, as both shots would go
        // straight ahead.
        Assert.NotEqual(Vector3.UnitZ, first);
    }

    [Fact]
    public void Fire_rate_spaces_the_shots_in_game_time()
    {
        ShootableWeapon weapon = Rifle(clipSize: 30, carried: 0);
        weapon.FireRate = 5f;

        Assert.True(weapon.TryFire(Muzzle, Vector3.UnitZ));
        Assert.False(weapon.TryFire(Muzzle, Vector3.UnitZ));
        // Five shots a second means 0.2 s between them. Eleven frames of 0.02 s give 0.22 s, one
        // frame past the limit, so rounding can't decide the result.
        rig.Run(11);

        Assert.True(weapon.TryFire(Muzzle, Vector3.UnitZ));
        // 30 less the two shots that went off; the refused one costs no round.
        Assert.Equal(28, weapon.LoadedCount);
    }
}
