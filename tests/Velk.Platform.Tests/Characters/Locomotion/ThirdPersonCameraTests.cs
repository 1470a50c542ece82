using System.Numerics;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Scenes;
using static Velk.Platform.Tests.Characters.Locomotion.CharacterRig;

namespace Velk.Platform.Tests.Characters.Locomotion;

public sealed class ThirdPersonCameraTests
{
    private static ThirdPersonCamera Follow(CharacterLocomotion character, ViewType view)
    {
        var camera = new SceneObject("Camera").AddComponent<ThirdPersonCamera>();
        // The orbit and wall rules below are measured against these offsets, not the framing defaults.
        camera.AdventureOffset = new Vector3(0f, 0.4f, -4f);
        camera.CombatOffset = new Vector3(0.6f, 0.1f, -2.2f);
        camera.SmoothTime = 0f;
        camera.SetViewType(view);
        camera.SetCharacter(character);
        return camera;
    }

    [Theory]
    [InlineData(ViewType.Adventure, false, -4f)]
    [InlineData(ViewType.Adventure, true, -1.5f)]
    [InlineData(ViewType.Combat, false, -2.2f)]
    [InlineData(ViewType.Combat, true, -1.5f)]
    public void The_camera_sits_behind_the_character_but_in_front_of_a_wall(ViewType view, bool wall, float farthestZ)
    {
        var rig = new CharacterRig();
        var character = Character(Vector3.Zero);
        if (wall)
            Box("Wall", new Vector3(0f, 2f, -1.7f), new Vector3(10f, 4f, 0.4f)); // front face at z = -1.5
        var camera = Follow(character, view);
        rig.Run(3);

        var position = camera.Transform.Position;
        if (wall)
            Assert.InRange(position.Z, farthestZ + camera.CollisionRadius - 0.05f, -0.5f);
        else
            Assert.Equal(farthestZ, position.Z, 2);
        // Pulled in along the line from the pivot, so the shoulder offset shrinks with the distance.
        var offset = view == ViewType.Combat ? camera.CombatOffset : camera.AdventureOffset;
        Assert.Equal(offset.X / offset.Z * position.Z, position.X, 2);
        Assert.Equal(Vector3.UnitZ, camera.LookDirection, new Physics.VectorComparer(1e-3f));
        Assert.Same(camera, character.LookSource);
    }

    [Fact]
    public void The_camera_follows_a_walking_character()
    {
        var rig = new CharacterRig();
        var character = Character(Vector3.Zero);
        var camera = Follow(character, ViewType.Adventure);
        rig.Walk(character, Vector2.UnitY, 0f, 50);
        Assert.Equal(character.Transform.Position.Z - 4f, camera.Transform.Position.Z, 2);
    }

    [Theory]
    [InlineData(1f, 10f, 0f, 10f, 0f)]
    [InlineData(2f, 10f, 0f, 20f, 0f)] // the sensitivity multiplies the turn
    [InlineData(1f, 0f, 10f, 0f, -10f)] // looking up tilts the view up
    [InlineData(1f, 0f, -500f, 0f, 70f)] // pitch stops at the limit
    public void Look_input_turns_the_view_scaled_by_the_sensitivity(float sensitivity, float deltaX, float deltaY, float expectedYaw, float expectedPitch)
    {
        var rig = new CharacterRig();
        var character = Character(Vector3.Zero);
        var camera = Follow(character, ViewType.Adventure);
        camera.LookSensitivity = sensitivity;
        camera.AddLook(deltaX, deltaY);
        rig.Run(1);

        Assert.Equal(expectedYaw, camera.Yaw, 3);
        Assert.Equal(expectedPitch, camera.Pitch, 3);
        var direction = camera.LookDirection;
        Assert.Equal(expectedYaw, MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI, 1);
        Assert.Equal(-expectedPitch, MathF.Asin(direction.Y) * 180f / MathF.PI, 1);
        // The camera orbits: it stays the view distance from the pivot, looking at it.
        var pivot = character.Transform.Position + Vector3.UnitY * camera.PivotHeight;
        var fromPivot = camera.Transform.Position - pivot;
        Assert.True(Vector3.Dot(Vector3.Normalize(fromPivot), direction) < -0.99f);
    }

    [Fact]
    public void View_type_changes_are_smoothed_and_restored()
    {
        var rig = new CharacterRig();
        var character = Character(Vector3.Zero);
        var camera = Follow(character, ViewType.Combat);
        camera.SmoothTime = 0.1f;
        camera.SetViewType(ViewType.Adventure);
        rig.Run(1);
        Assert.InRange(camera.Transform.Position.Z, -3.9f, -2.21f); // on its way back
        rig.Run(50);
        Assert.Equal(-4f, camera.Transform.Position.Z, 1);
        camera.RestoreViewType();
        Assert.Equal(ViewType.Combat, camera.ViewType);
    }
}
