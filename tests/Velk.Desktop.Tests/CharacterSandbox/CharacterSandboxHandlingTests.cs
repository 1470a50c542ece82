using System.Numerics;
using Velk.Content.Characters;
using Velk.Content.Scenes;
using Velk.Desktop.Tests.Sandbox;
using Velk.Platform.Animation;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Input;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using static Velk.Desktop.Tests.CharacterSandbox.CharacterSandboxFixture;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.Desktop.Tests.CharacterSandbox;

/// <summary>The locked cursor, the gun in the player's hand and its flash at the muzzle, and the thrown grenade.</summary>
[Collection(SandboxCollection.Name)]
public sealed class CharacterSandboxHandlingTests
{
    /// <summary>Released, the mouse no longer turns the view but the stick does, by the same amount as before.</summary>
    [Theory]
    [InlineData(true, false, 40f * 0.1f)]
    [InlineData(false, false, 0f)]
    [InlineData(false, true, 1f)]
    public void Only_a_locked_cursor_lets_the_mouse_turn_the_camera(bool locked, bool stick, float degrees)
    {
        using var sandbox = new CharacterSandboxFixture();
        StopBots();
        Assert.True(InputFacade.CursorLocked);
        if (!locked)
            sandbox.Tap(Key.Escape);
        Assert.Equal(locked, InputFacade.CursorLocked);
        var camera = sandbox.Controls.Camera!;
        float before = camera.Yaw;

        if (stick)
        {
            sandbox.Input.GamepadConnected = true;
            sandbox.Input.RightStick = Vector2.UnitX;
        }
        else
        {
            sandbox.Input.MoveMouse(680f, 360f);
        }
        sandbox.Step();

        Assert.Equal(degrees * camera.DegreesPerLookUnit * camera.LookSensitivity, camera.Yaw - before, 3);
    }

    [Fact]
    public void A_click_takes_the_released_cursor_back_without_firing()
    {
        using var sandbox = new CharacterSandboxFixture();
        StopBots();
        ShootableWeapon gun = sandbox.Gun;
        sandbox.Tap(Key.Escape);

        sandbox.HoldFire(0.3f);

        Assert.True(InputFacade.CursorLocked);
        Assert.True(InputFacade.MouseLookEnabled);
        Assert.Equal(gun.ClipSize, gun.LoadedCount);

        sandbox.HoldFire(0.3f);
        Assert.True(gun.LoadedCount < gun.ClipSize);
    }

