using System.Numerics;
using Velk.Content.Scenes;
using Velk.Content.Skills;
using Velk.Desktop.Tests.Sandbox;
using Velk.Platform.Scenes;
using Velk.Skills;

namespace Velk.Desktop.Tests.SkillYard;

/// <summary>The skill yard: every skill at work, built from the real skill templates, and the drone and turret hitting the far row.</summary>
[Collection(SandboxCollection.Name)]
public sealed class SkillYardTests
{
    [Fact]
    public void Every_skill_is_at_work_and_the_drone_and_turret_hit_the_enemies_across_the_yard()
    {
        using var yard = new SkillYardFixture();
        yard.Run(3f);

        SkillYardCharacter[] characters = SceneManager.ActiveScene.RootObjects
            .Select(o => o.GetComponent<SkillYardCharacter>()).OfType<SkillYardCharacter>().ToArray();
        SkillYardCharacter Named(string name) => characters.Single(c => c.ActorName == name);
        Assert.NotNull(Named("Kai").GetComponent<ActorShield>());
        Assert.NotNull(Named("Mira").GetComponent<DamageBuff>());
        Assert.NotNull(Named("Jonas").GetComponent<ActorSpeedBoost>());
        Drone drone = SceneObject.FindFirstObjectOfType<Drone>()!;
        Turret turret = SceneObject.FindFirstObjectOfType<Turret>()!;
        Assert.Same(Named("Rook"), drone.Owner);
        Assert.Same(Named("Vex"), turret.Owner);

        SkillYardCharacter[] targets = characters.Where(c => c.ActorName.StartsWith("Target", StringComparison.Ordinal)).ToArray();
        Assert.Equal(3, targets.Length);
        // Two shots of each at the least in the time: both the drone and the turret reach across the yard.
        float leastFire = 2f * (SkillTemplates.DroneShotDamage + SkillTemplates.TurretShotDamage);
        Assert.True(targets.Sum(t => 100f - t.Health!.Value) >= leastFire, "the far row took hardly any fire");
        Assert.All(characters.Except(targets), c => Assert.Equal(100f, c.Health!.Value));
        // The barrel (the head's -Z) points at the turret's target.
        Vector3 toTarget = Vector3.Normalize(turret.SpottedActor!.Transform.Position - turret.Transform.Position) * new Vector3(1f, 0f, 1f);
        Assert.True(Vector3.Dot(-turret.rotatingTransform!.Forward, Vector3.Normalize(toTarget)) > 0.95f);
    }

    private sealed class SkillYardFixture() : SceneFixture(SkillYardScene.Name, mouseAtRest: false);
}
