/*
 * Builds the store pieces that LobbyStore uses more than once or creates by name. Register puts
 * the list entry and the stat line into Templates under the two public names, which the pages then
 * carry as strings. The select button and the boost window are built directly into a page and
 * returned as components with their references set, both switched off. The methods here lay out
 * and wire objects, while prices, levels and lock reasons are left to the components that receive
 * the text and image references. Figure and Bar are the small pieces used inside cards.
 */
using System.Numerics;
using Velk.Localization;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Layout;
using Velk.Platform.UI.Sprites;
using Velk.Platform.UI.Views;
using Velk.UI;
using Velk.UI.Lobby;
using Velk.UI.Store;

namespace Velk.Content.Lobby;

/// <summary>The store's repeated pieces: a list entry and a stat line (both templates), the select/buy button and a boost window.</summary>
public static class LobbyStoreParts
{
    /// <summary>
    /// The key under which entries are registered and which LobbyStore.Page gives to each list, so
    /// both must use this constant.
    /// </summary>
    public const string EntryTemplate = "StoreListItem";
    public const string StatLineTemplate = "StoreStatLine";

    // A caption and the value beside it get rectangles of their own: a right-to-left caption lines up on the
    // right of its rectangle, and in a shared one it would be drawn over the value.
    private const float FigureValueWidth = 170f;
    /// <summary>
    /// Room kept at the right of the Buy caption. The coin's left edge is 190 + 56 = 246 from the
    /// button's right, so the caption ends 14 before it.
    /// </summary>
    private const float BuyPriceWidth = 260f;
    private const float BoostPriceWidth = 178f;
    /// <summary>
    /// Side of the square tile. An entry is 44 taller for its price, and the list's height in
    /// LobbyStore is fitted to that total of 240.
    /// </summary>
    public const float EntrySize = 196f;

    /// <summary>
    /// Must run before a list asks for either name. LobbyStore.Build calls it first.
    /// </summary>
    public static void Register()
    {
        Templates.Register(EntryTemplate, BuildEntry);
        Templates.Register(StatLineTemplate, BuildStatLine);
    }

