using System.Numerics;
using Velk.Localization;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.UI;

namespace Velk.Content.Island;

/// <summary>The picture over the window while the island loads: its name, what is being done and a bar of progress.</summary>
public sealed class IslandLoadingScreen
{
    private readonly Image bar;
    private readonly Text step;

    public IslandLoadingScreen()
    {
        Canvas = UIBuilder.Canvas("Loading Screen", 1000);
        var root = UIBuilder.Fill("Backdrop", Canvas.RectTransform);
        UIBuilder.Panel(root, UITheme.Night, spriteName: null);
        UIBuilder.Label(UIBuilder.Place("Title", root, new Vector2(0.5f, 0.5f), new Vector2(1200f, 160f), new Vector2(0f, 120f)), new Term("Loading/Title"), 120f, UITheme.Text);
        step = UIBuilder.Label(UIBuilder.Place("Step", root, new Vector2(0.5f, 0.5f), new Vector2(1200f, 60f), new Vector2(0f, -40f)), "", 36f, UITheme.TextMuted);
        var track = UIBuilder.Place("Track", root, new Vector2(0.5f, 0.5f), new Vector2(900f, 18f), new Vector2(0f, -110f));
        UIBuilder.Panel(track, UITheme.PanelLight, spriteName: null);
        bar = UIBuilder.Panel(UIBuilder.Fill("Bar", track), UITheme.Accent, spriteName: null);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
    }

    public Canvas Canvas { get; }

    public float Progress => bar.FillAmount;

    public string Step => step.Value;

    /// <summary>Shows the step of term path <paramref name="label"/> in the current language and how far loading is.</summary>
    public void Show(string label, float progress)
    {
        step.Value = LocalizationManager.GetTerm(label);
        bar.FillAmount = Math.Clamp(progress, 0f, 1f);
    }
}
