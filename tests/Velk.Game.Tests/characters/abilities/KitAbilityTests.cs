using Velk.Abilities;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Scenes;
using static Velk.Game.Tests.Characters.CharacterFixture;

namespace Velk.Game.Tests.Characters.Abilities;

/// <summary>The two kits, the right way round: the medkit raises the shield, the shield kit heals; a kit that changes nothing stays.</summary>
public sealed class KitAbilityTests
{
    private const string Sparkle = "test sparkle";
    private static readonly ItemType Kit = new("Kit");

    public enum Kind { Medkit, ShieldKit }

    [Theory]
    [InlineData(Kind.Medkit, 100f, 0f, 1, 100f, 50f, 0)]
    [InlineData(Kind.Medkit, 40f, 0f, 1, 40f, 50f, 0)]      // health stays as it was
    [InlineData(Kind.Medkit, 100f, 80f, 2, 100f, 100f, 1)]
    [InlineData(Kind.Medkit, 40f, 100f, 1, 40f, 100f, 1)]   // full shield: nothing used up
    [InlineData(Kind.Medkit, 100f, 0f, 0, 100f, 0f, 0)]     // none carried: it does not start
    [InlineData(Kind.ShieldKit, 40f, 0f, 1, 90f, 0f, 0)]    // the shield stays as it was
    [InlineData(Kind.ShieldKit, 80f, 0f, 1, 100f, 30f, 0)]  // what health cannot take goes to the shield
    [InlineData(Kind.ShieldKit, 100f, 100f, 1, 100f, 100f, 1)]
    public void A_kit_restores_its_own_attribute_and_is_used_up_only_when_it_changed_something(
        Kind kind, float health, float shield, int kits, float healthAfter, float shieldAfter, int kitsLeft)
    {
        using var scope = new GameStateScope();
        Templates.Register(Sparkle, _ => { });
        UseTeams(1);
        AddMatch();
        TestCharacter character = Spawn("carrier");
        Inventory inventory = character.SceneObject.AddComponent<Inventory>();
        inventory.PickupItemType(Kit, kits);
        FirstAidKitAbility ability = kind == Kind.Medkit ? new MedkitAbility() : new ShieldAbility();
        ability.healAmount = 50;
        ability.firstAidKitItemType = Kit;
        ability.useFxObject = Sparkle;
        character.CharacterLocomotion!.AddAbility(ability);
        scope.Engine.Frame(Frame);
        character.HealthAttribute!.Value = health;
        character.Health!.ShieldAttribute!.Value = shield;

        bool started = character.CharacterLocomotion.TryStartAbility(ability);
        Run(scope.Engine, 2.2f);

        Assert.Equal(kits > 0, started);
        Assert.False(ability.IsActive);
        Assert.Equal(healthAfter, character.Health.Value);
        Assert.Equal(shieldAfter, character.Health.ShieldValue);
        Assert.Equal(kitsLeft, inventory.GetItemTypeCount(Kit));
        // The sparkle of a used kit is back in the pool after its two seconds; an unused kit shows none.
        Assert.Equal(kitsLeft < kits ? 1 : 0, ObjectPool.IdleCount(Sparkle));
    }
}
