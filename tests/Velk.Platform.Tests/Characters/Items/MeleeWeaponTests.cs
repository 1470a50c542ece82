/*
 * Strikes once along +Z from a fixed hand position and checks the target's health and the recorded
 * attacker.
 */
using System.Numerics;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;

namespace Velk.Platform.Tests.Characters.Items;

public class MeleeWeaponTests
{
    private static readonly Vector3 Hand = new(0f, 1f, 0f);
    private readonly ItemRig rig = new();

    /// <summary>
    /// The target is 1 m deep, so its near face is 0.5 m closer than its centre: 0.5 m is within
    /// the 1.5 m range, 1.7 m is not.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(2.2f, false)]
    [InlineData(-1f, false)]
    public void A_strike_hits_only_what_is_in_front_within_reach(float ahead, bool struck)
    {
        var knife = rig.Give(new ItemType("Knife"), new MeleeWeapon { Damage = 25f, Range = 1.5f });
        RecordingHealth target = ItemRig.Target("Target", Hand + new Vector3(0f, 0f, ahead));

        Assert.True(knife.TryUse(Hand, Vector3.UnitZ));

        Assert.Equal(struck ? 75f : 100f, target.Value);
        if (struck)
        {
            Assert.Same(rig.Shooter, Assert.Single(target.Hits).Attacker);
        }
    }
}
