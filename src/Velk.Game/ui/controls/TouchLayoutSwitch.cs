using Velk.Platform.Scenes;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.UI.Controls;

/// <summary>
/// Shows the touch layout from the first touch on (and from the start when <see cref="AlwaysShown"/>): a desktop
/// player with keyboard and mouse never sees buttons they do not need, a player on a touch screen gets them as soon
/// as a finger lands. A mouse click is not a touch.
/// </summary>
public class TouchLayoutSwitch : Component
{
    /// <summary>The layout shows without waiting for a touch (the command line's --touch).</summary>
    public static bool AlwaysShown { get; set; }

    /// <summary>Whether a touch layout is on screen in this process: the mouse then works its buttons instead of turning the view.</summary>
    public static bool IsTouchLayoutShown { get; private set; }

    public SceneObject? layout;

    protected override void OnCreate() => Apply(AlwaysShown);

    protected override void OnUpdate()
    {
        if (layout != null && !layout.ActiveSelf && (AlwaysShown || InputFacade.TouchCount > 0))
            Apply(true);
    }

    protected override void OnDestroy() => IsTouchLayoutShown = false;

    private void Apply(bool shown)
    {
        layout?.SetActive(shown);
        IsTouchLayoutShown = shown;
    }
}
