/*
 * Runs abilities on a character in a small physics scene and judges them by what the character
 * then does: distance, capsule size, facing, grounding and reported falls. Nearly every test
 * creates a CharacterRig, builds the character, adds abilities, and runs a few frames before it
 * starts an ability or feeds input. Walk repeats one input each frame, and 50 frames make one
 * second, so the distance covered reads directly as speed. The expected distances rest on the
 * default move speed of 4 m/s, which no test here sets.
 */
using System.Numerics;
using Velk.Platform.Events;
using Velk.Platform.Characters.Abilities;
using Velk.Platform.Characters.Locomotion;
using static Velk.Platform.Tests.Characters.Locomotion.CharacterRig;

namespace Velk.Platform.Tests.Characters.Locomotion;

public sealed class LocomotionAbilityTests
{
    /// <summary>
    /// The multiplier acts on the input, the cap comes next and the move speed last. In the third
    /// case a full forward input of 1 becomes 3, is capped at 1.5 and gives 1.5 * 4 = 6 m/s.
    /// </summary>
    [Theory]
    [InlineData(false, 2f, 2f, 4f)] // no sprint: the plain move speed
    [InlineData(true, 2f, 2f, 8f)]
    [InlineData(true, 3f, 1.5f, 6f)] // the maximum caps the multiplied input
    public void Speed_change_scales_the_walking_speed(bool sprint, float multiplier, float maximum, float expectedSpeed)
    {
        var rig = new CharacterRig();
        var character = Character(Vector3.Zero);
        var speedChange = character.AddAbility<SpeedChange>();
        speedChange.SpeedChangeMultiplier = multiplier;
        speedChange.MaxSpeedChangeValue = maximum;
        rig.Run(5);
        if (sprint)
            Assert.True(character.TryStartAbility(speedChange));

        rig.Walk(character, Vector2.UnitY, 0f, 50);

        Assert.Equal(expectedSpeed, character.Transform.Position.Z, 1);
        Assert.Equal(expectedSpeed, character.Velocity.Length(), 1);
        Assert.True(character.IsMoving);
    }

