/*
 * Drives a UIView through hiding and showing and checks its state, alpha, activation and events
 * together. xUnit builds a new instance for each test, so the constructor's panel, listeners and
 * journal start fresh every time. Time moves only through the fixture: a test calls the view,
 * steps frames or clicks, then compares the whole journal, so a missing, repeated or misordered
 * event fails.
 */
using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Views;

namespace Velk.Platform.Tests.UI;

public class UIViewTests : UITest
{
    private readonly List<string> journal = new();
    private readonly UIView view;
    private readonly UpdateCounter counter;

    public UIViewTests()
    {
        var canvas = UIFixture.Canvas();
        var panel = UIFixture.Box(canvas, "Pause", 500, 200, 800, 600);
        panel.SceneObject.AddComponent<Image>();
        // A scale other than one exposes a show animation that ends at a fixed scale of 1 instead
        // of the panel's own 1.5.
        panel.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        view = panel.SceneObject.AddComponent<UIView>();
        counter = new SceneObject("Child", panel.Transform).AddComponent<UpdateCounter>();
        view.OnShowStarted.AddListener(() => journal.Add("ShowStarted"));
        view.OnShown.AddListener(() => journal.Add("Shown"));
        view.OnHideStarted.AddListener(() => journal.Add("HideStarted"));
        view.OnHidden.AddListener(() => journal.Add("Hidden"));
        // Lets the frame of activation pass, because a Show in that same frame still animates
        // instead of being ignored.
        Fixture.Step();
    }

    [Fact]
    public void Hide_and_show_animate_in_real_time_while_the_game_is_paused()
    {
        // With scaled time stopped, the fades below can finish only if they run on unscaled time.
        GameTime.TimeScale = 0f;
        Assert.True(view.IsVisible);

        view.Hide();
        Assert.Equal(new[] { "HideStarted" }, journal);
        Assert.Equal(UIViewState.Hiding, view.State);
        Assert.False(view.IsVisible);
        // Six frames must land mid-fade and sixteen in total must complete it, so the fade length
        // and the fixture's frame step are tied to these counts.
        Fixture.Step(6);
        Assert.True(view.SceneObject.ActiveSelf);
        Assert.InRange(view.Group.Alpha, 0.01f, 0.99f);
        Fixture.Step(10);
        Assert.Equal(new[] { "HideStarted", "Hidden" }, journal);
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.Equal(UIViewState.Hidden, view.State);
        // The child's count must freeze while its parent is inactive, and grow again after the
        // show.
        int updates = counter.Updates;
        Fixture.Step(5);
        Assert.Equal(updates, counter.Updates);

        view.Show();
        Assert.True(view.SceneObject.ActiveSelf);
        Assert.Equal(0f, view.Group.Alpha);
        Assert.Equal(UIViewState.Showing, view.State);
        Fixture.Step(16);
        Assert.Equal(new[] { "HideStarted", "Hidden", "ShowStarted", "Shown" }, journal);
        Assert.Equal(1f, view.Group.Alpha);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), view.Transform.LocalScale);
        Assert.Equal(UIViewState.Visible, view.State);
        Assert.True(counter.Updates > updates);
    }

    [Fact]
    public void Instant_show_and_hide_reach_their_end_states_at_once()
    {
        view.Hide(instant: true);
        Assert.Equal(new[] { "HideStarted", "Hidden" }, journal);
        Assert.False(view.SceneObject.ActiveSelf);
        // Already hidden, so this adds nothing to the journal; the Show on a visible view below is
        // ignored likewise, leaving four entries.
        view.Hide();
        view.Show(instant: true);
        Assert.Equal(new[] { "HideStarted", "Hidden", "ShowStarted", "Shown" }, journal);
        Assert.True(view.SceneObject.ActiveSelf);
        Assert.Equal(1f, view.Group.Alpha);
        view.Show();
        Assert.Equal(4, journal.Count);
    }

    [Fact]
    public void A_panel_on_its_way_out_takes_no_clicks_and_can_be_called_back()
    {
        var clicks = new List<string>();
        UIFixture.Button(view, "Resume", 10, 10, 200, 80, clicks);
        Fixture.Step();
        view.Hide();
        Fixture.Click(600, 300);
        Assert.Empty(clicks);
        // Reversing mid-fade continues from the current alpha instead of restarting at 0, and the
        // interrupted hide never reports Hidden.
        view.Show();
        Assert.InRange(view.Group.Alpha, 0.01f, 0.99f);
        Fixture.Step(20);
        Fixture.Click(600, 300);
        Assert.Equal(new[] { "Resume" }, clicks);
        Assert.Equal(new[] { "HideStarted", "ShowStarted", "Shown" }, journal);
    }

    [Fact]
    public void Direct_activation_changes_count_and_a_show_in_the_same_frame_still_animates()
    {
        // Bypasses Hide: visibility follows the activation, but alpha stays 1 and no event is
        // recorded.
        view.SceneObject.SetActive(false);
        Assert.False(view.IsVisible);
        Assert.Equal(1f, view.Group.Alpha);

        view.SceneObject.SetActive(true);
        Assert.True(view.IsVisible);
        view.Show();
        Assert.Equal(0f, view.Group.Alpha);
        Fixture.Step(20);
        Assert.Equal(new[] { "ShowStarted", "Shown" }, journal);

        // Once shown and a frame later, Show is ignored again, so the count stays at two.
        Fixture.Step();
        view.Show();
        Assert.Equal(2, journal.Count);
    }

    [Fact]
    public void A_view_button_shows_and_hides_panels_on_click()
    {
        var canvas = UIFixture.Canvas("Menu", 1);
        var rect = UIFixture.Box(canvas, "Settings", 0, 0, 100, 100);
        rect.SceneObject.AddComponent<Image>();
        var button = rect.SceneObject.AddComponent<UIViewButton>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.HideOnClick = view;
        Fixture.Click(50, 50);
        Fixture.Step(20);
        Assert.Equal(1, clicks);
        Assert.False(view.SceneObject.ActiveSelf);
        // Cleared so that the second click only shows the panel.
        button.HideOnClick = null;
        button.ShowOnClick = view;
        Fixture.Click(50, 50);
        Fixture.Step(20);
        Assert.True(view.IsVisible);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }
}
