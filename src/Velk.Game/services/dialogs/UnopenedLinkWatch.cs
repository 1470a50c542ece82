using Velk.Platform.Devices;
using Velk.Platform.Scenes;

namespace Velk.Services;

/// <summary>Hears, on the main thread, of links whose opener ended in failure and offers each one's address instead.</summary>
internal sealed class UnopenedLinkWatch : Component
{
    protected override void OnUpdate()
    {
        while (Device.TryTakeUnopenedUrl(out string? url))
            LinkOpener.ShowAddress(url);
    }
}