    /// <summary>
    /// Fills the given root with one entry, working from back to front: tile, rarity wash, shade,
    /// picture, outline, lock. The sprites and colours set here are starting values, and
    /// UIStoreListItem gets the references needed to change them per item.
    /// </summary>
    private static void BuildEntry(SceneObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(EntrySize, EntrySize + 44f);
        // The row's layout group sizes entries by their preferred size, so the rectangle's size is
        // repeated here. The 44 holds the 40 high price row and a gap of 4 under the tile.
        var layout = root.AddComponent<LayoutElement>();
        layout.PreferredWidth = EntrySize;
        layout.PreferredHeight = EntrySize + 44f;

        var tile = UIBuilder.Place("Tile", rect, new Vector2(0.5f, 1f), new Vector2(EntrySize), Vector2.Zero);
        UIBuilder.Panel(tile, UITheme.Panel, SpriteNames.RoundedRect24);
        // The rarity's colour as a wash behind the picture, so the picture itself stays legible.
        var wash = UIBuilder.Fill("Rarity", tile, 6f);
        var background = UIBuilder.Panel(wash, UITheme.Grey, SpriteNames.RoundedRect16);
        background.RaycastTarget = false;
        var glow = UIBuilder.Panel(UIBuilder.Fill("Shade", tile, 6f), new Vector4(0f, 0f, 0f, 0.45f), SpriteNames.GradientVertical);
        glow.Type = ImageType.Simple;
        glow.RaycastTarget = false;
        var icon = UIBuilder.Icon(UIBuilder.Fill("Icon", tile, 34f), SpriteNames.Person, UITheme.Text);

        // Reaches 6 beyond the tile. The item is given its scene object, so the outline can be
        // switched as a whole.
        var outline = UIBuilder.Panel(UIBuilder.Fill("Selected", tile, -6f), UITheme.Accent, SpriteNames.RoundedFrame32, 0.6f);
        outline.RaycastTarget = false;

        var lockMark = UIBuilder.Place("Lock", tile, new Vector2(1f, 1f), new Vector2(52f), new Vector2(-10f, -10f));
        var lockDisc = UIBuilder.Panel(lockMark, UITheme.Night, SpriteNames.Circle);
        lockDisc.Type = ImageType.Simple;
        lockDisc.RaycastTarget = false;
        UIBuilder.Icon(UIBuilder.Fill("Icon", lockMark, 11f), SpriteNames.Lock, UITheme.Danger);

        // Anchored to the root's bottom and not to the tile, which keeps the price below the
        // picture.
        var priceRow = UIBuilder.Place("Price", rect, new Vector2(0.5f, 0f), new Vector2(EntrySize, 40f), Vector2.Zero);
        var priceIcon = UIBuilder.Icon(UIBuilder.Place("Icon", priceRow, new Vector2(0f, 0.5f), new Vector2(34f), new Vector2(8f, 0f)), SpriteNames.Coin, UITheme.Gold);
        var priceText = UIBuilder.Label("Text", priceRow, "", 28f, UITheme.Gold, TextAnchor.MiddleCenter, new RectOffset(40f, 4f, 0f, 0f));
        priceText.Wrap = false;
        priceText.RaycastTarget = false;

        // The button is on the root but tints the tile's image, which the Panel call on the tile
        // put there. The wash, shade and outline ignore the pointer so that they do not cover that
        // image for presses.
        var button = root.AddComponent<Button>();
        button.TargetGraphic = tile.SceneObject.GetComponent<Image>();
        button.HighlightedColor = new Vector4(1.3f, 1.3f, 1.3f, 1f);
        var item = root.AddComponent<UIStoreListItem>();
        item.icon = icon;
        item.background = background;
        item.selectedOutline = outline.SceneObject;
        item.priceIcon = priceIcon;
        item.priceText = priceText;
        item.lockMark = lockMark.SceneObject;
    }

    /// <summary>
    /// Fills the root with an icon and a text for one stat. It sets a height but no width, which is
    /// left to the column in the characters' card. The icon ends at 6 + 44 = 50 and the text starts
    /// at 66.
    /// </summary>
    private static void BuildStatLine(SceneObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        root.AddComponent<LayoutElement>().PreferredHeight = 54f;
        var image = UIBuilder.Icon(UIBuilder.Place("Icon", rect, new Vector2(0f, 0.5f), new Vector2(44f), new Vector2(6f, 0f)), SpriteNames.Shield, UITheme.Teal);
        var text = UIBuilder.Label("Text", rect, "", 32f, UITheme.Text, TextAnchor.MiddleLeft, new RectOffset(66f, 0f, 0f, 0f));
        var stat = root.AddComponent<UIFakeStat>();
        stat.image = image;
        stat.valueText = text;
    }

