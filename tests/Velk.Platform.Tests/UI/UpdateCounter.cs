using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.UI;

/// <summary>Counts the frames in which it ran.</summary>
internal sealed class UpdateCounter : Component
{
    public int Updates { get; private set; }

    protected override void OnUpdate() => Updates++;
}
