/*
 * Checks the order of work within one engine frame: tweens move a target, pooled followers then
 * catch up with it, and sound is mixed last from where they ended. Each test runs with its
 * services first used in one order and then in the other, since that must not change the outcome.
 */
using System.Numerics;
using Velk.Platform.Audio;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Scenes;
using Velk.Platform.Tests.Audio;
using Velk.Platform.Tweening;

namespace Velk.Platform.Tests;

public sealed class EngineFrameOrderTests : IDisposable
{
    private const float Frame = 0.1f;
    private readonly Engine engine = Engine.Create();
    private readonly AudioClip hum = AudioRig.Clip(10f, "hum");

    public EngineFrameOrderTests()
    {
        Templates.Register("Flash", _ => { });
        Templates.Register("Humming", root => root.AddComponent<AudioSource>());
    }

    /// <summary>
    /// The backend is static, so it is cleared to keep a recording one from reaching later tests.
    /// </summary>
    public void Dispose() => AudioOutput.Backend = null;

    // Whichever service the game happens to use first, tweens move things before pooled effects catch up with them.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pooled_follower_keeps_up_with_a_tweened_target_whichever_service_was_used_first(bool poolFirst)
    {
        var target = new SceneObject("gun").Transform;
        SceneObject? flash = null;
        if (poolFirst)
            flash = ObjectPool.Get("Flash", Vector3.Zero, Quaternion.Identity);
        target.TweenPosition(new Vector3(10f, 0f, 0f), 1f);
        // Gets the flash here only if it was not fetched before the tween began.
        flash ??= ObjectPool.Get("Flash", Vector3.Zero, Quaternion.Identity);
        ObjectPool.Follow(flash, target);

        // Five frames of 0.1 s cover half of the 1 s tween, so the target is still moving in each
        // and a follower one frame behind would be caught.
        for (int i = 0; i < 5; i++)
        {
            engine.Frame(Frame);
            Assert.Equal(target.Position, flash.Transform.Position);
        }
        // Rules out a pass in which neither object ever moved.
        Assert.True(target.Position.X > 1f);
    }

    // A sound carried by a pooled effect is mixed where the effect is at the end of the frame, not a frame behind.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pooled_sound_is_mixed_where_its_follower_went_whichever_service_was_used_first(bool soundFirst)
    {
        var backend = new RecordingAudioBackend();
        AudioOutput.Backend = backend;
        // The listener is made either before or after the pool's first use, which changes which
        // service the test touches first.
        if (soundFirst)
            new SceneObject("Ears").AddComponent<AudioListener>();
        var target = new SceneObject("gun").Transform;
        target.Position = new Vector3(-5f, 0f, 0f);
        SceneObject humming = ObjectPool.Get("Humming", target.Position, Quaternion.Identity);
        if (!soundFirst)
            new SceneObject("Ears").AddComponent<AudioListener>();
        var source = humming.GetComponent<AudioSource>()!;
        source.Clip = hum;
        source.SpatialBlend = 1f;
        source.Play();
        ObjectPool.Follow(humming, target);
        engine.Frame(Frame);
        // A source 5 units to the left is heard fully on the left, so the pan is -1.
        Assert.Equal(-1f, backend.Only(hum).Mix.Pan, 4);

        target.Position = new Vector3(5f, 0f, 0f);
        engine.Frame(Frame);

        // The target jumped to the other side before this frame; a mix made before the follower
        // moved would still give -1.
        Assert.Equal(1f, backend.Only(hum).Mix.Pan, 4);
    }
}
