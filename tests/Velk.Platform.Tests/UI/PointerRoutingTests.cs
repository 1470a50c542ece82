/*
 * Checks which element receives a click, drag, hover or wheel turn when elements overlap, are
 * switched off or share the screen with several pointers. Tests build a small interface, feed
 * simulated mouse or touch input and step the engine, which routes the input during the step.
 * Results are read from a list of clicked button names, from a journal of pointer events, or from
 * the state of the event system and the buttons. The order of the entries matters, since whole
 * sequences are compared.
 */
using System.Numerics;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.EventSystems;

namespace Velk.Platform.Tests.UI;

public class PointerRoutingTests : UITest
{
    /// <summary>
    /// Buttons built with this list add their name to it when clicked. It starts empty for each
    /// test, as xUnit makes a new instance.
    /// </summary>
    private readonly List<string> clicks = new();

    [Fact]
    public void Click_goes_to_the_top_most_element_and_not_through_it()
    {
        var canvas = UIFixture.Canvas();
        UIFixture.Button(canvas, "Back", 100, 100, 200, 100, clicks);
        UIFixture.Button(canvas, "Front", 150, 120, 200, 100, clicks);

        // The buttons overlap between (150, 120) and (300, 200). The first point is in both, the
        // second in Back alone, the third in Front alone and the last in neither.
        Fixture.Click(200, 150);
        Fixture.Click(120, 110);
        Fixture.Click(340, 210);
        Fixture.Click(600, 600);
        Assert.Equal(new[] { "Front", "Back", "Front" }, clicks);
    }

    [Fact]
    public void Clicks_shorter_than_a_frame_each_click_once()
    {
        var canvas = UIFixture.Canvas();
        UIFixture.Button(canvas, "Quick", 100, 100, 200, 100, clicks);
        Fixture.MoveMouse(150, 150);

        for (int click = 0; click < 6; click++)
        {
            // Press and release are queued before the same step, so reading just the button's
            // state at the end of the frame would miss the click.
            Fixture.Input.PressMouseButton();
            Fixture.Input.ReleaseMouseButton();
            Fixture.Step(2);
        }

        Assert.Equal(6, clicks.Count);
    }

    [Theory]
    // Sorting order decides between canvases; with equal orders the later canvas is on top.
    [InlineData(10, 0, "First")]
    [InlineData(0, 10, "Second")]
    [InlineData(5, 5, "Second")]
    public void Canvases_stack_by_sorting_order(int firstOrder, int secondOrder, string expected)
    {
        UIFixture.Button(UIFixture.Canvas("A", firstOrder), "First", 0, 0, 300, 300, clicks);
        UIFixture.Button(UIFixture.Canvas("B", secondOrder), "Second", 0, 0, 300, 300, clicks);
        Fixture.Click(100, 100);
        Assert.Equal(new[] { expected }, clicks);
    }

    /// <summary>
    /// Ways to take the front button out of play. They differ in whether the click is swallowed or
    /// falls through to the button behind.
    /// </summary>
    public enum Blocker { None, Disabled, NonInteractableGroup, NonBlockingGroup, NoRaycastTarget, Inactive }

    /// <summary>
    /// A button that is disabled, itself or through its group, still stops the ray, so nobody is
    /// clicked. One that blocks no rays, is no raycast target or is inactive is not hit, and the
    /// click reaches Back.
    /// </summary>
    [Theory]
    [InlineData(Blocker.None, "Front")]
    [InlineData(Blocker.Disabled, null)]
    [InlineData(Blocker.NonInteractableGroup, null)]
    [InlineData(Blocker.NonBlockingGroup, "Back")]
    [InlineData(Blocker.NoRaycastTarget, "Back")]
    [InlineData(Blocker.Inactive, "Back")]
    public void What_lies_on_top_decides_who_gets_the_click(Blocker blocker, string? expected)
    {
        var canvas = UIFixture.Canvas();
        UIFixture.Button(canvas, "Back", 0, 0, 400, 400, clicks);
        // The panel covers the canvas but has no graphic, so it catches no clicks itself. It is
        // there to carry the CanvasGroup.
        var panel = UIFixture.Fill(canvas, "Panel");
        var front = UIFixture.Button(panel, "Front", 100, 100, 100, 100, clicks);
        switch (blocker)
        {
            case Blocker.Disabled:
                front.Interactable = false;
                break;
            case Blocker.NonInteractableGroup:
                panel.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case Blocker.NonBlockingGroup:
                panel.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case Blocker.NoRaycastTarget:
                front.GetComponent<Image>()!.RaycastTarget = false;
                break;
            case Blocker.Inactive:
                front.SceneObject.SetActive(false);
                break;
        }
        Fixture.Click(150, 150);
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, clicks);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_element()
    {
        var canvas = UIFixture.Canvas();
        UIFixture.Button(canvas, "A", 0, 0, 100, 100, clicks);
        UIFixture.Button(canvas, "B", 200, 0, 100, 100, clicks);
        var input = Fixture.Input;

        input.MoveMouse(50, 50);
        input.PressMouseButton();
        Fixture.Step();
        input.MoveMouse(250, 50);
        Fixture.Step();
        input.ReleaseMouseButton();
        Fixture.Step();
        // Pressed on A and released over B: neither counts as clicked.
        Assert.Empty(clicks);

        // Wandering off and coming back before the release still clicks.
        input.PressMouseButton();
        Fixture.Step();
        // x 150 lies in the gap between the buttons. The return to B and the release then share a
        // frame, so the move must be handled before the release.
        input.MoveMouse(150, 50);
        Fixture.Step();
        input.MoveMouse(250, 60);
        input.ReleaseMouseButton();
        Fixture.Step();
        Assert.Equal(new[] { "B" }, clicks);
    }

