/*
 * Builds a fixed tree of interface elements for layout, pointer and drawing measurements. Build
 * creates the canvas and a column of rows, and AddCard fills each row with cards, using AddText
 * for their two labels. The price texts are gathered along the way, so that a benchmark can edit
 * them later without searching the scene. UiBenchmark calls Build from its scene callback and
 * refuses to measure if the layout's element count differs from ElementCount.
 */
using System.Globalization;
using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Layout;
using Velk.Platform.UI.Sprites;

namespace Velk.Bench.Benchmarks;

/// <summary>
/// A store-like screen of exactly <see cref="ElementCount"/> interface elements: a column of rows, each row a
/// line of cards, each card a button with an icon, a title, a price and a progress bar stacked by its own layout
/// group. Three levels of layout groups, sliced, simple and filled images, texts and buttons.
/// </summary>
public sealed class UiBenchScreen
{
    public const int Rows = 10;
    public const int CardsPerRow = 10;
    /// <summary>
    /// Icon, title, price and bar. Adding a part to AddCard means raising this too, or ElementCount
    /// no longer matches the tree.
    /// </summary>
    public const int ElementsPerCard = 4;

    /// <summary>The canvas, the column, the rows and every card with its parts.</summary>
    public const int ElementCount = 2 + Rows + Rows * CardsPerRow * (1 + ElementsPerCard);

    /// <summary>
    /// One entry per card in index order, so the price of row r, column c is at r * CardsPerRow +
    /// c.
    /// </summary>
    private readonly List<Text> prices = new();

    private UiBenchScreen()
    {
    }

    public IReadOnlyList<Text> Prices => prices;

    public static UiBenchScreen Build()
    {
        var screen = new UiBenchScreen();
        var library = SpriteLibrary.Default;
        var panel = library.Get(SpriteNames.RoundedRect16);
        var icon = library.Get(SpriteNames.Coin);

        var canvas = new SceneObject("Bench Canvas").AddComponent<Canvas>();
        var columnRect = new SceneObject("Column", canvas.Transform).AddComponent<RectTransform>();
        // Anchored to opposite corners with no size of its own, the column spans the canvas, so
        // resizing the screen reaches the rows and cards below it.
        columnRect.AnchorMin = Vector2.Zero;
        columnRect.AnchorMax = Vector2.One;
        columnRect.SizeDelta = Vector2.Zero;
        var column = columnRect.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = RectOffset.All(24f);
        column.Spacing = 12f;

        for (int r = 0; r < Rows; r++)
        {
            var rowRect = new SceneObject($"Row {r}", columnRect.Transform).AddComponent<RectTransform>();
            var row = rowRect.SceneObject.AddComponent<HorizontalLayoutGroup>();
            row.Spacing = 12f;
            // The index runs on across rows, which gives each card its own name, title and price.
            for (int c = 0; c < CardsPerRow; c++)
                screen.AddCard(rowRect, r * CardsPerRow + c, panel, icon);
        }
        return screen;
    }

    private void AddCard(RectTransform row, int index, Sprite panel, Sprite icon)
    {
        var card = new SceneObject($"Card {index}", row.Transform).AddComponent<RectTransform>();
        var background = card.SceneObject.AddComponent<Image>();
        background.Sprite = panel;
        background.Type = ImageType.Sliced;
        background.Color = new Vector4(0.16f, 0.19f, 0.25f, 1f);
        card.SceneObject.AddComponent<Button>();
        var stack = card.SceneObject.AddComponent<VerticalLayoutGroup>();
        stack.Padding = RectOffset.All(8f);
        stack.Spacing = 4f;
        // Spare height is not forced onto the parts, which leaves the icon and bar to the
        // preferred heights set below.
        stack.ChildForceExpandHeight = false;

        var picture = new SceneObject("Icon", card.Transform).AddComponent<RectTransform>();
        var image = picture.SceneObject.AddComponent<Image>();
        image.Sprite = icon;
        image.PreserveAspect = true;
        // The icon and the bar take no pointer hits themselves, leaving those to the card's
        // button.
        image.RaycastTarget = false;
        picture.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 28f;

        AddText(card, "Title", $"Item {index}", 18f);
        // Prices run from 0 to 2475, so the labels start out one to four digits long; this one is
        // kept because the benchmark edits it.
        prices.Add(AddText(card, "Price", (index * 25).ToString(CultureInfo.InvariantCulture), 16f));

        var barRect = new SceneObject("Bar", card.Transform).AddComponent<RectTransform>();
        var bar = barRect.SceneObject.AddComponent<Image>();
        bar.Type = ImageType.Filled;
        // The remainder is taken before the division: card 37 gives 7 / 10 = 0.7. Fills therefore
        // go from 0 to 0.9 across a row.
        bar.FillAmount = index % 10 / 10f;
        bar.RaycastTarget = false;
        barRect.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 6f;
    }

    /// <summary>
    /// Returns the component so that the caller can keep it, as AddCard does for the price only.
    /// </summary>
    private static Text AddText(RectTransform card, string name, string value, float size)
    {
        var rect = new SceneObject(name, card.Transform).AddComponent<RectTransform>();
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        return text;
    }
}
