using Velk.Platform.Scenes;
using Velk.Platform.UI.EventSystems;

namespace Velk.Platform.Tests.UI;

/// <summary>Writes its object's name into a shared journal each time cancel reaches it.</summary>
internal sealed class CancelRecorder : Component, ICancelHandler
{
    public List<string>? Journal { get; set; }

    public void OnCancel() => Journal?.Add(SceneObject.Name);
}
