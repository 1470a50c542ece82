using System.Numerics;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Scenes;
using static Velk.Platform.Tests.Physics.PhysicsScene;
using TaskStatus = Velk.Platform.BehaviorTrees.TaskStatus;

namespace Velk.Platform.Tests.BehaviorTrees;

public class CanSeeObjectTests
{
    private const int Characters = 8;
    private const int Props = 9;

    /// <summary>
    /// Looking along +z from 1 m up for characters: "Near" 5 m ahead and "Far" 10 m ahead off to the side; a prop
    /// nearer still on another layer, off the line; optionally a wall that hides only "Near".
    /// </summary>
    [Theory]
    [InlineData(false, "Near", 0f)]
    [InlineData(true, "Far", 30.96f)]
    public void Without_a_target_the_nearest_visible_object_on_the_layers_is_returned(bool wall, string expected, float angle)
    {
        var host = new TreeHost();
        Sphere("Prop", new Vector3(-2f, 1f, 3f), 0.3f, layer: Props);
        Sphere("Near", new Vector3(0f, 1f, 5f), 0.5f, layer: Characters);
        Sphere("Far", new Vector3(6f, 1f, 10f), 0.5f, layer: Characters);
        // The bot's own body is on the searched layer too.
        host.Bot.Layer = Characters;
        host.Bot.AddComponent<Velk.Platform.Physics.SphereCollider>().Center = new Vector3(0f, 1f, 0f);
        if (wall)
            Box("Wall", new Vector3(0f, 1f, 4f), new Vector3(2f, 3f, 0.2f));
        var look = new CanSeeObject
        {
            ObjectLayerMask = LayerMask.Of(Characters),
            Offset = new Vector3(0f, 1f, 0f),
            ReturnedObject = new SharedSceneObject { Name = "Enemy" },
        };
        host.With(look);

        Assert.Equal(TaskStatus.Success, host.Step());
        Assert.Equal(expected, host.Tree.GetVariable<SharedSceneObject>("Enemy")!.Value?.Name);
        Assert.Equal(angle, look.Angle, 1);
    }

    [Fact]
    public void A_target_object_is_the_only_candidate_and_losing_it_clears_the_returned_object()
    {
        var host = new TreeHost();
        SceneObject player = Sphere("Player", new Vector3(0f, 1f, 10f), 0.5f, layer: Characters).SceneObject;
        Sphere("Other", new Vector3(0f, 1f, 4f), 0.5f, layer: Characters);
        host.Tree.SetVariableValue("Target", player);
        host.With(new CanSeeObject
        {
            TargetObject = new SharedSceneObject { Name = "Target" },
            ReturnedObject = new SharedSceneObject { Name = "Enemy" },
            ObjectLayerMask = LayerMask.Of(Characters),
            TargetOffset = new Vector3(2f, 0f, 0f),
            Offset = new Vector3(0f, 1f, 0f),
            FieldOfViewAngle = 60f,
        });
        host.Tree.RestartWhenComplete = true;

        // "Other" stands in the middle of the line, but the offset point beside the player is in the clear.
        Assert.Equal(TaskStatus.Success, host.Step());
        Assert.Same(player, host.Tree.GetVariable<SharedSceneObject>("Enemy")!.Value);

        host.Bot.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        Assert.Equal(TaskStatus.Failure, host.Step());
        Assert.Null(host.Tree.GetVariable<SharedSceneObject>("Enemy")!.Value);
    }

    [Fact]
    public void With_neither_a_target_nor_layers_nothing_is_seen()
    {
        var host = new TreeHost();
        Sphere("Ball", new Vector3(0f, 0f, 5f), 0.5f);
        host.With(new CanSeeObject());

        Assert.Equal(TaskStatus.Failure, host.Step());
    }
}