    [Fact]
    public void Changing_the_speed_multiplier_lifts_the_cap_with_it()
    {
        var rig = new CharacterRig();
        var character = Character(Vector3.Zero);
        var speedChange = character.AddAbility<SpeedChange>();
        speedChange.ChangeSpeedMultiplier(3f);
        // Setting SpeedChangeMultiplier alone leaves the cap to be set separately; this method
        // moves both, so the walk reaches 3 * 4 = 12 m in a second.
        Assert.Equal(3f, speedChange.MaxSpeedChangeValue);
        rig.Run(5);
        character.TryStartAbility(speedChange);
        rig.Walk(character, Vector2.UnitY, 0f, 50);
        Assert.Equal(12f, character.Transform.Position.Z, 1);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Crouching_lowers_the_capsule_and_standing_up_needs_headroom(bool ceiling, bool standsUp)
    {
        var rig = new CharacterRig();
        var character = Character(Vector3.Zero);
        var crouch = character.AddAbility<HeightChange>();
        crouch.CrouchHeight = 1.1f;
        rig.Run(5);
        Assert.True(character.TryStartAbility(crouch));
        Assert.Equal(1.1f, character.Motor.Height, 3);
        Assert.Equal(0.55f, character.Motor.Center.Y, 3); // feet stay on the floor
        // The ceiling comes only after the crouch, because its underside at 1.3 m clears the 1.1 m
        // capsule but would cut into the standing one of 1.8 m.
        if (ceiling)
            Box("Ceiling", new Vector3(0f, 1.5f, 0f), new Vector3(4f, 0.4f, 4f)); // underside at 1.3 m
        rig.Run(5);

        Assert.Equal(standsUp, character.TryStopAbility(crouch));
        Assert.Equal(standsUp ? 1.8f : 1.1f, character.Motor.Height, 3);
        Assert.True(character.IsGrounded);
        // A forced stop returns true only if there is still a crouch to end. Under the ceiling the
        // first stop was refused, so this one succeeds; without a ceiling the crouch is already
        // over and it returns false. Either way the result is the opposite of standsUp.
        Assert.True(character.TryStopAbility(crouch, force: true) != standsUp);
        Assert.Equal(1.8f, character.Motor.Height, 3);
    }

    [Fact]
    public void A_crouched_character_walks_slower()
    {
        var rig = new CharacterRig();
        var character = Character(Vector3.Zero);
        var crouch = character.AddAbility<HeightChange>();
        crouch.SpeedMultiplier = 0.5f;
        rig.Run(5);
        character.TryStartAbility(crouch);
        rig.Walk(character, Vector2.UnitY, 0f, 50);
        // Half of the default 4 m/s for one second gives 2 m.
        Assert.Equal(2f, character.Transform.Position.Z, 1);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(3f, false)] // still in the air
    public void Jumping_only_starts_from_the_ground(float startHeight, bool jumps)
    {
        var rig = new CharacterRig();
        var character = Character(new Vector3(0f, startHeight, 0f));
        var jump = character.AddAbility<Jump>();
        jump.UpwardSpeed = 5f;
        // Two frames are too short to drop 3 m, so that character is still airborne; ten let the
        // other one settle on the floor.
        rig.Run(startHeight > 0f ? 2 : 10);

        Assert.Equal(jumps, character.TryStartAbility(jump));
        if (!jumps)
            return;
        float peak = 0f;
        // At 5 m/s upward the top comes after about 0.51 s, or 26 frames, so 35 frames cover the
        // whole rise and leave the character on its way down. Height is sampled after every frame
        // because the peak lies inside the loop.
        for (int i = 0; i < 35; i++)
        {
            rig.Run(1);
            peak = MathF.Max(peak, character.Transform.Position.Y);
        }
        Assert.InRange(peak, 1.1f, 1.4f); // v^2 / 2g = 1.27 m
        Assert.False(jump.IsActive); // over once it stops rising
        rig.Run(50);
        Assert.True(character.IsGrounded);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(8f)]
    public void A_fall_reports_its_height_on_landing(float height)
    {
        var rig = new CharacterRig();
        var character = Character(new Vector3(0f, height, 0f));
        var fall = character.AddAbility<Fall>();
        var reported = new List<float>();
        fall.OnLand.AddListener(reported.Add);

        rig.Run(3);
        Assert.True(fall.IsActive);
        // Falling 8 m takes about 1.3 s, so these 3 s leave ample time to land from either height.
        rig.Run(150);

        Assert.False(fall.IsActive);
        Assert.True(character.IsGrounded);
        // Single also fails on a second report, so one landing must raise OnLand exactly once.
        var only = Assert.Single(reported);
        Assert.Equal(height, only, 1);
    }

    [Fact]
    public void Walking_off_a_low_step_is_no_fall()
    {
        var rig = new CharacterRig();
        // The top of the step is at y = 0.3, where the feet start, and its edge is at z = 1, so a
        // 4 m walk goes well past it.
        Box("Step", new Vector3(0f, 0.15f, 0f), new Vector3(2f, 0.3f, 2f));
        var character = Character(new Vector3(0f, 0.3f, 0f));
        var fall = character.AddAbility<Fall>();
        var reported = new List<float>();
        fall.OnLand.AddListener(reported.Add);
        rig.Run(5);
        rig.Walk(character, Vector2.UnitY, 0f, 50);
        Assert.True(character.Transform.Position.Z > 3f);
        Assert.Empty(reported);
    }

    [Fact]
    public void Dying_topples_the_body_lays_the_capsule_down_stops_walking_and_respawn_stands_it_up()
    {
        var rig = new CharacterRig();
        var character = Character(Vector3.Zero);
        var sprint = character.AddAbility<SpeedChange>();
        var jump = character.AddAbility<Jump>();
        var crouch = character.AddAbility<HeightChange>();
        var die = character.AddAbility<Ragdoll>();
        float standing = character.Motor.Height;
        Vector3 standingCenter = character.Motor.Center;
        die.ToppleTime = 0.5f;
        die.ToppleDirection = Vector3.UnitX;
        rig.Run(5);
        character.TryStartAbility(sprint);
        character.TryStartAbility(crouch);

        Assert.True(character.TryStartAbility(die));
        // Starting the ragdoll ends the abilities that were running and clears Alive within the
        // same call; no frame has run yet.
        Assert.False(sprint.IsActive); // the dead do not sprint
        Assert.False(crouch.IsActive);
        Assert.False(character.Alive);
        // A lying capsule shrinks to a sphere: its height is twice the radius, and its centre sits
        // one radius above the feet.
        Assert.Equal(character.Motor.Radius * 2f, character.Motor.Height, 3);
        Assert.Equal(character.Motor.Radius, character.Motor.Center.Y, 3); // feet stay on the ground
        // The 40 frames last 0.8 s, longer than the 0.5 s topple, and the forward input shows that
        // a dead character ignores it.
        rig.Walk(character, Vector2.UnitY, 0f, 40);
        Assert.True(die.IsLying);
        Assert.Equal(0f, character.Transform.Up.Y, 2);
        Assert.True(character.Transform.Up.X > 0.99f, $"should lie towards +X: {character.Transform.Up}");
        Assert.Equal(0f, character.Transform.Position.Z, 2);
        Assert.False(character.TryStartAbility(jump));
        Assert.False(character.TryStopAbility(die)); // no getting up by itself

        EventHub.Execute(character.SceneObject, Ragdoll.RespawnEventName);
        Assert.True(character.Alive);
        Assert.False(die.IsActive);
        Assert.Equal(1f, character.Transform.Up.Y, 3);
        Assert.Equal(standing, character.Motor.Height, 3);
        Assert.Equal(standingCenter, character.Motor.Center);
        // Half a second at the plain 4 m/s gives 2 m, so neither the sprint nor the crouch has
        // come back with the respawn.
        rig.Walk(character, Vector2.UnitY, 0f, 25);
        Assert.Equal(2f, character.Transform.Position.Z, 1);
    }

    /// <summary>Health decides life: whatever abilities a character has, at zero it stops walking, and a respawn lets it walk again.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Death_by_health_stops_the_character_with_or_without_a_ragdoll(bool ragdoll)
    {
        var rig = new CharacterRig();
        var character = Character(Vector3.Zero);
        character.SceneObject.AddComponent<Velk.Platform.Characters.HealthSystem.AttributeManager>()
            .AddAttribute("Health", 0f, 100f, 100f);
        var health = character.SceneObject.AddComponent<Velk.Platform.Characters.HealthSystem.Health>();
        var jump = character.AddAbility<Jump>();
        if (ragdoll)
            character.AddAbility<Ragdoll>().Body = null;
        var deaths = new List<bool>();
        // Records Alive at the moment of the notice, then starts the ragdoll if there is one. Its
        // start must succeed although the character is already dead.
        health.OnDied.AddListener((_, _, _) =>
        {
            deaths.Add(character.Alive);
            if (character.GetAbility<Ragdoll>() is { } die)
                character.TryStartAbility(die);
        });
        rig.Run(5);

        Assert.True(health.Damage(100f));

        Assert.False(character.Alive);
        Assert.Equal([false], deaths); // already dead for whoever hears of it
        // Without a ragdoll the lookup gives null, which counts as inactive.
        Assert.Equal(ragdoll, character.GetAbility<Ragdoll>()?.IsActive ?? false);
        rig.Walk(character, Vector2.UnitY, 0f, 25);
        Assert.Equal(0f, character.Transform.Position.Z, 2);
        Assert.False(character.TryStartAbility(jump));

        // Health brings life back, while the ragdoll has a respawn of its own that is called only
        // where the ability exists.
        health.Respawned();
        character.GetAbility<Ragdoll>()?.Respawn();
        Assert.True(character.Alive);
        rig.Walk(character, Vector2.UnitY, 0f, 25);
        Assert.Equal(2f, character.Transform.Position.Z, 1);
    }

    [Theory]
    [InlineData(MovementType.Combat, 0f)] // faces where it looks while strafing
    [InlineData(MovementType.Adventure, 90f)] // faces where it walks
    public void The_movement_type_decides_where_the_body_faces(MovementType type, float expectedYaw)
    {
        var rig = new CharacterRig();
        var character = Character(Vector3.Zero);
        character.SetMovementType(type);
        rig.Run(5);
        rig.Walk(character, Vector2.UnitX, 0f, 25);
        Assert.Equal(expectedYaw, character.BodyYaw, 1);
        var forward = character.Transform.Forward;
        // Measures yaw from the actual forward vector, with +Z as 0 and +X as 90 degrees, so
        // BodyYaw and the transform must agree.
        Assert.Equal(expectedYaw, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, 1);
        Assert.Equal(2f, character.Transform.Position.X, 1);
    }

    [Fact]
    public void Movement_type_and_gravity_are_set_and_restored()
    {
        // Only the engine set up by the constructor is wanted here; no frame is run, so the
        // setters must take effect at once.
        _ = new CharacterRig();
        var character = Character(Vector3.Zero);
        character.SetMovementType(MovementType.Adventure);
        Assert.Equal(MovementType.Adventure, character.MovementType);
        character.RestoreMovementType();
        // Combat is what a new character starts with, so restoring goes back to the type in force
        // before the change.
        Assert.Equal(MovementType.Combat, character.MovementType);
        character.GravityMagnitude = 3f;
        Assert.Equal(3f, character.Motor.GravityMagnitude);
    }

    [Fact]
    public void A_teleport_during_a_fall_does_not_count_the_distance_jumped()
    {
        var rig = new CharacterRig();
        var character = Character(new Vector3(0f, 20f, 0f));
        var fall = character.AddAbility<Fall>();
        rig.Run(3);
        // The character has barely left 20 m when it is put at 2 m, so the landing must report 2
        // and not 20. The rotation also has to carry over into BodyYaw.
        character.Teleport(new Vector3(5f, 2f, 0f), Velk.Platform.Mathematics.MathX.Euler(0f, 90f, 0f));
        Assert.Equal(90f, character.BodyYaw, 1);
        rig.Run(100);
        Assert.Equal(2f, fall.LastFallHeight, 1);
    }
}
