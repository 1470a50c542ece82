/*
 * Passes show and hide requests to the UIView on its own object, and fills an optional version
 * label once, at creation.
 */
using Velk.Platform.Devices;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Views;

namespace Velk.UI;

/// <summary>The settings panel: shown and hidden animated, with the game's version.</summary>
public class UIViewSettings : Component
{
    public Text? gameVersionText;

    public UIView? UIView { get; private set; }

    public void Show(bool isShow)
    {
        // Looked up again in case the call comes before OnCreate; without a view the call does
        // nothing.
        UIView ??= GetComponent<UIView>();
        if (UIView == null)
            return;
        if (isShow)
            UIView.Show();
        else
            UIView.Hide();
    }

    protected override void OnCreate()
    {
        UIView = GetComponent<UIView>();
        if (gameVersionText != null)
            gameVersionText.Value = "v" + Device.Version;
    }
}
