/*
 * Drives a drop-down through the mouse and through its own properties, and checks the value, the
 * caption, the list's placement and the item colours. The constructor makes the canvas, and Build
 * puts a drop-down on it whose change events land in a shared list, so a test can tell a silent
 * change from an announced one. Tests that open the list find its items by raycasting at points
 * worked out from the item height. The constructor has to come first, because Build places its box
 * on that canvas.
 */
using System.Numerics;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.EventSystems;

namespace Velk.Platform.Tests.UI;

public class DropdownTests : UITest
{
    // Made after the fixture: field initialisers would run before the base constructor starts the engine.
    private readonly Canvas canvas;
    /// <summary>
    /// xUnit makes a new instance for each test, so this starts empty every time.
    /// </summary>
    private readonly List<int> heard = new();

    public DropdownTests() => canvas = UIFixture.Canvas();

    /// <summary>
    /// The box spans x 100 to 500 and y to y + 60, so (300, 630) hits it when y is 600. The
    /// listener is added after the options, so whatever filling the list might raise is not
    /// recorded.
    /// </summary>
    private Dropdown Build(float y, params string[] options)
    {
        var rect = UIFixture.Box(canvas, "Language", 100, y, 400, 60);
        rect.SceneObject.AddComponent<Image>();
        var dropdown = rect.SceneObject.AddComponent<Dropdown>();
        dropdown.CaptionText = UIFixture.Fill(rect, "Label").SceneObject.AddComponent<Text>();
        dropdown.AddOptions(options);
        dropdown.OnValueChanged.AddListener(heard.Add);
        return dropdown;
    }

    [Fact]
    public void Options_can_be_replaced_and_the_value_stays_within_them()
    {
        var dropdown = Build(600, "English", "Deutsch", "Français");
        Assert.Equal("English", dropdown.CaptionText!.Value);
        dropdown.Value = 2;
        Assert.Equal("Français", dropdown.CaptionText.Value);
        // With three options, 7 is held to 2, which is already the value and raises no event,
        // while -3 is held to 0 and does raise one.
        dropdown.Value = 7;
        dropdown.Value = -3;
        dropdown.SetValueWithoutNotify(1);
        Assert.Equal("Deutsch", dropdown.Options[dropdown.Value].Text);

        dropdown.ClearOptions();
        Assert.Equal(0, dropdown.Value);
        Assert.Equal(string.Empty, dropdown.CaptionText.Value);
        dropdown.AddOptions(new[] { "Polski", "Italiano" });
        Assert.Equal("Polski", dropdown.CaptionText.Value);
        // Neither SetValueWithoutNotify(1) nor the fall back to 0 in ClearOptions is announced.
        Assert.Equal(new[] { 2, 0 }, heard);
    }

    [Fact]
    public void A_click_opens_the_list_below_and_an_option_click_chooses_it()
    {
        var dropdown = Build(600, "Low", "Medium", "High");
        Fixture.Click(300, 630);
        Assert.True(dropdown.IsExpanded);
        // Items of 56 below a 6-unit padding under the drop-down's lower edge at 600.
        Assert.StartsWith("Item 1", EventSystem.Raycast(new Vector2(300, 510))!.Name);
        Fixture.Click(300, 510);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.Value);
        Assert.Equal("Medium", dropdown.CaptionText!.Value);
        Assert.Equal(new[] { 1 }, heard);

        // A click outside closes the list and changes nothing.
        Fixture.Click(300, 630);
        Assert.True(dropdown.IsExpanded);
        Fixture.Click(1500, 900);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(new[] { 1 }, heard);
        // Nothing is left under the outside point, so whatever caught the closing click is gone
        // with the list.
        Assert.Null(EventSystem.Raycast(new Vector2(1500, 900)));
    }

    [Fact]
    public void Without_room_below_the_list_opens_above()
    {
        // The lower edge is at 100, too little for a list 292 tall.
        var dropdown = Build(100, "A", "B", "C", "D", "E");
        dropdown.Show();
        // Five items and padding: 292 tall, starting at the drop-down's upper edge at 160.
        Assert.StartsWith("Item 0", EventSystem.Raycast(new Vector2(300, 420))!.Name);
        Assert.StartsWith("Item 4", EventSystem.Raycast(new Vector2(300, 200))!.Name);
    }

    [Fact]
    public void The_chosen_item_and_the_one_under_the_pointer_stand_out_from_the_rest()
    {
        var dropdown = Build(600, "Low", "Medium", "High");
        Fixture.Click(300, 630);
        Fixture.MoveMouse(300, 454);
        Fixture.Step(20);

        // Item 0 is centred at 566 and each further item lies 56 lower, so index 2 gives 454,
        // where the mouse rests. The name check makes a shifted list fail here and not as a wrong
        // colour.
        float Alpha(int index)
        {
            var item = EventSystem.Raycast(new Vector2(300, 566 - index * 56))!;
            Assert.StartsWith($"Item {index}", item.Name);
            return item.GetComponent<Image>()!.FinalColor(1f).W;
        }

        Assert.Equal(dropdown.SelectedItemColor.W, Alpha(0), 3);
        Assert.Equal(dropdown.ItemColor.W, Alpha(1), 3);
        Assert.Equal(dropdown.HoveredItemColor.W, Alpha(2), 3);
    }
}
