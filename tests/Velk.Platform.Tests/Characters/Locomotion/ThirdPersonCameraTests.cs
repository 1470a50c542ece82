using System.Numerics;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using PhysicsFacade = Velk.Platform.Physics.Physics;
using static Velk.Platform.Tests.Characters.Locomotion.CharacterRig;

namespace Velk.Platform.Tests.Characters.Locomotion;

public sealed class ThirdPersonCameraTests
{
    /// <summary>A camera on its own framing defaults, settled at once.</summary>
    private static ThirdPersonCamera Framing(CharacterLocomotion character, ViewType view)
    {
        var camera = new SceneObject("Camera").AddComponent<ThirdPersonCamera>();
        camera.SmoothTime = 0f;
        camera.SetViewType(view);
        camera.SetCharacter(character);
        return camera;
    }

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

    /// <summary>
    /// Over the shoulder, as shooters frame it: the whole body stands left of the middle, so the crosshair ray passes it
    /// by; the camera is a little above the shoulder and comes closer while aiming.
    /// </summary>
    [Theory]
    [InlineData(ViewType.Adventure, 0f)]
    [InlineData(ViewType.Adventure, 35f)]
    [InlineData(ViewType.Adventure, -30f)]
    [InlineData(ViewType.Combat, 0f)]
    [InlineData(ViewType.Combat, 35f)]
    [InlineData(ViewType.Combat, -30f)]
    public void The_camera_frames_the_character_left_of_the_crosshair_above_the_shoulder(ViewType view, float pitch)
    {
        var rig = new CharacterRig();
        var character = Character(Vector3.Zero);
        var camera = Framing(character, view);
        camera.Pitch = pitch;
        rig.Run(3);

        Transform view3 = camera.Transform;
        var toCamera = Quaternion.Inverse(view3.Rotation);
        float radius = character.Motor.Radius;
        foreach (float height in new[] { 0.3f, 0.9f, 1.5f })
        {
            Vector3 local = Vector3.Transform(character.Transform.Position + Vector3.UnitY * height - view3.Position, toCamera);
            Assert.True(local.Z > 1f, $"the body at {height} m is {local.Z} m ahead of the camera");
            // The right-hand edge of the body, as a slope from the middle of the view: left of it with room to spare.
            Assert.True((local.X + radius) / local.Z < -0.03f, $"the body at {height} m reaches {(local.X + radius) / local.Z} right of the middle");
        }
        var hits = new List<RaycastHit>();
        PhysicsFacade.RaycastAll(camera.LookPosition, camera.LookDirection, hits, 50f);
        Assert.DoesNotContain(hits, hit => hit.Collider.SceneObject == character.SceneObject);

        if (pitch == 0f)
        {
            float shoulder = character.Motor.Height * 0.8f;
            Assert.InRange(view3.Position.Y, shoulder + 0.1f, shoulder + 0.45f);
        }
        Vector3 offset = view == ViewType.Combat ? camera.CombatOffset : camera.AdventureOffset;
        Assert.True(camera.CombatOffset.Length() < camera.AdventureOffset.Length() - 0.5f);
        Assert.True(offset.X > 0f);
    }

    /// <summary>With the shoulder framing too, a wall behind or beside the shoulder pulls the camera in on this side of it.</summary>
    [Theory]
    [InlineData(ViewType.Adventure, true)]
    [InlineData(ViewType.Adventure, false)]
    [InlineData(ViewType.Combat, true)]
    [InlineData(ViewType.Combat, false)]
    public void The_shoulder_camera_stays_out_of_walls(ViewType view, bool behind)
    {
        var rig = new CharacterRig();
        var character = Character(Vector3.Zero);
        // Faces at z = -1 behind the character, or at x = 0.5 beside its right shoulder.
        if (behind)
            Box("Wall", new Vector3(0f, 2f, -1.2f), new Vector3(10f, 4f, 0.4f));
        else
            Box("Wall", new Vector3(0.7f, 2f, 0f), new Vector3(0.4f, 4f, 10f));
        var camera = Framing(character, view);
        rig.Run(3);

        Vector3 position = camera.Transform.Position;
        if (behind)
            Assert.True(position.Z >= -1f + camera.CollisionRadius - 0.05f, $"camera at {position}");
        else
            Assert.True(position.X <= 0.5f - camera.CollisionRadius + 0.05f, $"camera at {position}");
        var touching = new List<Collider>();
        PhysicsFacade.OverlapSphere(position, camera.CollisionRadius * 0.9f, touching);
        Assert.DoesNotContain(touching, collider => collider.SceneObject.Name == "Wall");
    }

    /// <summary>The aim ray runs along the camera's line but starts level with the character: what is behind it is never hit.</summary>
    [Theory]
    [InlineData(ViewType.Adventure, 0f)]
    [InlineData(ViewType.Combat, 0f)]
    [InlineData(ViewType.Combat, 30f)]
    public void The_aim_ray_starts_beside_the_character_not_behind_it(ViewType view, float pitch)
    {
        var rig = new CharacterRig(floor: false);
        var character = Character(Vector3.Zero);
        var camera = Framing(character, view);
        camera.Pitch = pitch;
        rig.Run(3);
        Vector3 eye = camera.Transform.Position;
        Vector3 line = camera.LookDirection;
        Vector3 pivot = character.Transform.Position + Vector3.UnitY * camera.PivotHeight;
        float level = Vector3.Dot(pivot - eye, line);
        Box("Behind", eye + line * (level * 0.5f), new Vector3(0.3f, 0.3f, 0.3f));
        BoxCollider ahead = Box("Ahead", eye + line * (level + 6f), Vector3.One);

        Vector3 start = camera.LookPosition;

        Assert.True(Vector3.Cross(start - eye, line).Length() < 1e-3f, "the ray leaves the camera's line");
        Assert.Equal(level, Vector3.Dot(start - eye, line), 2);
        Assert.True(PhysicsFacade.Raycast(start, camera.LookDirection, out RaycastHit hit, 50f));
        Assert.Same(ahead, hit.Collider);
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
