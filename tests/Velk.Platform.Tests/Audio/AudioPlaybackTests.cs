/*
 * Checks when sounds start, loop, pause and end, both from the AudioSource and from the voices a
 * recording backend was told about. Each test gets its own AudioRig, makes a clip and starts it,
 * steps the rig in frames of 0.1 s and compares the two sides. The first frame after a start
 * leaves the clock at zero, so n frames advance it by n - 1 steps; the expected times below depend
 * on this. Disposing the rig shuts the engine down and removes the backend.
 */
using System.Numerics;
using Velk.Platform.Audio;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.Audio;

public sealed class AudioPlaybackTests : IDisposable
{
    private readonly AudioRig rig = new();

    public void Dispose() => rig.Dispose();

    // Frames are 0.1 s and the clip lasts 0.45 s; a voice's clock starts in the frame after it was started.
    [Theory]
    [InlineData("play", 1f, false, 5, true)]
    [InlineData("play", 1f, false, 6, false)]
    [InlineData("play", 2f, false, 3, true)] // twice as fast: 0.4 s of clip after 0.2 s
    [InlineData("play", 2f, false, 4, false)]
    [InlineData("play", 6f, false, 1, true)] // a revving engine: 0.6 s of clip a frame
    [InlineData("play", 6f, false, 2, false)]
    [InlineData("play", 0.5f, false, 9, true)]
    [InlineData("play", 0.5f, false, 11, false)]
    [InlineData("play", 1f, true, 30, true)] // looping keeps going
    [InlineData("one-shot", 1f, false, 5, true)]
    [InlineData("one-shot", 1f, false, 6, false)]
    [InlineData("one-shot", 1f, true, 6, false)] // one-shots never loop
    public void A_sound_lasts_its_clip_length_over_its_pitch(string how, float pitch, bool loop, int frames, bool playing)
    {
        // At pitch 1, five frames play 0.4 s of the 0.45 s clip and six reach 0.5 s, past its end.
        // At pitch 0.5, nine frames play 0.4 s and eleven 0.5 s; ten would land exactly on 0.45 s,
        // where rounding could decide the result.
        AudioClip clip = AudioRig.Clip(0.45f);
        AudioSource source = AudioRig.Source(clip);
        source.Pitch = pitch;
        source.Loop = loop;
        if (how == "play")
            source.Play();
        else
            source.PlayOneShot(clip);

        rig.Run(frames);

        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(playing, rig.Backend.Playing(clip) != null);
        // The source, the backend and the audio system each keep their own view of the voice, and
        // all three must agree.
        Assert.Equal(playing ? 1 : 0, AudioSystem.Current.VoiceCount);
    }

    [Fact]
    public void A_loop_wraps_its_clock_and_starts_its_voice_again_each_pass()
    {
        AudioClip clip = AudioRig.Clip(0.45f);
        AudioSource source = AudioRig.Source(clip);
        source.Loop = true;
        source.Time = 0.22f;
        source.Play();

        rig.Run(11); // 0.22 s + 1.0 s = 2 passes of 0.45 s + 0.32 s

        Assert.Equal(0.32f, source.Time, 4);
        RecordedVoice voice = rig.Backend.Only(clip);
        // One start from Play and one for each wrap: the clock reaches 0.52 s and wraps to 0.07 s,
        // then reaches 0.47 s and wraps to 0.02 s.
        Assert.Equal(3, voice.Starts);
        Assert.Equal(0.02f, voice.Offset, 4); // the second wrap came in the frame that reached 0.47 s
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_sources_own_clip()
    {
        AudioClip loop = AudioRig.Clip(1f, "loop");
        AudioClip shot = AudioRig.Clip(0.25f, "shot");
        AudioSource source = AudioRig.Source(loop);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(shot);
        rig.Run(2);
        // The first shot has played 0.1 s by now. One frame later it is at 0.2 s of its 0.25 s, so
        // both shots sound together; three more frames carry the second to 0.3 s and end it too.
        source.PlayOneShot(shot);
        rig.Run(1);

        Assert.Equal(2, rig.Backend.Voices.Count(v => v.IsPlaying && v.Clip == shot));
        rig.Run(3);

        Assert.Null(rig.Backend.Playing(shot));
        Assert.NotNull(rig.Backend.Playing(loop));
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("destroy source")]
    [InlineData("destroy object")]
    [InlineData("disable source")]
    [InlineData("deactivate object")]
    [InlineData("switch scene")]
    public void Ending_a_source_stops_all_its_voices(string how)
    {
        // The clip far outlasts the few frames run here, so a voice that falls silent was stopped
        // and did not simply run out.
        AudioClip clip = AudioRig.Clip(5f);
        AudioSource source = AudioRig.Source(clip);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(clip);
        SceneManager.Register("Elsewhere", _ => { });
        rig.Run(2);
        Assert.Equal(2, rig.Backend.Voices.Count(v => v.IsPlaying));

        switch (how)
        {
            case "stop":
                source.Stop();
                break;
            case "destroy source":
                Component.Destroy(source);
                break;
            case "destroy object":
                SceneObject.Destroy(source.SceneObject);
                break;
            case "disable source":
                source.Enabled = false;
                break;
            case "deactivate object":
                source.SceneObject.SetActive(false);
                break;
            case "switch scene":
                SceneManager.LoadScene("Elsewhere");
                break;
        }

        // The frames give an ending that takes effect during a frame, rather than at the call,
        // time to reach the backend.
        rig.Run(2);

        Assert.DoesNotContain(rig.Backend.Voices, v => v.IsPlaying);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, AudioSystem.Current.VoiceCount);
    }

