using Velk.Platform.Scenes;

namespace Velk.UI;

/// <summary>
/// What a tab shows. Its tab switches it by activating and deactivating its object, so the old tab's
/// <see cref="OnClose"/> always runs before the new tab's <see cref="Refresh"/>.
/// </summary>
public class UITabContent : Component
{
    /// <summary>Runs every time the content is shown.</summary>
    public virtual void Refresh()
    {
    }

    /// <summary>
    /// Runs every time the content is hidden, and also when the scene is torn down: what it touches may be gone.
    /// </summary>
    public virtual void OnClose()
    {
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => OnClose();
}
