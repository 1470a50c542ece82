using Velk.Platform;
using Velk.Platform.Devices;
using Velk.Services;
using Velk.Settings;

namespace Velk.Game.Tests.Services;

/// <summary>
/// A test's world (<see cref="GameStateScope"/>) with the outside services replaced by fakes, the device online
/// and a fresh stored display; everything is put back on dispose.
/// </summary>
public sealed class ServiceScope : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public ServiceScope()
    {
        State = new GameStateScope();
        PlatformServices.Reset();
        DisplaySettings.Reset();
        Device.Reset();
        Device.ReachabilityOverride = InternetReachability.ReachableViaLocalAreaNetwork;
        PlatformServices.Settings = new ServiceSettings();
        PlatformServices.RemoteSettings = Remote;
        PlatformServices.Advertising = Ads;
        PlatformServices.GameServices = Games;
        PlatformServices.Dialogs = Dialogs;
    }

    public GameStateScope State { get; }

    public Engine Engine => State.Engine;

    public FakeRemoteSettings Remote { get; } = new();

    public FakeAdvertisingService Ads { get; } = new();

    public FakeGameServices Games { get; } = new();

    public FakeDialogs Dialogs { get; } = new();

    public StoredDisplaySettings Display => (StoredDisplaySettings)DisplaySettings.Current;

    /// <summary>Steps whole frames covering <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime);
        for (int i = 0; i < frames; i++)
            Engine.Frame(FrameTime);
    }

    public void Dispose()
    {
        State.Dispose();
        PlatformServices.Reset();
        DisplaySettings.Reset();
        Device.Reset();
    }
}
