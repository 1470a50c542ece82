/*
 * Drives a vertical scroll view with scripted pointer input and checks the content's offset, its
 * normalised position, clipping and drawing. The constructor builds the view and its content
 * before a test runs. The content hangs from the view's top, so a positive anchored y moves it up
 * and reveals lower rows, with a range of 1000 - 300 = 700 units. Input set on the fixture takes
 * effect when a frame is stepped, which helpers such as Drag and Click do themselves.
 */
using System.Numerics;
using Velk.Platform.UI;
using Velk.Platform.UI.Drawing;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.EventSystems;

namespace Velk.Platform.Tests.UI;

public class ScrollViewTests : UITest
{
    private readonly ScrollView scroll;
    private readonly RectTransform content;

    // A 400x300 view at (100, 100) over a column 1000 units tall hanging from its top edge.
    public ScrollViewTests()
    {
        var canvas = UIFixture.Canvas();
        var view = UIFixture.Box(canvas, "Scroll", 100, 100, 400, 300);
        // Gives the view a graphic of its own, which the pointer can hit where no row lies and
        // which is the first quad in the drawing test.
        view.SceneObject.AddComponent<Image>();
        scroll = view.SceneObject.AddComponent<ScrollView>();
        content = UIFixture.Rect(view, "Content", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0, 1000));
        scroll.Content = content;
        scroll.Horizontal = false;
        // Without inertia the content does not coast after release, so the drag tests can expect
        // offsets equal to the pointer's travel.
        scroll.Inertia = false;
    }

    [Fact]
    public void Normalised_position_runs_from_bottom_to_top_and_follows_content_size_changes()
    {
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(700f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
        // The normalised value is 1 - offset / 700, so 0.5 gives 350.
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(350f, content.AnchoredPosition.Y, 3);

        // Growing downwards from a fixed top, the same offset is a smaller share of a longer list.
        scroll.VerticalNormalizedPosition = 0f;
        content.SizeDelta = new Vector2(0, 1600);
        // The offset stays at 700 while the range grows to 1600 - 300 = 1300, leaving 1 - 700 /
        // 1300 = 600 / 1300. The frames stepped next must not pull it back to the end.
        Assert.Equal(600f / 1300f, scroll.VerticalNormalizedPosition, 4);
        Fixture.Step(30);
        Assert.Equal(600f / 1300f, scroll.VerticalNormalizedPosition, 4);

        // Shorter than the view, the content springs back to the top it hangs from.
        content.SizeDelta = new Vector2(0, 200);
        Fixture.Step(90);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_and_stops_at_the_ends()
    {
        scroll.MovementType = ScrollMovement.Clamped;
        Fixture.Drag(new Vector2(300, 150), new Vector2(300, 350), steps: 5);
        Assert.Equal(200f, content.AnchoredPosition.Y, 3);
        Assert.Equal(1f - 200f / 700f, scroll.VerticalNormalizedPosition, 4);

        // Starts from an offset of 200 and drags down by 260; the 60 units beyond the top are cut
        // off by clamping.
        Fixture.Drag(new Vector2(300, 380), new Vector2(300, 120), steps: 5);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Elastic_content_stretches_past_the_end_with_resistance_and_springs_back()
    {
        Fixture.Input.MoveMouse(300, 300);
        Fixture.Input.PressMouseButton();
        Fixture.Step();
        Fixture.Input.MoveMouse(300, 100);
        Fixture.Step();
        // Read while the button is still down, since release starts the spring back. The pointer
        // went 200 units below its start, so anything short of -200 shows resistance.
        float stretched = content.AnchoredPosition.Y;
        Assert.InRange(stretched, -199f, -1f);
        Fixture.Input.ReleaseMouseButton();
        Fixture.Step(60);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void The_wheel_scrolls_by_its_sensitivity_within_the_content()
    {
        // Places the pointer over the view and steps a frame before the wheel turns.
        Fixture.MoveMouse(300, 250);
        Fixture.Input.Scroll(1f);
        Fixture.Step();
        // A positive wheel step scrolls towards the top, where the content already is, so nothing
        // moves. The large negative step below stops at the 700 limit within one frame.
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        Fixture.Input.Scroll(-2f);
        Fixture.Step();
        Assert.Equal(2f * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 3);
        Fixture.Input.Scroll(-100f);
        Fixture.Step();
        Assert.Equal(700f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Rows_outside_the_viewport_are_clipped_for_the_pointer_and_not_drawn()
    {
        var clicks = new List<string>();
        // The row covers y 340 to 400, just under the view's top edge, so a click at 370 hits it.
        var row = UIFixture.Rect(content, "Row", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0, 60));
        row.SceneObject.AddComponent<Image>();
        row.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks.Add("Row"));
        Fixture.Click(300, 370);
        Assert.Equal(new[] { "Row" }, clicks);

        // Scrolled up out of the window: where it now lies, above the view, nothing catches the pointer.
        content.AnchoredPosition = new Vector2(0, 100);
        Fixture.Step();
        // An offset of 100 puts the row at y 440 to 500, wholly above the view's top at 400.
        Assert.Null(EventSystem.Raycast(new Vector2(300, 450)));
        var list = new UIDrawList();
        UIRenderer.Build(list);
        Assert.Equal(1, list.Quads.Length);
        Assert.True(list.Quads[0].Rect.Width == 400f && !list.Quads[0].HasClip);

        // Now the row spans y 370 to 430 and straddles the top edge, so it is drawn with the
        // view's rectangle as its clip. Two quads, not three, also show that Build starts the
        // reused list afresh.
        content.AnchoredPosition = new Vector2(0, 30);
        UIRenderer.Build(list);
        Assert.Equal(2, list.Quads.Length);
        Assert.True(list.Quads[1].HasClip);
        RectLayoutTests.AssertRect(new UIRect(100, 100, 400, 300), list.Quads[1].Clip);
    }

    [Fact]
    public void Dragging_a_list_from_one_of_its_buttons_scrolls_without_clicking()
    {
        var clicks = new List<string>();
        var row = UIFixture.Rect(content, "Row", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0, 200));
        row.SceneObject.AddComponent<Image>();
        row.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks.Add("Row"));
        // The row moves along with the pointer, from y 200-400 to 280-480, so the button is
        // released over the row it was pressed on. Only the drag itself can be what keeps the
        // click from firing.
        Fixture.Drag(new Vector2(300, 300), new Vector2(300, 380), steps: 4);
        Assert.Empty(clicks);
        Assert.Equal(80f, content.AnchoredPosition.Y, 3);
    }
}
