/*
 * Checks how a tab group switches between three tabs: which content is shown, in what order the
 * contents hear of a change, and how the selected tab grows. Every test starts with Build, which
 * makes the tabs under one shared group and runs the frame on which they join, and then presses a
 * tab's button. Growth is spread over frames, so Run moves the engine on before a scale is
 * compared. The contents write into the shared heard list, which turns the order of closing and
 * refreshing into a plain list comparison.
 */
using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.UI;

namespace Velk.Game.Tests.UI.Tabs;

/// <summary>A group of three tabs, each with a content that records when it is shown and hidden.</summary>
public sealed class UITabGroupTests : IDisposable
{
    private const float Frame = 0.05f;
    private const float Grown = 1.25f;
    private const float Duration = 0.2f;

    private readonly GameStateScope scope = new();
    private readonly List<string> heard = new();
    private readonly UITabGroup group;
    private readonly List<UITab> tabs = new();

    public UITabGroupTests()
    {
        var root = new SceneObject("Tabs");
        group = root.AddComponent<UITabGroup>();
    }

    public void Dispose() => scope.Dispose();

    [Fact]
    public void Pressing_another_tab_hides_the_shown_content_before_showing_its_own_and_moves_the_growth_to_it()
    {
        Build(starting: [false, true, false]);
        Assert.Equal(3, group.Count);
        Assert.Same(tabs[1], group.SelectedTab);
        Assert.Equal([false, true, false], tabs.Select(IsShown));
        // Five frames of 0.05 s make 0.25 s, one frame more than the 0.2 s growth, so the scale
        // has settled before it is read.
        Run(Duration + Frame);
        Assert.Equal(Grown, tabs[1].Transform.LocalScale.X, 3);
        // Drops what the starting selection recorded, so that the list below holds the press
        // alone.
        heard.Clear();

        tabs[2].Button!.Click();
        Run(Duration + Frame);

        // Labels count from 1 and the list from 0, so "2" is tabs[1], the tab being left, and "3"
        // is tabs[2].
        Assert.Equal(["close 2", "refresh 3"], heard);
        Assert.Equal([false, false, true], tabs.Select(IsShown));
        Assert.Same(tabs[2], group.SelectedTab);
        Assert.Equal(new Vector3(1f), tabs[1].Transform.LocalScale);
        Assert.Equal(Grown, tabs[2].Transform.LocalScale.X, 3);
        Assert.Equal([false, false, true], tabs.Select(tab => tab.imageOnSelect!.SceneObject.ActiveSelf));
        Assert.Equal(3, group.Count);
    }

    [Fact]
    public void Pressing_the_selected_tab_changes_nothing()
    {
        Build(starting: [true, false, false]);
        Run(Duration + Frame);
        heard.Clear();

        tabs[0].Button!.Click();
        // One frame is a quarter of the growth time: a growth begun again from 1 would still be
        // short of 1.25 here.
        Run(Frame);

        Assert.Empty(heard);
        Assert.Same(tabs[0], group.SelectedTab);
        Assert.Equal(Grown, tabs[0].Transform.LocalScale.X, 3);
        Assert.True(IsShown(tabs[0]));
    }

    [Fact]
    public void A_tab_without_a_selection_image_still_grows_and_shrinks()
    {
        Build(starting: [true, false, false], withImages: false);
        Run(Duration + Frame);
        Assert.Equal(Grown, tabs[0].Transform.LocalScale.X, 3);

        tabs[1].Button!.Click();
        Run(Duration + Frame);

        Assert.Equal(1f, tabs[0].Transform.LocalScale.X, 3);
        Assert.Equal(Grown, tabs[1].Transform.LocalScale.X, 3);
    }

    [Fact]
    public void With_several_tabs_starting_selected_the_last_to_join_is_selected_and_a_press_hides_only_that_one()
    {
        Build(starting: [true, true, false]);
        Assert.Same(tabs[1], group.SelectedTab);
        // Joining as a starting tab does not close the one selected before it, so content 1 stays
        // shown beside content 2.
        Assert.Equal([true, true, false], tabs.Select(IsShown));

        tabs[2].Button!.Click();

        // No frame has run since the press, so the switch has to happen within the click itself.
        // Content 1 stays shown because only the content of the selected tab, tabs[1], is closed.
        Assert.Equal([true, false, true], tabs.Select(IsShown));
        Assert.Same(tabs[2], group.SelectedTab);
    }

    private void Build(bool[] starting, bool withImages = true)
    {
        for (int i = 0; i < starting.Length; i++)
        {
            // Every content starts hidden, as the store authors its pages: the group shows the starting one.
            var content = new SceneObject("Content " + (i + 1));
            content.SetActive(false);
            var recorder = content.AddComponent<RecordingContent>();
            recorder.Label = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            recorder.Heard = heard;

            var tabObject = new SceneObject("Tab " + (i + 1), group.Transform);
            // The tab stays inactive while its fields are filled in, so that it becomes active
            // with its group, button and content already set.
            tabObject.SetActive(false);
            var tab = tabObject.AddComponent<UITab>();
            tab.scaleOnSelect = Grown;
            tab.scaleDuration = Duration;
            tab.content = content.Transform;
            tab.group = group;
            tab.button = tabObject.AddComponent<Button>();
            tab.activateOnStart = starting[i];
            if (withImages)
                tab.imageOnSelect = new SceneObject("Selected", tabObject.Transform).AddComponent<Image>();
            tabObject.SetActive(true);
            tabs.Add(tab);
        }
        // The tabs join on their first frame.
        scope.Engine.Frame(Frame);
    }

    private static bool IsShown(UITab tab) => tab.Content!.SceneObject.ActiveSelf;

    private void Run(float seconds)
    {
        // The small slack absorbs rounding in the summed time, which could otherwise add a frame:
        // 0.25 s gives exactly five.
        for (float t = 0f; t < seconds - 1e-4f; t += Frame)
            scope.Engine.Frame(Frame);
    }

    private sealed class RecordingContent : UITabContent
    {
        public string Label = "";

        public List<string>? Heard;

        public override void Refresh() => Heard?.Add("refresh " + Label);

        public override void OnClose() => Heard?.Add("close " + Label);
    }
}