    [Fact]
    public void A_sound_at_a_point_ends_with_its_scene()
    {
        AudioClip clip = AudioRig.Clip(5f);
        SceneManager.Register("Elsewhere", _ => { });
        // No source is handed to the test here, so the scene change is what has to end the sound.
        AudioSource.PlayClipAtPoint(clip, new Vector3(0f, 0f, 2f));
        rig.Run(2);
        Assert.NotNull(rig.Backend.Playing(clip));

        SceneManager.LoadScene("Elsewhere");
        rig.Run(2);

        Assert.Null(rig.Backend.Playing(clip));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pause_holds_the_clock_and_the_voice_until_it_is_lifted(bool byListener)
    {
        AudioClip clip = AudioRig.Clip(1f);
        AudioSource source = AudioRig.Source(clip);
        source.Play();
        rig.Run(3);

        if (byListener)
            AudioListener.Pause = true;
        else
            source.Pause();
        // These 2 s would carry a running clock past the end of the 1 s clip, so a pause that
        // failed to hold would show.
        rig.Run(20);

        Assert.Equal(0.2f, source.Time, 4);
        Assert.True(rig.Backend.Only(clip).IsPaused);
        // The listener's pause holds the world; the source itself still counts as playing.
        Assert.Equal(byListener, source.IsPlaying);

        if (byListener)
            AudioListener.Pause = false;
        else
            source.UnPause();
        rig.Run(2);

        // Two frames after the pause add 0.2 s to the held 0.2 s: resuming, unlike starting, costs
        // no frame.
        Assert.Equal(0.4f, source.Time, 4);
        Assert.False(rig.Backend.Only(clip).IsPaused);
    }

    [Fact]
    public void A_sound_started_during_a_listener_pause_waits_for_it_to_end()
    {
        AudioClip clip = AudioRig.Clip(1f);
        AudioListener.Pause = true;
        AudioSource.PlayClipAtPoint(clip, Vector3.Zero);
        rig.Run(5);
        Assert.Null(rig.Backend.Playing(clip));

        AudioListener.Pause = false;
        rig.Run(1);

        // An offset of 0 shows that the half second spent waiting was not skipped from the clip.
        Assert.Equal(0f, rig.Backend.Only(clip).Offset);
    }

    [Fact]
    public void Sounds_played_at_points_reuse_their_voices_without_allocating()
    {
        AudioClip clip = AudioRig.Clip(0.25f);
        var position = new Vector3(1f, 0f, 3f);
        // Warm-up: a new sound starts each frame while earlier ones still play, so voices overlap.
        // These rounds let reusable objects and lists reach their steady size before anything is
        // measured.
        for (int i = 0; i < 50; i++)
        {
            AudioSource.PlayClipAtPoint(clip, position, 0.5f);
            rig.Engine.Frame(AudioRig.Step);
        }

        // The counter covers the current thread only, the one that runs the loop below. It never
        // falls when memory is collected, so a single allocation in the 500 rounds fails the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++)
        {
            AudioSource.PlayClipAtPoint(clip, position, 0.5f);
            rig.Engine.Frame(AudioRig.Step);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.NotNull(rig.Backend.Playing(clip));
    }
}