    /// <summary>
    /// At rest the gun is carried ahead of the body and a little down, not hanging at the side; raised, its barrel runs
    /// from the hand to the point the look ray meets (the crosshair's target), up or down with the look.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-25f)]
    [InlineData(20f)]
    public void The_gun_is_carried_ahead_and_raised_along_the_aim(float pitch)
    {
        using var sandbox = new CharacterSandboxFixture();
        StopBots();
        SceneObject character = sandbox.Player.SceneObject;
        ShootableWeapon gun = sandbox.Gun;
        Transform held = gun.Item.Transform;
        Transform hand = character.GetComponentInChildren<Animator>()!.GetBoneTransform(HumanBone.RightHand)!;
        Assert.Same(hand, held.Parent);
        sandbox.Run(0.5f);

        Vector3 body = character.Transform.Forward;
        Assert.True(Vector3.Dot(held.Forward, body) > 0.75f, $"carried gun points {held.Forward}, body faces {body}");
        Assert.InRange(held.Forward.Y, -0.6f, 0.05f);
        Vector3 carried = gun.MuzzlePoint!.Position - character.Transform.Position;
        Assert.True(Vector3.Dot(carried, body) > 0.3f, $"carried muzzle at {carried} from the feet");
        Assert.InRange(carried.Y, 0.7f, 1.3f);

        sandbox.Controls.Camera!.Pitch = pitch;
        sandbox.Input.PressMouseButton(1);
        sandbox.Run(0.5f);

        Vector3 aimPoint = character.GetComponent<AimPose>()!.AimPoint;
        Vector3 toAim = Vector3.Normalize(aimPoint - held.Position);
        float off = MathF.Acos(Math.Clamp(Vector3.Dot(held.Forward, toAim), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(off < 2f, $"the gun points {off} degrees away from the aim point {aimPoint}");
        var look = sandbox.Player.LookSource!;
        Vector3 fromLook = aimPoint - look.LookPosition;
        Assert.True(Vector3.Cross(fromLook, look.LookDirection).Length() < 0.01f, "the aim point is off the look ray");
        Assert.Equal(-pitch, MathF.Asin(held.Forward.Y) * 180f / MathF.PI, 6f);
        Vector3 ahead = gun.MuzzlePoint.Position - character.Transform.Position;
        Assert.True(Vector3.Dot(ahead, body) > 0.5f, $"raised muzzle at {ahead} from the feet");
        Assert.InRange(ahead.Y, 1.1f, 2.1f);
    }

    /// <summary>The flash stays on the muzzle through the arm's recoil; the tracer runs from where the muzzle was to the hit.</summary>
    [Fact]
    public void A_shot_flashes_at_the_muzzle_and_its_tracer_runs_from_there_to_the_hit()
    {
        using var sandbox = new CharacterSandboxFixture();
        StopBots();
        ShootableWeapon rifle = sandbox.Gun;
        sandbox.Run(0.2f);
        Transform muzzle = rifle.MuzzlePoint!;
        Vector3 fired = muzzle.Position;

        sandbox.Input.PressMouseButton();
        sandbox.Step();
        sandbox.Input.ReleaseMouseButton();

        Transform flash = SceneManager.ActiveScene.RootObjects.Single(root => root.Name == CharacterEffects.MuzzleFlash && root.ActiveSelf).Transform;
        Assert.True(flash.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(flash.Position, muzzle.Position) < 0.01f, $"flash at {flash.Position}, muzzle at {muzzle.Position}");
        Transform tracer = SceneManager.ActiveScene.RootObjects.Single(root => root.Name == CharacterEffects.Tracer && root.ActiveSelf).Transform;
        Vector3 half = tracer.Forward * tracer.LocalScale.Z * 0.5f;
        Assert.True(Vector3.Distance(tracer.Position - half, fired) < 0.01f, $"tracer starts at {tracer.Position - half}, the muzzle was at {fired}");
        Assert.True(Vector3.Distance(tracer.Position + half, rifle.LastShotEnd) < 0.01f, $"tracer ends at {tracer.Position + half}, the shot at {rifle.LastShotEnd}");
    }

    /// <summary>
    /// G throws one grenade along the look once some are picked up from the yard's box; it clears the thrower and
    /// goes off by the enemy ahead. With none carried G does nothing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_grenade_is_thrown_only_while_one_is_left_and_damages_the_enemy_it_lands_by(bool pickedUp)
    {
        using var sandbox = new CharacterSandboxFixture();
        StopBots();
        var inventory = sandbox.Player.GetComponent<Inventory>()!;
        Assert.Equal(0, inventory.GetItemTypeCount(CharacterItems.Grenade));
        if (pickedUp)
        {
            sandbox.Teleport(CharacterSandboxScene.GrenadePickupSpot);
            sandbox.Teleport(CharacterSandboxScene.PlayerStart);
        }
        int carried = pickedUp ? CharacterSandboxScene.GrenadePickupCount : 0;
        Assert.Equal(carried, inventory.GetItemTypeCount(CharacterItems.Grenade));
        Assert.Equal("Grenades " + carried, Readout.GrenadeText);
        var target = Bot(1).Health!;
        float full = target.Value;
        float playerHealth = sandbox.Player.GetComponent<Health>()!.Value;

        sandbox.Tap(Key.G);

        int left = pickedUp ? carried - 1 : 0;
        Assert.Equal(left, inventory.GetItemTypeCount(CharacterItems.Grenade));
        Assert.Equal("Grenades " + left, Readout.GrenadeText);
        HandGrenade? grenade = pickedUp ? (HandGrenade)((Item)inventory.FindItem(CharacterItems.Grenade)!).GetAction(0)! : null;
        if (grenade?.LastThrown is { } ball)
        {
            // Let go ahead of the thrower, not back at the camera where it would fly into the thrower's back.
            float ahead = Vector3.Dot(ball.Transform.Position - sandbox.Player.Transform.Position, sandbox.Player.Transform.Forward);
            Assert.True(ahead > PlayerTemplate.Radius, $"the ball is {ahead} m ahead of the thrower");
        }
        Assert.Equal(pickedUp, grenade?.LastThrown != null);

        sandbox.Run(3f);

        if (pickedUp)
        {
            Assert.True(target.Value < full, $"the enemy ahead still has {target.Value}");
            Assert.Equal(playerHealth, sandbox.Player.GetComponent<Health>()!.Value);
            Assert.NotNull(SceneObject.FindFirstObjectOfType<ExplosionFlash>());
        }
        else
        {
            Assert.Equal(full, target.Value);
        }
    }
}
