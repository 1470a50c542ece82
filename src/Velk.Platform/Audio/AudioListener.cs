using Velk.Platform.Scenes;

namespace Velk.Platform.Audio;

/// <summary>
/// The ears of the scene, usually on the camera: placed sounds are heard from its position, panned along its
/// right axis. When several are enabled the one enabled last listens. Also holds the master volume and pause,
/// which belong to the running engine (a new engine starts at full volume, not paused).
/// </summary>
public class AudioListener : Component
{
    /// <summary>Master volume, 0 to 1, applied to every sound.</summary>
    public static float Volume
    {
        get => AudioSystem.Current.Volume;
        set => AudioSystem.Current.Volume = value;
    }

    /// <summary>Holds every sound where it is, and keeps new ones waiting, until cleared.</summary>
    public static bool Pause
    {
        get => AudioSystem.Current.IsPaused;
        set => AudioSystem.Current.IsPaused = value;
    }

    protected override void OnEnable() => AudioSystem.Current.AddListener(this);

    protected override void OnDisable() => AudioSystem.Existing?.RemoveListener(this);
}
