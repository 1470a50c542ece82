/*
 * Shows the chosen option in a caption and, on a click, builds a separate root canvas holding a
 * click-catching blocker, a panel and one button per option. The list exists only while it is
 * open: showing it reads the options and styling properties once, so changes made meanwhile appear
 * at the next opening, and hiding it destroys the objects. A click on a row closes the list and
 * then sets the value, which clamps the index, refreshes the caption and notifies the listeners.
 */
using System.Numerics;
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Platform.UI.EventSystems;
using Velk.Platform.UI.Layout;
using Velk.Platform.UI.Sprites;

namespace Velk.Platform.UI.Elements;

/// <summary>
/// A control showing one of its options; a click opens the list of all of them below it (above it when there is
/// no room below), over everything else, and a click on an option chooses it. A click outside the list closes it.
/// The list is built when it opens from the styling properties here.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>The list's canvas sorts above every ordinary canvas.</summary>
    public const int ListSortingOrder = 30000;

    private readonly List<DropdownOption> options = new();
    /// <summary>
    /// Never negative, but it can point past the end after options are removed directly; readers
    /// must check it against the count.
    /// </summary>
    private int value;
    /// <summary>
    /// Root object of the open list, null while closed; this reference alone decides whether the
    /// drop-down counts as expanded.
    /// </summary>
    private SceneObject? list;

    public GameEvent<int> OnValueChanged { get; } = new();

    /// <summary>The options; call <see cref="RefreshShownValue"/> after changing them directly.</summary>
    public List<DropdownOption> Options => options;

    /// <summary>The chosen option's index, kept within the options; setting a new one notifies the listeners.</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Shows the chosen option's text.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>Shows the chosen option's picture.</summary>
    public Image? CaptionImage { get; set; }

    public bool IsExpanded => list != null;

    public float ItemHeight { get; set; } = 56f;

    /// <summary>
    /// Canvas units; rows that need more height than this are reached by scrolling.
    /// </summary>
    public float MaxListHeight { get; set; } = 360f;

    public float ListPadding { get; set; } = 6f;

    public Sprite? ListSprite { get; set; }

    public Vector4 ListColor { get; set; } = new(0.13f, 0.15f, 0.19f, 0.98f);

    public Sprite? ItemSprite { get; set; }

    /// <summary>
    /// Zero alpha leaves unselected rows see-through, so the panel's own colour shows behind them.
    /// </summary>
    public Vector4 ItemColor { get; set; } = new(1f, 1f, 1f, 0f);

    public Vector4 SelectedItemColor { get; set; } = new(1f, 1f, 1f, 0.14f);

    /// <summary>An item under the pointer; pressing it shows <see cref="SelectedItemColor"/>.</summary>
    public Vector4 HoveredItemColor { get; set; } = new(1f, 1f, 1f, 0.08f);

    public Vector4 ItemTextColor { get; set; } = Vector4.One;

    /// <summary>Canvas units; 0 uses the caption's size.</summary>
    public float ItemFontSize { get; set; }

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    /// <summary>
    /// Goes back to index 0 without notifying the listeners, and leaves the caption blank because
    /// no option remains.
    /// </summary>
    public void ClearOptions()
    {
        options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>
    /// The chosen index stays as it was, so filling an empty drop-down shows the first added option
    /// without notifying the listeners.
    /// </summary>
    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var option in texts)
            options.Add(new DropdownOption(option));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> added)
    {
        options.AddRange(added);
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        // An index past the end yields no option, which blanks the caption text and turns the
        // caption picture off instead of throwing.
        var shown = value < options.Count ? options[value] : null;
        if (CaptionText != null)
            CaptionText.Value = shown?.Text ?? string.Empty;
        if (CaptionImage != null)
        {
            CaptionImage.Sprite = shown?.Image;
            CaptionImage.Enabled = shown?.Image != null;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        if (IsExpanded)
            Hide();
        else
            Show();
    }

    /// <summary>Opens the list (nothing happens when the drop-down is not on a canvas).</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled)
            return;
        var canvas = RectTransform.Canvas;
        if (canvas == null)
            return;
        list = BuildList(canvas);
    }

    public void Hide()
    {
        if (list == null)
            return;
        // Out of sight and out of the pointer's way at once; gone at the end of the frame.
        list.SetActive(false);
        SceneObject.Destroy(list);
        // Cleared at once, without waiting for the destruction, so that the list can be opened
        // again in the same frame.
        list = null;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // The list is a root object of its own, not a child, so it would stay on screen if the
        // drop-down were disabled without closing it.
        Hide();
    }

    private void Set(int index, bool notify)
    {
        // An empty list needs its own case because Math.Clamp throws when the maximum (here -1) is
        // below the minimum. With three options, index 7 becomes 2.
        int clamped = options.Count == 0 ? 0 : Math.Clamp(index, 0, options.Count - 1);
        if (clamped == value)
        {
            // The index is unchanged but the option behind it may not be, so the caption is
            // refreshed without a notification.
            RefreshShownValue();
            return;
        }
        value = clamped;
        RefreshShownValue();
        if (notify)
            OnValueChanged.Invoke(clamped);
    }

    private void Choose(int index)
    {
        // Closing comes first, so listeners run with the list already gone and may open it again
        // or change the options.
        Hide();
        Value = index;
    }

    private SceneObject BuildList(Canvas source)
    {
        var root = new SceneObject($"{Name} List");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = ListSortingOrder;
        // The scaling settings are copied so that one unit means the same on both canvases; the
        // panel is placed with coordinates measured on the source canvas.
        canvas.ScaleMode = source.ScaleMode;
        canvas.ReferenceResolution = source.ReferenceResolution;
        canvas.MatchWidthOrHeight = source.MatchWidthOrHeight;
        canvas.ConstantScaleFactor = source.ConstantScaleFactor;

        // Covers the whole canvas and, being created before the panel, lies under it: only clicks
        // outside the panel reach it, and they close the list.
        var blocker = Stretch(new SceneObject("Blocker", root.Transform));
        blocker.SceneObject.AddComponent<Image>().Color = Vector4.Zero;
        blocker.SceneObject.AddComponent<Button>().OnClick.AddListener(Hide);

        var own = RectTransform.CanvasRect;
        // Three options at the default sizes need 3 * 56 + 2 * 6 = 180 units; ten would need 572
        // and are held to 360.
        float height = MathF.Min(options.Count * ItemHeight + ListPadding * 2f, MaxListHeight);
        float screenHeight = source.Size.Y;
        // Opens upward only when the list would cross the bottom edge and fits above. With
        // own.YMin 100, own.YMax 160, a height of 180 and a screen of 1080, 100 - 180 is negative
        // and 160 + 180 fits, so it goes above. When neither side has room it stays below.
        bool above = own.YMin - height < 0f && own.YMax + height <= screenHeight;

        var panel = new SceneObject("Panel", root.Transform).AddComponent<RectTransform>();
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.Zero;
        // Both anchors sit at the canvas's bottom-left corner, so the position is a plain canvas
        // coordinate. The pivot is the panel corner that touches the drop-down: its bottom-left
        // when opening upward, its top-left otherwise.
        panel.Pivot = above ? Vector2.Zero : new Vector2(0f, 1f);
        panel.AnchoredPosition = above ? new Vector2(own.X, own.YMax) : new Vector2(own.X, own.YMin);
        panel.SizeDelta = new Vector2(own.Width, height);
        var background = panel.SceneObject.AddComponent<Image>();
        background.Sprite = ListSprite;
        background.Type = ListSprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        background.Color = ListColor;

        var viewport = Stretch(new SceneObject("Viewport", panel.Transform));
        viewport.OffsetMin = new Vector2(ListPadding);
        viewport.OffsetMax = new Vector2(-ListPadding);
        var content = new SceneObject("Content", viewport.Transform).AddComponent<RectTransform>();
        // Spans the viewport's width and hangs from its top edge; the fitter added below sets the
        // height from the rows, which therefore grow downward.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = panel.SceneObject.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovement.Clamped;

        float fontSize = ItemFontSize > 0f ? ItemFontSize : CaptionText?.FontSize ?? 32f;
        for (int i = 0; i < options.Count; i++)
            BuildItem(content, i, fontSize);

        if (options.Count > 1)
        {
            // The rows were only just added, so the content must be laid out before a scroll
            // position can be worked out from its height.
            LayoutRebuilder.ForceRebuildLayoutImmediate(content);
            // Position 1 is the top and 0 the bottom: with five options, index 0 gives 1, index 1
            // gives 0.75 and index 4 gives 0. The count check above keeps the divisor from being
            // zero.
            scroll.VerticalNormalizedPosition = 1f - value / (float)(options.Count - 1);
        }
        return root;
    }

    private void BuildItem(RectTransform content, int index, float fontSize)
    {
        var option = options[index];
        var item = new SceneObject($"Item {index}: {option.Text}", content.Transform).AddComponent<RectTransform>();
        item.SceneObject.AddComponent<LayoutElement>().PreferredHeight = ItemHeight;
        var background = item.SceneObject.AddComponent<Image>();
        background.Sprite = ItemSprite;
        background.Type = ItemSprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        // The item colours are the button's tints over a white background: a tint multiplies the graphic's colour,
        // so a see-through background would keep every tint invisible.
        background.Color = Vector4.One;
        var button = item.SceneObject.AddComponent<Button>();
        button.TargetGraphic = background;
        // The chosen row keeps its colour under the pointer, so hovering does not make it look
        // unselected.
        button.NormalColor = index == value ? SelectedItemColor : ItemColor;
        button.HighlightedColor = index == value ? SelectedItemColor : HoveredItemColor;
        button.PressedColor = SelectedItemColor;
        // The lambda captures this call's own index, so each row chooses itself; the index refers
        // to the options as they were when the list was built.
        button.OnClick.AddListener(() => Choose(index));

        // Left edge of the label. A picture moves it past itself and a gap: 18 + 56 * 0.6 + 12 =
        // 63.6 at the default height.
        float left = 18f;
        if (option.Image != null)
        {
            var icon = new SceneObject("Image", item.Transform).AddComponent<RectTransform>();
            icon.AnchorMin = new Vector2(0f, 0.5f);
            icon.AnchorMax = new Vector2(0f, 0.5f);
            icon.Pivot = new Vector2(0f, 0.5f);
            icon.AnchoredPosition = new Vector2(left, 0f);
            icon.SizeDelta = new Vector2(ItemHeight * 0.6f);
            var image = icon.SceneObject.AddComponent<Image>();
            image.Sprite = option.Image;
            image.PreserveAspect = true;
            // Lets the pointer through to the row's background, so that the picture does not block
            // the button.
            image.RaycastTarget = false;
            left += ItemHeight * 0.6f + 12f;
        }
        var label = Stretch(new SceneObject("Text", item.Transform));
        label.OffsetMin = new Vector2(left, 0f);
        label.OffsetMax = new Vector2(-12f, 0f);
        var text = label.SceneObject.AddComponent<Text>();
        text.Value = option.Text;
        text.FontSize = fontSize;
        text.Color = ItemTextColor;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Wrap = false;
    }

    /// <summary>
    /// Adds a rectangle that fills its parent exactly; callers then inset it through the offsets,
    /// where a negative OffsetMax pulls the top and right edges inward.
    /// </summary>
    private static RectTransform Stretch(SceneObject sceneObject)
    {
        var rect = sceneObject.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }
}