    /// <summary>The select/buy button at the bottom right of a page, its lock reason above it.</summary>
    public static UIStoreSelectButton BuildSelectButton(RectTransform page)
    {
        var button = UIBuilder.Button("Select Button", page, new Vector2(1f, 0f), new Vector2(480f, 116f), new Vector2(-44f, 330f), "", UITheme.Accent, UITheme.TextDark);
        var rect = button.GetComponent<RectTransform>()!;
        // This face and the Price one below fill the same button, so they have to be shown one at
        // a time. Their parents go to UIStoreSelectButton for that.
        var select = UIBuilder.Fill("Select", rect);
        UIBuilder.Label("Label", select, new Term(StoreText.Category + "Select"), 44f, UITheme.TextDark, TextAnchor.MiddleCenter, RectOffset.All(0f)).RaycastTarget = false;
        var price = UIBuilder.Fill("Price", rect);
        UIBuilder.Label("Label", price, new Term(StoreText.Category + "Buy"), 40f, UITheme.TextDark, TextAnchor.MiddleLeft, new RectOffset(44f, BuyPriceWidth, 0f, 0f)).RaycastTarget = false;
        var priceIcon = UIBuilder.Icon(UIBuilder.Place("Icon", price, new Vector2(1f, 0.5f), new Vector2(56f), new Vector2(-190f, 0f)), SpriteNames.Coin, UITheme.Text);
        // With 40 free at the right and the coin ending 190 from it, the price has 150 for its
        // digits.
        var priceText = UIBuilder.Label("Text", price, "", 44f, UITheme.TextDark, TextAnchor.MiddleRight, new RectOffset(0f, 40f, 0f, 0f));
        priceText.RaycastTarget = false;
        // A child of the button, so it is hidden along with it. Its top is 62 above the button's
        // top edge and it is 52 high, which leaves a gap of 10.
        var reasonPanel = UIBuilder.Place("Lock Reason", rect, new Vector2(1f, 1f), new Vector2(480f, 52f), new Vector2(0f, 62f));
        UIBuilder.Panel(reasonPanel, UITheme.WithAlpha(UITheme.Night, 0.85f), SpriteNames.RoundedRect16).RaycastTarget = false;
        var reason = UIBuilder.Label("Text", reasonPanel, "", 28f, UITheme.Danger, TextAnchor.MiddleCenter, RectOffset.All(0f));
        reason.RaycastTarget = false;
        button.DisabledColor = new Vector4(0.5f, 0.5f, 0.55f, 0.9f);

        var store = button.SceneObject.AddComponent<UIStoreSelectButton>();
        store.selectParent = select.SceneObject;
        store.priceParent = price.SceneObject;
        store.priceText = priceText;
        store.priceIcon = priceIcon;
        store.lockReasonText = reason;
        store.lockReasonPanel = reasonPanel.SceneObject;
        // Switched off once the references are set, and it stays hidden until something activates
        // it.
        button.SceneObject.SetActive(false);
        return store;
    }

