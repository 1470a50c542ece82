using Velk.Platform.Events;
using Velk.Settings;

namespace Velk.Events;

/// <summary>Listeners of a change of the graphics quality.</summary>
public sealed class GraphicsQualityEvent : GameEvent<GraphicsQuality>
{
}
