/*
 * Listens to the Vehicle it finds in OnCreate: the owned event runs StartSound, which adds looping
 * sources to the car, and the released event runs StopSound, which destroys them again. In
 * between, OnUpdate reads Revs and AccelInput from CarController and rewrites pitch, volume and
 * Doppler level on those sources. New sources start at volume 0, so the engine is silent until the
 * first OnUpdate after boarding. With no Vehicle, no listener is added and OnUpdate returns early.
 */
using Velk.Platform.Audio;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;

namespace Velk.Vehicles.Car;

/// <summary>
/// The engine's sound while someone drives: one loop, or four (low and high revolutions, on and off the throttle)
/// blended by the revolutions and the throttle, pitched up with the revolutions.
/// </summary>
public class CarAudio : Component
{
    public const float SourceMinDistance = 5f;

    /// <summary>
    /// StopSound destroys what is in this list, not what the four properties point at, so a source
    /// made here has to be added to it.
    /// </summary>
    private readonly List<AudioSource> created = new(4);
    private Action? owned;
    private Action? released;

    /// <summary>
    /// Read by StartSound to choose the sources and again in each OnUpdate to choose the mix, where
    /// Set passes over a channel that has no source.
    /// </summary>
    public EngineAudioOptions engineSoundStyle = EngineAudioOptions.FourChannel;
    public AudioClip? lowAccelClip;
    public AudioClip? lowDecelClip;
    public AudioClip? highAccelClip;
    public AudioClip? highDecelClip;
    public float pitchMultiplier = 1f;
    public float lowPitchMin = 1f;
    public float lowPitchMax = 6f;
    public float highPitchMultiplier = 0.25f;
    /// <summary>
    /// Given to a source when it is made, so a change takes effect from the next StartSound.
    /// </summary>
    public float maxRolloffDistance = 500f;
    public float dopplerLevel = 1f;
    public bool useDoppler = true;

    public AudioSource? LowAccelerationSource { get; private set; }

    public AudioSource? LowDecelerationSource { get; private set; }

    public AudioSource? HighAccelerationSource { get; private set; }

    public AudioSource? HighDecelerationSource { get; private set; }

    public bool IsSoundStarted { get; private set; }

    public CarController? CarController { get; set; }

    public Vehicle? Vehicle { get; set; }

    public void StartSound()
    {
        HighAccelerationSource = SetUpEngineAudioSource(highAccelClip);
        if (engineSoundStyle == EngineAudioOptions.FourChannel)
        {
            LowAccelerationSource = SetUpEngineAudioSource(lowAccelClip);
            LowDecelerationSource = SetUpEngineAudioSource(lowDecelClip);
            HighDecelerationSource = SetUpEngineAudioSource(highDecelClip);
        }

        IsSoundStarted = true;
    }

    /// <summary>Removes the sources this component made, and only those: an authored source on the car stays.</summary>
    public void StopSound()
    {
        foreach (var source in created)
        {
            // Something else may have destroyed the source since StartSound made it.
            if (!source.IsDestroyed)
                Destroy(source);
        }

        created.Clear();
        LowAccelerationSource = LowDecelerationSource = HighAccelerationSource = HighDecelerationSource = null;
        IsSoundStarted = false;
    }

    protected override void OnCreate()
    {
        CarController = GetComponent<CarController>();
        Vehicle = GetComponent<Vehicle>();
        if (Vehicle == null)
            return;
        // Kept in fields so that OnDestroy removes the same delegates that are added here.
        owned = StartSound;
        released = StopSound;
        Vehicle.OnOwnedEvent.AddListener(owned);
        Vehicle.OnReleasedEvent.AddListener(released);
    }

    protected override void OnDestroy()
    {
        if (Vehicle == null)
            return;
        Vehicle.OnOwnedEvent.RemoveListener(owned!);
        Vehicle.OnReleasedEvent.RemoveListener(released!);
    }

    protected override void OnUpdate()
    {
        if (Vehicle is not { IsOwned: true } || !IsSoundStarted || CarController == null)
            return;
        float revs = CarController.Revs;
        // With the default limits, revs of 0.5 give 1 × 0.5 + 6 × 0.5 = 3.5; the low loops then
        // play at 3.5 and the high ones at 3.5 × 0.25 = 0.875.
        float pitch = MathF.Min(lowPitchMax, lowPitchMin * (1f - revs) + lowPitchMax * revs);
        float doppler = useDoppler ? dopplerLevel : 0f;
        if (engineSoundStyle == EngineAudioOptions.Simple)
        {
            Set(HighAccelerationSource, pitch * pitchMultiplier * highPitchMultiplier, 1f, doppler);
            return;
        }

        // Move keeps AccelInput within 0 to 1, so decel stays in that range too.
        float accel = MathF.Abs(CarController.AccelInput);
        float decel = 1f - accel;
        float high = MathX.InverseLerp(0.2f, 0.8f, revs);
        float low = 1f - high;
        // Shaped so that the blend sounds even rather than dipping in the middle.
        high = 1f - (1f - high) * (1f - high);
        // At revs of 0.5, high and low both go from 0.5 to 0.75. At full throttle the two
        // acceleration loops then play at 0.75 each and the two deceleration loops at 0.
        low = 1f - (1f - low) * (1f - low);
        accel = 1f - (1f - accel) * (1f - accel);
        decel = 1f - (1f - decel) * (1f - decel);
        float lowPitch = pitch * pitchMultiplier;
        float highPitch = pitch * highPitchMultiplier * pitchMultiplier;
        Set(LowAccelerationSource, lowPitch, accel * low, doppler);
        Set(LowDecelerationSource, lowPitch, decel * low, doppler);
        Set(HighAccelerationSource, highPitch, accel * high, doppler);
        Set(HighDecelerationSource, highPitch, decel * high, doppler);
    }

    private static void Set(AudioSource? source, float pitch, float volume, float doppler)
    {
        if (source == null)
            return;
        source.Pitch = pitch;
        source.Volume = volume;
        source.DopplerLevel = doppler;
    }

    // A missing clip is skipped: no source, no start position from nothing.
    private AudioSource? SetUpEngineAudioSource(AudioClip? clip)
    {
        if (clip == null)
            return null;
        var source = SceneObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Volume = 0f;
        source.Loop = true;
        source.SpatialBlend = 1f;
        // A random point in the loop, so the channels do not all begin at the same place.
        source.Time = GameRandom.Value * clip.Length;
        source.Play();
        source.MinDistance = SourceMinDistance;
        source.MaxDistance = maxRolloffDistance;
        source.DopplerLevel = 0f;
        created.Add(source);
        return source;
    }
}
