using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.EventSystems;
using Velk.Platform.UI.Views;
using Velk.UI;

namespace Velk.Services;

/// <summary>
/// A modal dialog of the game's own interface: a title, a message and one or two buttons, over a dimmed screen.
/// Escape presses the left button, the one that declines (or the only one).
/// </summary>
public sealed class DialogPanel : Component, ICancelHandler
{
    public const int SortingOrder = 950;

    private readonly List<UIViewButton> buttons = new();

    public string Title { get; private set; } = "";

    public string Message { get; private set; } = "";

    /// <summary>The buttons, first the one on the left.</summary>
    public IReadOnlyList<UIViewButton> Buttons => buttons;

    /// <summary>Opens a dialog on its own canvas, which survives scene loads until a button closes it.</summary>
    public static DialogPanel Open(string title, string message, params (string Label, bool IsPrimary, Action? OnClick)[] choices)
    {
        var canvas = UIBuilder.Canvas("[Dialog] " + title, SortingOrder);
        // Built asleep and woken among the survivors, so it also works when opened while a scene is being built.
        canvas.SceneObject.SetActive(false);
        var panel = canvas.SceneObject.AddComponent<DialogPanel>();
        panel.Title = title;
        panel.Message = message;
        panel.Build(canvas.RectTransform, choices);
        SceneObject.DontDestroyOnLoad(canvas.SceneObject);
        canvas.SceneObject.SetActive(true);
        return panel;
    }

    public void OnCancel()
    {
        if (buttons.Count > 0)
            buttons[0].Click();
        else
            Close();
    }

    public void Close()
    {
        if (!SceneObject.IsDestroyed)
            SceneObject.Destroy(SceneObject);
    }

    private void Build(RectTransform root, (string Label, bool IsPrimary, Action? OnClick)[] choices)
    {
        UIBuilder.Panel(UIBuilder.Fill("Backdrop", root), UITheme.Backdrop, null);
        var card = UIBuilder.Card("Card", root, new Vector2(0.5f), new Vector2(900f, 430f), Vector2.Zero, UITheme.Panel);
        UIBuilder.Label("Title", card, Title, 50f, UITheme.Text, TextAnchor.UpperCenter, new RectOffset(50f, 50f, 46f, 300f));
        UIBuilder.Label("Message", card, Message, 32f, UITheme.TextMuted, TextAnchor.UpperCenter, new RectOffset(60f, 60f, 124f, 150f));

        float width = choices.Length > 1 ? 340f : 400f;
        float gap = 40f;
        float total = choices.Length * width + (choices.Length - 1) * gap;
        for (int i = 0; i < choices.Length; i++)
        {
            var (label, isPrimary, onClick) = choices[i];
            float x = -total * 0.5f + width * 0.5f + i * (width + gap);
            var button = UIBuilder.Button(label, card, new Vector2(0.5f, 0f), new Vector2(width, 96f), new Vector2(x, 50f), label,
                isPrimary ? UITheme.Accent : UITheme.Grey, isPrimary ? UITheme.TextDark : UITheme.Text);
            button.OnClick.AddListener(() =>
            {
                Close();
                onClick?.Invoke();
            });
            buttons.Add(button);
        }
    }
}
