/*
 * Checks which enemy a bot walks to when hunting is its whole behaviour. The fight starts with the
 * brains off, so the test can place everyone, optionally kill the nearer enemy, and then enable
 * only the hunter's tree.
 */
using System.Numerics;
using Velk.Content.Bots;

namespace Velk.Game.Tests.TDM;

/// <summary>A bot of the team deathmatch that sees nobody goes after the nearest living enemy.</summary>
public sealed class TdmHuntTests : IDisposable
{
    private readonly TdmFight fight = new();

    public void Dispose() => fight.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hunter_closes_in_on_the_nearest_living_enemy(bool nearestIsDead)
    {
        Enemy hunter = fight.Bot(1, 0);
        var blue = TdmFight.Entries(fight.Director.ActorsByTeams[0]).Select(e => e.CharacterActor).ToList();
        // Two enemies stand apart in the west; the nearer one may be dead.
        CharacterActor near = blue[1];
        CharacterActor far = blue[2];
        // Seen from the hunter at (16, 14), this one is 20 m away, the far one about 41 m, and the
        // rest at least 44 m.
        near.CharacterLocomotion!.Teleport(new Vector3(-4f, 0.05f, 14f), Quaternion.Identity);
        far.CharacterLocomotion!.Teleport(new Vector3(-14f, 0.05f, -14f), Quaternion.Identity);
        foreach (CharacterActor other in blue.Where(c => c != near && c != far))
            other.CharacterLocomotion!.Teleport(new Vector3(-18f, 0.05f, -18f + blue.IndexOf(other) * 0.8f), Quaternion.Identity);
        hunter.CharacterLocomotion!.Teleport(new Vector3(16f, 0.05f, 14f), Quaternion.Identity);
        fight.Step();
        if (nearestIsDead)
            near.Health!.Die(near.Transform.Position, Vector3.Zero, null);

        // The tree is still disabled here, so its root is replaced before it thinks again.
        hunter.BehaviorTree!.Root = new HuntEnemy { Speed = 4f, AngularSpeed = 360f, ArriveDistance = 2f };
        hunter.BehaviorTree.Enabled = true;
        CharacterActor quarry = nearestIsDead ? far : near;
        float before = Vector3.Distance(hunter.Transform.Position, quarry.Transform.Position);
        fight.Run(3f);

        float after = Vector3.Distance(hunter.Transform.Position, quarry.Transform.Position);
        // At speed 4, three seconds cover at most about 12 m; asking for 6 leaves room for turning
        // and detours.
        Assert.True(after < before - 6f, $"{before:F1} m, then {after:F1} m from {quarry.ActorName}");
    }
}
