using Velk.Platform;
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
    private static TouchLayoutSwitch? shown;
    private static Engine? shownEngine;

    /// <summary>The layout shows without waiting for a touch (the command line's --touch).</summary>
    public static bool AlwaysShown { get; set; }

    /// <summary>
    /// Whether a touch layout is on screen now: the mouse then works its buttons instead of turning the view and
    /// firing. Asked of the live layout, so a scene that went, or a layout put away for the flight, answers no.
    /// </summary>
    public static bool IsTouchLayoutShown =>
        shown is { IsDestroyed: false, layout.ActiveInHierarchy: true } && ReferenceEquals(shownEngine, Engine.Current);

    public SceneObject? layout;

    protected override void OnCreate()
    {
        if (AlwaysShown)
            Show();
    }

    protected override void OnUpdate()
    {
        if (layout != null && !layout.ActiveSelf && (AlwaysShown || InputFacade.TouchCount > 0))
            Show();
    }

    private void Show()
    {
        layout?.SetActive(true);
        shown = this;
        shownEngine = Engine.Current;
    }
}
