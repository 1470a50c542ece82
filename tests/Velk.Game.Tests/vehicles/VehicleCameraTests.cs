/*
 * Checks the chase camera by stepping the engine frame by frame and reading where the rig and its
 * camera end up. The constructor starts a match, and each test then has Rig build root, pivot and
 * camera behind a target. The spin test reads the rig's turn amount and position. The wall tests
 * read the camera's local Z, which holds the distance to the pivot as a negative number.
 */
using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Vehicles.Cameras;
using static Velk.Game.Tests.Characters.Players.PlayerFixture;
using PhysicsFacade = Velk.Platform.Physics.Physics;

namespace Velk.Game.Tests.Vehicles;

/// <summary>The chase camera: it lets go of a target spinning past the limit, and a wall behind pulls the camera in.</summary>
public sealed class VehicleCameraTests : IDisposable
{
    private readonly GameStateScope scope = new();

    public VehicleCameraTests() => StartMatch();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Parts are added under an inactive root, which is switched on only when the pivot, the camera
    /// and the update type are in place. SetTarget comes last, on a live rig. The camera sits at
    /// local Z of minus distance, so tests negate Z to read how far out it is.
    /// </summary>
    private static (AutoCam Rig, ProtectCameraFromWallClip Guard, Transform Camera) Rig(Transform target, float distance = 6f)
    {
        var root = new SceneObject("Rig");
        root.SetActive(false);
        root.Transform.Position = target.Position;
        var rig = root.AddComponent<AutoCam>();
        rig.m_UpdateType = UpdateType.AfterFrame;
        var guard = root.AddComponent<ProtectCameraFromWallClip>();
        var pivot = new SceneObject("Pivot", root.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var camera = new SceneObject("Camera", pivot.Transform);
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -distance);
        camera.AddComponent<Camera>();
        root.SetActive(true);
        rig.SetTarget(target);
        return (rig, guard, camera.Transform);
    }

    [Theory]
    // Degrees per second of the target's turn on the spot, and whether the camera still turns with it.
    [InlineData(30f, true)]
    [InlineData(60f, true)]
    [InlineData(120f, false)]
    [InlineData(300f, false)]
    public void The_camera_lets_go_of_a_target_spinning_faster_than_the_limit(float degreesPerSecond, bool follows)
    {
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(0f, 1f, 0f);
        var (rig, _, _) = Rig(target);
        Step(scope.Engine, 2);

        float yaw = 0f;
        // Three seconds of frames, so a 30 degree rate turns the target 90 degrees in all and a
        // 300 degree rate 900.
        for (int i = 0; i < (int)(3f / Frame); i++)
        {
            yaw += degreesPerSecond * Frame;
            target.Rotation = MathX.Euler(0f, yaw, 0f);
            Step(scope.Engine);
        }

        Assert.Equal(follows, rig.CurrentTurnAmount > 0.5f);
        // Letting go concerns the turn only: in the fast cases too, the rig must still sit on the
        // target.
        Assert.True(Vector3.Distance(rig.Transform.Position, target.Position) < 0.01f);
    }

    [Theory]
    // Where a wall stands behind the pivot, and where the camera settles: at the wall, never nearer
    // than 0.5, and a body tagged as the player never counts.
    [InlineData(3f, "Untagged", 3f)]
    [InlineData(0.3f, "Untagged", 0.5f)]
    [InlineData(3f, "Player", 6f)]
    [InlineData(20f, "Untagged", 6f)]
    public void A_wall_behind_pulls_the_camera_in_to_it(float wallBehind, string tag, float settled)
    {
        var target = new SceneObject("Target").Transform;
        var (_, guard, camera) = Rig(target);
        var wall = new SceneObject("Wall") { Tag = tag };
        // The box is 1 deep, so its centre lies half a unit further back to put the near face at
        // wallBehind: for 3 the centre is at -3.5 and the face at -3. Its height is that of the
        // pivot.
        wall.Transform.Position = new Vector3(0f, 1.5f, -wallBehind - 0.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 1f);
        if (tag == "Player")
            wall.AddComponent<Rigidbody>().IsKinematic = true;
        // Pushes the wall's new position into the physics world before the first frame looks for
        // it.
        PhysicsFacade.SyncTransforms();

        Step(scope.Engine, (int)(0.5f / Frame));

        Assert.Equal(settled, -camera.LocalPosition.Z, 1);
        // The guard must report protecting only when the camera is held nearer than its full
        // distance of 6.
        Assert.Equal(settled < 6f, guard.protecting);
    }

    [Fact]
    public void The_camera_goes_back_out_slowly_once_the_wall_has_gone()
    {
        var target = new SceneObject("Target").Transform;
        var (_, _, camera) = Rig(target);
        var wall = new SceneObject("Wall");
        // The near face is at -2, so the camera has to come in to about 2 within 0.2 seconds.
        wall.Transform.Position = new Vector3(0f, 1.5f, -2.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 1f);
        PhysicsFacade.SyncTransforms();
        Step(scope.Engine, (int)(0.2f / Frame));
        Assert.True(-camera.LocalPosition.Z < 2.1f);

        SceneObject.Destroy(wall);
        Step(scope.Engine, (int)(0.2f / Frame));
        float early = -camera.LocalPosition.Z;
        Step(scope.Engine, (int)(1.5f / Frame));

        // Only 0.2 seconds after the wall went, the camera must have started outward without
        // having jumped to 6. After a further 1.5 seconds it must be there.
        Assert.InRange(early, 2.1f, 5.5f);
        Assert.Equal(6f, -camera.LocalPosition.Z, 1);
    }
}
