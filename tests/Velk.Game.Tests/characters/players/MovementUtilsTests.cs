using System.Numerics;
using Velk.Game.Tests.Director;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using static Velk.Game.Tests.Characters.CharacterFixture;

namespace Velk.Game.Tests.Characters.Players;

/// <summary>The bots' sight test over the match's characters.</summary>
public sealed class MovementUtilsTests
{
    public static TheoryData<Vector3[], int> Scenes => new()
    {
        // Far but straight ahead beats near but off to the side.
        { [new(3f, 0f, 5f), new(0f, 0f, 30f)], 1 },
        { [new(0f, 0f, 30f), new(3f, 0f, 5f)], 0 },
        // Behind the viewer or beyond the view distance nobody is seen.
        { [new(0f, 0f, -5f), new(0f, 0f, 80f)], -1 },
        // On a tie the earlier registered wins.
        { [new(-2f, 0f, 10f), new(2f, 0f, 10f)], 0 },
        { [], -1 },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_character_nearest_the_centre_of_view_is_seen(Vector3[] positions, int expected)
    {
        using var scope = new GameStateScope();
        MatchFixture.UseMode(10, 1);
        MatchFixture.AddDirector();
        TestCharacter viewer = Spawn("viewer");
        var others = positions.Select((p, i) => Place(Spawn("c" + i), p)).ToArray();

        SceneObject? seen = MovementUtils.WithinSight(viewer.Transform, new Vector3(0f, 1.5f, 0f), 120f, 50f,
            new LayerMask(0), Vector3.Zero, new LayerMask(0), false, HumanBone.Head);

        Assert.Equal(expected < 0 ? null : others[expected].HitPoint!.SceneObject, seen);
    }

    [Fact]
    public void Without_a_match_nobody_is_seen_and_distance_includes_its_end()
    {
        using var scope = new GameStateScope();
        var viewer = new SceneObject("viewer");

        Assert.Null(MovementUtils.WithinSight(viewer.Transform, Vector3.Zero, 120f, 50f, new LayerMask(0), Vector3.Zero, new LayerMask(0), false, HumanBone.Head));
        Assert.True(MovementUtils.IsWithinDistance(Vector3.Zero, new Vector3(3f, 0f, 4f), 5f));
        Assert.False(MovementUtils.IsWithinDistance(Vector3.Zero, new Vector3(3f, 0f, 4.01f), 5f));
    }

    // Body and hit capsule as on the game's characters: the hit capsule, a sibling of the hit point, wraps the body
    // and the hit point, so the line of sight ends inside it.
    private static TestCharacter Place(TestCharacter character, Vector3 position)
    {
        CharacterMotor body = character.CharacterLocomotion!.Motor;
        body.Radius = 0.35f;
        body.Height = 1.8f;
        body.Center = new Vector3(0f, 0.9f, 0f);
        var capsule = (CapsuleCollider)character.GetComponent<Velk.Teams.CharacterTeamMember>()!.hitCollider!;
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        character.Transform.Position = position;
        Velk.Platform.Physics.Physics.SyncTransforms();
        return character;
    }
}
