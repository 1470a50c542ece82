/*
 * Checks that a weapon's shot, its reload and an explosion are each heard from the right place.
 * Each row builds one weapon with only the clip it needs, triggers the event, runs the rig once
 * and compares the mix that the recording backend received for that clip. The expected volume and
 * pan therefore stand for the position the sound was played at. The audio backend is static state,
 * set in the constructor and cleared again in Dispose.
 */
using System.Numerics;
using Velk.Platform.Audio;
using Velk.Platform.Characters.Items;
using Velk.Platform.Scenes;
using Velk.Platform.Tests.Characters.Items;

namespace Velk.Platform.Tests.Audio;

public sealed class WeaponSoundTests : IDisposable
{
    // The listener stands 1 m up at the origin, looking along +Z; things happen 2 m to its left or right.
    private static readonly Vector3 Ears = new(0f, 1f, 0f);
    private static readonly Vector3 Left = new(-2f, 1f, 0f);
    private static readonly Vector3 Right = new(2f, 1f, 0f);

    private readonly ItemRig rig = new();
    private readonly RecordingAudioBackend backend = new();
    private readonly AudioClip sound = AudioClip.Create("bang", new float[200], 1, 1000);

    public WeaponSoundTests()
    {
        AudioOutput.Backend = backend;
        var ears = new SceneObject("Ears");
        ears.Transform.Position = Ears;
        ears.AddComponent<AudioListener>();
    }

    public void Dispose()
    {
        rig.Engine.Shutdown();
        AudioOutput.Backend = null;
    }

    // 2 m away with the default 1 m minimum distance: half volume.
    [Theory]
    [InlineData("shot from the muzzle", 0.4f, 1f)] // the ray starts on the left, the muzzle is on the right
    [InlineData("shot without a muzzle", 0.4f, -1f)]
    [InlineData("reload", 0.5f, 1f)] // the shooter stands on the right
    [InlineData("explosion", 0.5f, -1f)] // the blast goes off on the left
    public void Each_sound_is_heard_where_it_happens(string what, float volume, float pan)
    {
        // Only one of the two sounds is set per row, so a reload row cannot pass on the shot's
        // sound. A shot is expected at 0.8 × 0.5 = 0.4, while the others have no volume set here
        // and come out at 0.5.
        var weapon = rig.Give(ItemRig.Rifle, new ShootableWeapon
        {
            FireRate = 0f,
            ClipSize = 5,
            ConsumableItemType = ItemRig.RifleAmmo,
            ShotSound = what.StartsWith("shot", StringComparison.Ordinal) ? sound : null,
            ShotVolume = 0.8f,
            ReloadSound = what == "reload" ? sound : null,
        });
        switch (what)
        {
            case "shot from the muzzle":
                var muzzle = new SceneObject("Muzzle", weapon.Item.Transform);
                muzzle.Transform.Position = Right;
                weapon.MuzzlePoint = muzzle.Transform;
                Assert.True(weapon.TryFire(Left, Vector3.UnitZ));
                break;
            case "shot without a muzzle":
                Assert.True(weapon.TryFire(Left, Vector3.UnitZ));
                break;
            case "reload":
                rig.Shooter.Transform.Position = Right;
                rig.Inventory.PickupItemType(ItemRig.RifleAmmo, 10);
                // The shot starts on the left while the shooter stands on the right, so a pan of 1
                // shows that the reload does not reuse the shot's origin.
                Assert.True(weapon.TryFire(Left, Vector3.UnitZ));
                Assert.True(weapon.TryReload());
                break;
            case "explosion":
                var blast = new SceneObject("Blast").AddComponent<Explosion>();
                blast.Transform.Position = Left;
                blast.Sound = sound;
                blast.Explode(null);
                break;
        }

        rig.Run(1);

        Assert.Equal(new VoiceMix(volume, pan, 1f), backend.Only(sound).Mix);
    }
}