    /// <summary>A boost window's parts on a card: level and step bars, the level number, and the boost button.</summary>
    public static T BuildBoostWindow<T>(RectTransform parent, Vector2 position, float height) where T : UIStoreBoostWindow, new()
    {
        // The position is measured from the parent's top right corner. The bars reach 122 down and
        // the button takes 26 + 84 = 110 from the bottom, so a height under 232 makes them
        // collide. A height of 330 leaves 98 between them for an extra line.
        var card = UIBuilder.Card("Boost Window", parent, new Vector2(1f, 1f), new Vector2(480f, height), position, UITheme.Panel);
        UIBuilder.Label("Title", card, new Term(StoreText.Category + "Boost"), 30f, UITheme.Accent, TextAnchor.UpperLeft, new RectOffset(30f, 200f, 22f, 0f));
        UIBuilder.Label("Level Caption", card, new Term(StoreText.Category + "Level"), 24f, UITheme.TextMuted, TextAnchor.UpperRight, new RectOffset(30f, 90f, 28f, 0f));
        // The number stands to the right of its caption, whose right padding of 90 against 30 here
        // keeps 60 free for the digits.
        var level = UIBuilder.Label("Level", card, "", 40f, UITheme.Text, TextAnchor.UpperRight, new RectOffset(30f, 30f, 16f, 0f));

        var levelFill = Bar(card, "Level Bar", -78f, 20f, UITheme.Accent);
        var stepFill = Bar(card, "Step Bar", -110f, 12f, UITheme.Teal);

        var boost = UIBuilder.Button("Boost Button", card, new Vector2(0.5f, 0f), new Vector2(420f, 84f), new Vector2(0f, 26f), "", UITheme.Teal, UITheme.TextDark);
        boost.DisabledColor = new Vector4(0.5f, 0.5f, 0.55f, 0.9f);
        var boostRect = boost.GetComponent<RectTransform>()!;
        UIBuilder.Label("Label", boostRect, new Term(StoreText.Category + "Boost"), 32f, UITheme.TextDark, TextAnchor.MiddleLeft, new RectOffset(26f, BoostPriceWidth, 0f, 0f)).RaycastTarget = false;
        var priceIcon = UIBuilder.Icon(UIBuilder.Place("Price Icon", boostRect, new Vector2(1f, 0.5f), new Vector2(44f), new Vector2(-150f, 0f)), SpriteNames.Coin, UITheme.Text);
        var priceText = UIBuilder.Label("Price", boostRect, "", 36f, UITheme.TextDark, TextAnchor.MiddleRight, new RectOffset(0f, 34f, 0f, 0f));
        priceText.RaycastTarget = false;
        // Takes the same right end of the button as the coin and price, so the two ways of paying
        // cannot be shown together legibly.
        var rv = UIBuilder.Place("Video Icon", boostRect, new Vector2(1f, 0.5f), new Vector2(150f, 56f), new Vector2(-30f, 0f));
        UIBuilder.Icon(UIBuilder.Place("Icon", rv, new Vector2(0f, 0.5f), new Vector2(44f), Vector2.Zero), SpriteNames.Play, UITheme.TextDark);
        var rvLabel = UIBuilder.Label("Label", rv, new Term(StoreText.Category + "Free"), 30f, UITheme.TextDark, TextAnchor.MiddleRight, RectOffset.All(0f));
        rvLabel.RaycastTarget = false;
        // A fully transparent image on the parent of the play icon and the Free label. It draws
        // nothing visible, but gives the window an Image reference that leads to the whole group.
        var rvIcon = rv.SceneObject.AddComponent<Image>();
        rvIcon.Color = new Vector4(0f, 0f, 0f, 0f);
        rvIcon.RaycastTarget = false;
        // Bottom padding of 116 puts the text 6 above the boost button, whose top is at 110.
        var reason = UIBuilder.Label("Lock Reason", card, "", 26f, UITheme.Danger, TextAnchor.LowerCenter, new RectOffset(20f, 20f, 0f, 116f));
        reason.RaycastTarget = false;

        // T is chosen by the caller, and the base class holds the fields set here. A caller with
        // more fields, such as the weapons' power and damage texts, sets them on the returned
        // window.
        var window = card.SceneObject.AddComponent<T>();
        window.currentLevelFiller = levelFill;
        window.currentPercentFiller = stepFill;
        window.currentLevelText = level;
        window.boostButton = boost;
        window.priceIcon = priceIcon;
        window.priceText = priceText;
        window.rvPriceIcon = rvIcon;
        window.lockReasonText = reason;
        card.SceneObject.SetActive(false);
        return window;
    }

    /// <summary>A caption and a value on one line of a card, the value's text returned.</summary>
    public static Text Figure(RectTransform card, string caption, float top, Vector4 valueColor)
    {
        // The caption string is both the object's name and the end of its localization key, so it
        // needs a term in the store's category. The caption is set 8 lower because its type is 8
        // smaller than the value's, which brings the two onto about one line.
        UIBuilder.Label(caption, card, new Term(StoreText.Category + caption), 26f, UITheme.TextMuted, TextAnchor.UpperLeft, new RectOffset(30f, FigureValueWidth, top + 8f, 0f));
        var value = UIBuilder.Label(caption + " Value", card, "", 34f, valueColor, TextAnchor.UpperRight, new RectOffset(30f, 30f, top, 0f));
        value.Wrap = false;
        return value;
    }

    /// <summary>
    /// Makes a faint track and returns the coloured fill over it. The offset y is negative, counted
    /// down from the card's top edge.
    /// </summary>
    private static Image Bar(RectTransform card, string name, float y, float height, Vector4 color)
    {
        var track = UIBuilder.Place(name, card, new Vector2(0.5f, 1f), new Vector2(420f, height), new Vector2(0f, y));
        UIBuilder.Panel(track, UITheme.WithAlpha(UITheme.Text, 0.12f), SpriteNames.RoundedRect8);
        var fill = UIBuilder.Fill("Fill", track).SceneObject.AddComponent<Image>();
        fill.Color = color;
        // A filled image keeps its full rectangle and shows a part of it, so progress is set
        // through the fill amount and not the width: 0.25 shows 105 of the 420.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        return fill;
    }
}
