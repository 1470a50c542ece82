using Velk.Platform.Scenes;
using Velk.Platform.UI.Views;

namespace Velk.UI;

/// <summary>The pause screen: a plain view; its buttons are wired where it is built.</summary>
public class UIViewPause : Component
{
    public UIView? UIView { get; private set; }

    public bool IsShown => UIView is { IsVisible: true };

    public void Show(bool isShow)
    {
        UIView ??= GetComponent<UIView>();
        if (UIView == null)
            return;
        if (isShow)
            UIView.Show();
        else
            UIView.Hide();
    }

    protected override void OnCreate() => UIView = GetComponent<UIView>();
}