    [Fact]
    public void A_drag_taken_over_by_a_parent_releases_the_press_without_a_click()
    {
        var canvas = UIFixture.Canvas();
        var journal = new List<string>();
        var outer = UIFixture.Box(canvas, "Outer", 0, 0, 400, 400);
        outer.SceneObject.AddComponent<Image>();
        // The recorder listens for drags on the parent, while the button inside takes the press.
        // This is what lets the parent take the drag over.
        outer.SceneObject.AddComponent(new PointerRecorder { Journal = journal });
        var inner = UIFixture.Button(outer, "Inner", 100, 100, 100, 100, clicks);

        Fixture.MoveMouse(50, 50);
        Fixture.MoveMouse(150, 150);
        // Moving from Outer onto its child Inner brings no exit and no second enter, as the
        // pointer is still within the parent's hierarchy.
        Assert.Equal(new[] { "Outer:Enter" }, journal);
        Assert.True(inner.IsPointerInside);

        Fixture.Input.PressMouseButton();
        Fixture.Step();
        Assert.True(inner.IsPressed);
        // Within the drag threshold nothing is dragged yet.
        Fixture.MoveMouse(155, 150);
        Assert.True(inner.IsPressed);
        // The step to 200 is 50 units from the press and passes the threshold, so BeginDrag and
        // the first Drag come in the same frame. 250 and 300 add the other two.
        for (float x = 200; x <= 300; x += 50)
            Fixture.MoveMouse(x, 150);
        Fixture.Input.ReleaseMouseButton();
        Fixture.Step();

        Assert.Equal(new[] { "Outer:Enter", "Outer:BeginDrag", "Outer:Drag", "Outer:Drag", "Outer:Drag", "Outer:EndDrag" }, journal);
        // Outer hears no Down or Up, as the press went to Inner. Inner must drop its pressed state
        // without a click once the drag belongs to the parent.
        Assert.False(inner.IsPressed);
        Assert.False(inner.IsPointerInside);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Handlers_hear_press_release_click_and_the_wheel()
    {
        var canvas = UIFixture.Canvas();
        var journal = new List<string>();
        var target = UIFixture.Box(canvas, "Target", 0, 0, 100, 100);
        target.SceneObject.AddComponent<Image>();
        target.SceneObject.AddComponent(new PointerRecorder { Journal = journal });
        Fixture.Click(50, 50);
        Fixture.Input.Scroll(2);
        Fixture.Step();
        Fixture.MoveMouse(500, 500);
        // Up comes before Click, and the wheel turn goes to the element under the resting pointer,
        // before the move away brings Exit.
        Assert.Equal(new[] { "Target:Enter", "Target:Down", "Target:Up", "Target:Click", "Target:Scroll(2)", "Target:Exit" }, journal);
    }

    [Fact]
    public void Pointer_over_interface_means_over_a_raycast_target_or_pressing_from_one()
    {
        var canvas = UIFixture.Canvas();
        UIFixture.Button(canvas, "Button", 0, 0, 100, 100);
        var label = UIFixture.Box(canvas, "Label", 500, 0, 200, 100).SceneObject.AddComponent<Text>();
        label.Value = "Score";
        var backdrop = UIFixture.Box(canvas, "Decoration", 800, 0, 200, 100).SceneObject.AddComponent<Image>();
        backdrop.RaycastTarget = false;

        Fixture.MoveMouse(50, 50);
        Assert.True(EventSystem.IsPointerOverUI());
        Fixture.MoveMouse(300, 50);
        Assert.False(EventSystem.IsPointerOverUI());
        // The text is drawn here but does not count as interface, unlike the button; nor does the
        // image with its raycast target off.
        Fixture.MoveMouse(600, 50);
        Assert.False(EventSystem.IsPointerOverUI());
        Fixture.MoveMouse(900, 50);
        Assert.False(EventSystem.IsPointerOverUI());

        // A press that began on the button keeps the pointer on the interface until it is released.
        Fixture.MoveMouse(50, 50);
        Fixture.Input.PressMouseButton();
        Fixture.Step();
        // Nothing lies under (300, 300), so it is the held press that still counts as being over
        // the interface.
        Fixture.MoveMouse(300, 300);
        Assert.True(EventSystem.IsPointerOverUI());
        Fixture.Input.ReleaseMouseButton();
        Fixture.Step();
        Assert.False(EventSystem.IsPointerOverUI());

        // And a press that began on empty space does not become one by sliding onto the button.
        Fixture.Input.PressMouseButton();
        Fixture.Step();
        Assert.False(EventSystem.IsPointerOverUI());
    }

    [Fact]
    public void Touches_are_routed_separately_and_each_knows_if_it_is_over_the_interface()
    {
        var canvas = UIFixture.Canvas();
        UIFixture.Button(canvas, "Fire", 1700, 100, 150, 150, clicks);
        var input = Fixture.Input;
        input.BeginTouch(3, new Vector2(1770, 170));
        input.BeginTouch(4, new Vector2(800, 500));
        Fixture.Step();
        Assert.True(EventSystem.IsPointerOverUI(3));
        Assert.False(EventSystem.IsPointerOverUI(4));
        // Without an id the question is about the mouse, which no touch affects.
        Assert.False(EventSystem.IsPointerOverUI());

        // The end of one touch and the move of the other share a frame; the click must come from
        // the first alone.
        input.EndTouch(3);
        input.MoveTouch(4, new Vector2(850, 520));
        Fixture.Step();
        Assert.Equal(new[] { "Fire" }, clicks);
        // The ended touch is still known in the frame it ended.
        Assert.True(EventSystem.IsPointerOverUI(3));
        // One more frame and the ended touch is forgotten, so its id is no longer over anything.
        Fixture.Step();
        Assert.False(EventSystem.IsPointerOverUI(3));
    }

    [Fact]
    public void Buttons_tint_their_graphic_for_hover_press_and_disabled()
    {
        var canvas = UIFixture.Canvas();
        var button = UIFixture.Button(canvas, "Button", 0, 0, 100, 100);
        var image = button.GetComponent<Image>()!;
        // Starts away from the button, so that the normal colour is read and not the hover one.
        Fixture.MoveMouse(500, 500);
        Assert.Equal(button.NormalColor, image.TargetTint);
        Fixture.MoveMouse(50, 50);
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        Assert.Equal(button.HighlightedColor, image.TargetTint);
        Fixture.Input.PressMouseButton();
        Fixture.Step();
        Assert.Equal(button.PressedColor, image.TargetTint);
        // TargetTint switches at once while DrawnColor is given ten frames to arrive at it.
        Fixture.Step(10);
        Assert.Equal(button.PressedColor, image.DrawnColor);
        Fixture.Input.ReleaseMouseButton();
        // The pointer is still over the button, so this also shows that disabled wins over
        // highlighted.
        button.Interactable = false;
        Fixture.Step();
        Assert.Equal(button.DisabledColor, image.TargetTint);
    }

    [Fact]
    public void A_handler_that_throws_does_not_stop_the_routing()
    {
        var canvas = UIFixture.Canvas();
        var button = UIFixture.Button(canvas, "Broken", 0, 0, 100, 100, clicks);
        // The recording listener was added first, inside UIFixture.Button, so "Broken" is in the
        // list before this one throws.
        button.OnClick.AddListener(() => throw new InvalidOperationException("listener failed"));
        UIFixture.Button(canvas, "Fine", 200, 0, 100, 100, clicks);
        using var log = new Velk.Platform.Tests.Diagnostics.LogCapture();
        Fixture.Click(50, 50);
        // The second click shows that routing goes on in later frames, and the log must hold the
        // exception's message as an error, so the failure is not hidden.
        Fixture.Click(250, 50);
        Assert.Equal(new[] { "Broken", "Fine" }, clicks);
        Assert.Contains(log.Messages, m => m.Level == Velk.Platform.Diagnostics.LogLevel.Error && m.Text.Contains("listener failed"));
    }
}
