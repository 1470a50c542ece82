using System.Numerics;
using Velk.Platform.Audio;

namespace Velk.Platform.Tests.Audio;

public sealed class AudioMixTests : IDisposable
{
    private readonly AudioRig rig = new();

    public void Dispose() => rig.Dispose();

    // Listener at the origin; with yaw 0 it looks along +Z and its right is +X, with yaw 90 its right is -Z.
    [Theory]
    [InlineData(0f, 0f, 4f, 1f, 0f, 0.25f, 0f)] // in front: gain min / distance
    [InlineData(0f, -2f, 0f, 1f, 0f, 0.5f, -1f)] // left
    [InlineData(0f, 2f, 0f, 1f, 0f, 0.5f, 1f)] // right
    [InlineData(0f, 0f, -4f, 1f, 0f, 0.25f, 0f)] // behind: centred like in front
    [InlineData(0f, 2f, 2f, 1f, 0f, 0.353553f, 0.707107f)] // front right, 45 degrees
    [InlineData(0f, 0.5f, 0f, 1f, 0f, 1f, 1f)] // inside the minimum distance: full
    [InlineData(0f, 6f, 0f, 1f, 3f, 0.5f, 1f)] // a larger minimum distance
    [InlineData(0f, 0f, 501f, 1f, 0f, 0f, 0f)] // beyond the maximum distance: cut off
    [InlineData(0f, 4f, 0f, 0f, 0f, 1f, 0f)] // 2-D: full and centred wherever it is
    [InlineData(0f, 4f, 0f, 0.5f, 0f, 0.625f, 0.5f)] // half and half
    [InlineData(90f, 0f, 0f, 1f, 0f, 1f, 0f)] // at the ear
    [InlineData(90f, 0f, -2f, 1f, 0f, 0.5f, 1f)] // turned listener: -Z is on its right
    [InlineData(90f, 2f, 0f, 1f, 0f, 0.5f, 0f)] // turned listener: +X is ahead
    public void A_placed_sound_is_quieter_with_distance_and_panned_by_its_bearing(
        float listenerYaw, float x, float z, float spatialBlend, float minDistance, float volume, float pan)
    {
        rig.TurnListener(listenerYaw);
        AudioClip clip = AudioRig.Clip(1f);
        AudioSource source = AudioRig.Source(clip, new Vector3(x, 0f, z), spatialBlend);
        if (minDistance > 0f)
            source.MinDistance = minDistance;
        source.Play();

        rig.Run(1);

        VoiceMix mix = rig.Backend.Only(clip).Mix;
        Assert.Equal(volume, mix.Volume, 4);
        Assert.Equal(pan, mix.Pan, 4);
    }

    [Theory]
    [InlineData(1f, 0.5f, 1f, false, 0.5f)]
    [InlineData(0.5f, 0.5f, 1f, false, 0.25f)]
    [InlineData(0f, 1f, 1f, false, 0f)]
    [InlineData(2f, 0.8f, 1f, false, 0.8f)] // the master volume stops at 1
    [InlineData(1f, 1f, 1f, true, 0f)]
    [InlineData(1f, 0.5f, 0.5f, false, 0.25f)] // a one-shot's scale
    [InlineData(1f, 0.5f, 4f, false, 1f)] // a loud one-shot still stops at full volume
    public void The_mix_is_the_source_volume_times_the_master_volume_unless_muted(
        float master, float sourceVolume, float oneShotScale, bool mute, float volume)
    {
        AudioClip clip = AudioRig.Clip(1f);
        AudioSource source = AudioRig.Source(clip);
        source.Volume = sourceVolume;
        source.Mute = mute;
        AudioListener.Volume = master;
        source.PlayOneShot(clip, oneShotScale);

        rig.Run(1);

        Assert.Equal(volume, rig.Backend.Only(clip).Mix.Volume, 4);
    }

    [Fact]
    public void Changes_to_a_playing_source_reach_its_voice()
    {
        AudioClip clip = AudioRig.Clip(1f);
        AudioSource source = AudioRig.Source(clip, new Vector3(2f, 0f, 0f), spatialBlend: 1f);
        source.Play();
        rig.Run(1);

        source.Transform.Position = new Vector3(-4f, 0f, 0f);
        source.Pitch = 1.5f;
        AudioListener.Volume = 0.5f;
        rig.Run(1);

        Assert.Equal(new VoiceMix(0.125f, -1f, 1.5f), rig.Backend.Only(clip).Mix);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(6f, 6f)] // a car engine at the top of its revs
    [InlineData(AudioSource.MaxPitch, AudioSource.MaxPitch)]
    [InlineData(1000f, AudioSource.MaxPitch)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void The_backend_is_asked_for_the_pitch_up_to_the_cap(float asked, float heard)
    {
        AudioClip clip = AudioRig.Clip(10f);
        AudioSource source = AudioRig.Source(clip);
        source.Pitch = asked;
        source.Play();

        rig.Run(1);

        Assert.Equal(heard, source.Pitch);
        Assert.Equal(heard, rig.Backend.Only(clip).Mix.Pitch);
    }

    [Fact]
    public void The_listener_enabled_last_is_the_one_that_hears()
    {
        AudioClip clip = AudioRig.Clip(1f);
        AudioRig.Source(clip, new Vector3(2f, 0f, 0f), spatialBlend: 1f).Play();
        var second = new Velk.Platform.Scenes.SceneObject("Second ears");
        second.Transform.Position = new Vector3(4f, 0f, 0f);
        var ears = second.AddComponent<AudioListener>();

        rig.Run(1);
        Assert.Equal(-1f, rig.Backend.Only(clip).Mix.Pan, 4);

        ears.Enabled = false;
        rig.Run(1);
        Assert.Equal(1f, rig.Backend.Only(clip).Mix.Pan, 4);
    }
}
