/*
 * Checks the values, notifications and visuals of toggles and sliders, set both from code and
 * through scripted pointer input. The tests build their controls on the canvas made in the
 * constructor and collect what OnValueChanged reports in a list. Comparing that whole list at once
 * checks the order of notifications and also that no extra ones were sent.
 */
using System.Numerics;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;

namespace Velk.Platform.Tests.UI;

public class ToggleAndSliderTests : UITest
{
    // Made after the fixture: field initialisers would run before the base constructor starts the engine.
    private readonly Canvas canvas;

    public ToggleAndSliderTests() => canvas = UIFixture.Canvas();

    [Fact]
    public void Toggle_notifies_changes_except_when_set_without_notify()
    {
        var rect = UIFixture.Box(canvas, "Toggle", 0, 0, 100, 100);
        rect.SceneObject.AddComponent<Image>();
        var toggle = rect.SceneObject.AddComponent<Toggle>();
        var check = UIFixture.Fill(rect, "Check").SceneObject.AddComponent<Image>();
        toggle.Graphic = check;
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);

        toggle.SetIsOnWithoutNotify(true);
        Assert.True(toggle.IsOn);
        // Reads the tint being aimed at rather than the one shown, so no frames need to pass
        // first.
        Assert.Equal(1f, check.TargetTint.W);
        toggle.IsOn = true;
        toggle.IsOn = false;
        Assert.Equal(0f, check.TargetTint.W);
        Fixture.Click(50, 50);
        Assert.True(toggle.IsOn);
        toggle.Interactable = false;
        Fixture.Click(50, 50);
        Assert.True(toggle.IsOn);
        // Four things stay silent: the set without notify, setting true when already true, and the
        // click while not interactable add nothing, and neither does the tint. Only the change to
        // false and the first click are heard.
        Assert.Equal(new[] { false, true }, heard);
    }

    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -1f, 0f)]
    [InlineData(0f, 10f, false, 3.6f, 3.6f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(5f, 20f, true, 13.7f, 14f)]
    [InlineData(-1f, 1f, false, -3f, -1f)]
    public void Slider_value_is_clamped_to_the_range_and_rounded_for_whole_numbers(float min, float max, bool whole, float input, float expected)
    {
        var slider = UIFixture.Box(canvas, "Slider", 0, 0, 100, 20).SceneObject.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        // Set after the range and the rounding flag, so the value is judged against the finished
        // settings.
        slider.Value = input;
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void Slider_notifies_new_values_only_and_not_when_set_without_notify()
    {
        var slider = UIFixture.Box(canvas, "Slider", 0, 0, 100, 20).SceneObject.AddComponent<Slider>();
        slider.MaxValue = 30;
        slider.WholeNumbers = true;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        slider.SetValueWithoutNotify(12);
        slider.Value = 12;
        // Rounds to 12, the value already held, so nothing is reported.
        slider.Value = 12.2f;
        slider.Value = 20;
        // Lowering the maximum pulls the value from 20 down to 15, and that counts as a change to
        // report.
        slider.MaxValue = 15;
        Assert.Equal(new[] { 20f, 15f }, heard);
        Assert.Equal(1f, slider.NormalizedValue);
    }

    [Fact]
    public void Pressing_and_dragging_along_the_track_sets_the_value_and_moves_fill_and_handle()
    {
        var rect = UIFixture.Box(canvas, "Slider", 100, 100, 1000, 40);
        rect.SceneObject.AddComponent<Image>();
        var slider = rect.SceneObject.AddComponent<Slider>();
        var fill = UIFixture.Fill(rect, "Fill");
        // Keeps the fill, which lies over the track, from being a pointer target.
        fill.SceneObject.AddComponent<Image>().RaycastTarget = false;
        var area = UIFixture.Fill(rect, "Handle Area");
        var handle = UIFixture.Rect(area, "Handle", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(40, 0));
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        // The track runs from x = 100 to 1100, so the value is (x - 100) / 10. The press at 350
        // already sets 25, and the two steps at 600 and 850 give 50 and 75; the change in y plays
        // no part.
        Fixture.Drag(new Vector2(350, 120), new Vector2(850, 130), steps: 2);
        Assert.Equal(75f, slider.Value);
        Assert.Equal(new[] { 25f, 50f, 75f }, heard);
        RectLayoutTests.AssertRect(new UIRect(100, 100, 750, 40), fill.CanvasRect);
        Assert.Equal(850f, handle.CanvasRect.Center.X, 3);

        // Past the end of the track the value stops at the maximum.
        Fixture.Drag(new Vector2(900, 120), new Vector2(1500, 120), steps: 1);
        Assert.Equal(100f, slider.Value);

        slider.Direction = SliderDirection.RightToLeft;
        slider.Value = 25;
        // From right to left the fill grows from the right end: a quarter of 1000 covers x 850 to
        // 1100.
        RectLayoutTests.AssertRect(new UIRect(850, 100, 250, 40), fill.CanvasRect);
    }
}
