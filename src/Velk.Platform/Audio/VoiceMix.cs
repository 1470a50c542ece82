namespace Velk.Platform.Audio;

/// <summary>
/// What a backend plays a voice with: <paramref name="Volume"/> 0 to 1 (master volume and distance included),
/// <paramref name="Pan"/> -1 (left) to 1 (right), <paramref name="Pitch"/> as a playback-rate factor (1 = as made).
/// </summary>
public readonly record struct VoiceMix(float Volume, float Pan, float Pitch);
