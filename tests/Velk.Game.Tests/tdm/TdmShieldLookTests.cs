using Velk.Content.Skills;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Skills;

namespace Velk.Game.Tests.TDM;

/// <summary>The shield dome seen from the follow camera: faint around the player, full around everyone else.</summary>
public sealed class TdmShieldLookTests : IDisposable
{
    private readonly TdmFight fight = new();

    public void Dispose() => fight.Dispose();

    [Theory]
    [InlineData("player")]
    [InlineData("bot")]
    // One pooled dome handed from the player to a bot and back must change its look each time.
    [InlineData("player bot player")]
    [InlineData("bot player bot")]
    public void The_players_own_dome_is_faint_and_a_bots_is_full_whoever_wore_the_pooled_dome_before(string wearers)
    {
        foreach (string wearer in wearers.Split(' '))
        {
            CharacterActor owner = wearer == "player" ? fight.Player : fight.Bot(1, 0);
            new ShieldSkill { Duration = 1, ShieldMesh = SkillTemplates.Shield }.TryUseSkill(owner);
            fight.Step();
            var dome = DomeOf(owner);
            float alpha = dome.SharedMaterial!.Color.W;
            if (wearer == "player")
                Assert.True(alpha <= 0.05f, $"the player's own dome has alpha {alpha}");
            else
                Assert.True(alpha >= 0.2f, $"a bot's dome has alpha {alpha}");
            fight.Run(1.2f);
            Assert.Null(owner.GetComponent<ActorShield>());
        }
    }

    private static MeshRenderer DomeOf(CharacterActor owner)
    {
        var shield = owner.GetComponent<ActorShield>()!.shieldObject!;
        return shield.GetComponentsInChildren<MeshRenderer>().Single(r => r.SceneObject.Name == "Dome");
    }
}
