using System.Numerics;
using Velk.Platform.Audio;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.Audio;

/// <summary>
/// A fresh engine with a recording backend and a listener at the origin looking along +Z (its right is +X),
/// stepped in frames of a tenth of a second.
/// </summary>
internal sealed class AudioRig : IDisposable
{
    public const float Step = 0.1f;

    public AudioRig()
    {
        Engine = Engine.Create(seed: 3);
        AudioOutput.Backend = Backend;
        Listener = new SceneObject("Ears").AddComponent<AudioListener>();
    }

    public Engine Engine { get; }

    public RecordingAudioBackend Backend { get; } = new();

    public AudioListener Listener { get; }

    /// <summary>A silent mono clip of <paramref name="seconds"/> at 1,000 Hz.</summary>
    public static AudioClip Clip(float seconds, string name = "clip") =>
        AudioClip.Create(name, new float[(int)MathF.Round(seconds * 1000f)], 1, 1000);

    /// <summary>A 2-D source (unless told otherwise) with <paramref name="clip"/>, not yet playing.</summary>
    public static AudioSource Source(AudioClip clip, Vector3 position = default, float spatialBlend = 0f)
    {
        var sceneObject = new SceneObject("Speaker");
        sceneObject.Transform.Position = position;
        var source = sceneObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.SpatialBlend = spatialBlend;
        return source;
    }

    public void TurnListener(float yawDegrees) =>
        Listener.Transform.Rotation = MathX.Euler(new Vector3(0f, yawDegrees, 0f));

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
            Engine.Frame(Step);
    }

    public void Dispose()
    {
        Engine.Shutdown();
        AudioOutput.Backend = null;
    }
}
