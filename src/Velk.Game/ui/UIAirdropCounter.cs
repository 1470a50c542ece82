/*
 * Shows Airdrops.Count, listening for changes only while enabled; the refresh on enabling catches
 * up with changes made in between.
 */
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.UI;

/// <summary>The airdrops the player can call.</summary>
public class UIAirdropCounter : Component
{
    private readonly Action changed;

    public Text? valueText;

    public UIAirdropCounter() => changed = Refresh;

    protected override void OnEnable()
    {
        // Removed first, so that enabling again never leaves two listeners.
        Airdrops.OnChanged.RemoveListener(changed);
        Airdrops.OnChanged.AddListener(changed);
        Refresh();
    }

    protected override void OnDisable() => Airdrops.OnChanged.RemoveListener(changed);

    private void Refresh()
    {
        if (valueText != null)
            valueText.Value = UIStrings.Number(Airdrops.Count);
    }
}
