namespace Velk.Platform.Audio;

/// <summary>
/// Where sound goes. The desktop installs its backend when it has a sound device; headless runs and tests without
/// one play silently, with every clock and voice kept just the same.
/// </summary>
public static class AudioOutput
{
    public static IAudioBackend? Backend { get; set; }
}
