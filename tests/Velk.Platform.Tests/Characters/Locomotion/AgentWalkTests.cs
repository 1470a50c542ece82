/*
 * Checks that a NavMeshAgent moves a character through its CharacterLocomotion, so sprinting,
 * crouching or death changes how far it gets. Each test creates the engine through CharacterRig
 * first, bakes a flat mesh into the active scene, adds the agent to the character and then steps
 * frames. The pace is read after 50 frames of 1/50 s, so metres walked equal metres per second.
 */
using System.Numerics;
using Velk.Platform.Characters.Abilities;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Navigation;
using Velk.Platform.Scenes;
using Velk.Platform.Tests.Navigation;
using static Velk.Platform.Tests.Characters.Locomotion.CharacterRig;

namespace Velk.Platform.Tests.Characters.Locomotion;

/// <summary>A navigation agent walks a character through its locomotion, so the character's abilities set the pace.</summary>
public sealed class AgentWalkTests
{
    private const float AgentSpeed = 3f;

    public enum Pace
    {
        Plain,
        Sprinting,
        Crouching,
        Dead,
    }

    [Theory]
    [InlineData(Pace.Plain, 1f)]
    [InlineData(Pace.Sprinting, 2f)]
    [InlineData(Pace.Crouching, 0.5f)]
    [InlineData(Pace.Dead, 0f)]
    public void An_agent_walks_a_character_at_the_pace_its_abilities_make(Pace pace, float factor)
    {
        var rig = new CharacterRig();
        NavMesh.SetData(SceneManager.ActiveScene, NavGeometry.Bake(NavGeometry.Plane(-20f, -20f, 20f, 20f)));
        var character = Character(new Vector3(-15f, 0f, 0f));
        character.MoveSpeed = AgentSpeed;
        var sprint = character.AddAbility<SpeedChange>();
        sprint.ChangeSpeedMultiplier(2f);
        var crouch = character.AddAbility<HeightChange>();
        var agent = character.SceneObject.AddComponent<NavMeshAgent>();
        agent.Speed = AgentSpeed;
        // With this acceleration 3 m/s is reached well within one frame, so speeding up hardly
        // shortens the measured distance.
        agent.Acceleration = 1000f;
        rig.Run(5);
        switch (pace)
        {
            case Pace.Sprinting:
                Assert.True(character.TryStartAbility(sprint));
                break;
            case Pace.Crouching:
                Assert.True(character.TryStartAbility(crouch));
                break;
            case Pace.Dead:
                character.Alive = false;
                break;
        }
        // The destination is accepted even for a dead character, which then covers no ground.
        Assert.True(agent.SetDestination(new Vector3(15f, 0f, 0f)));

        rig.Run(50);

        // The walk starts at x = -15, so a sprint of 3 * 2 = 6 m should end near x = -9.
        float walked = character.Transform.Position.X + 15f;
        Assert.Equal(AgentSpeed * factor, walked, 0.2f);
        Assert.Equal(0f, character.Transform.Position.Z, 0.1f);
    }

    [Fact]
    public void A_character_no_longer_steered_by_its_agent_stands_still()
    {
        var rig = new CharacterRig();
        NavMesh.SetData(SceneManager.ActiveScene, NavGeometry.Bake(NavGeometry.Plane(-20f, -20f, 20f, 20f)));
        var character = Character(new Vector3(-15f, 0f, 0f));
        var agent = character.SceneObject.AddComponent<NavMeshAgent>();
        rig.Run(5);
        agent.SetDestination(new Vector3(15f, 0f, 0f));
        rig.Run(25);
        Assert.True(character.IsMoving);

        // The goal is 30 m off and the character is still moving, so it stops because the agent is
        // disabled and not because it arrived.
        agent.Enabled = false;
        rig.Run(2);
        // Two frames pass before this reference is taken, so motion left over from the switch is
        // not counted.
        Vector3 stopped = character.Transform.Position;
        rig.Run(25);

        Assert.Equal(stopped, character.Transform.Position, new Physics.VectorComparer(1e-3f));
    }
}
