using System.Numerics;
using Velk.Platform.Events;
using Velk.Platform.Input;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Platform.UI.EventSystems;
using PlayerInput = Velk.Platform.Input.Input;

namespace Velk.Platform.UI.Elements;

/// <summary>
/// A one-line text box. A press on it takes the keyboard: typed characters go in at the caret, Backspace and
/// Delete remove (repeating while held), the arrows, Home and End move the caret, Ctrl+V pastes from
/// <see cref="EventSystem.Clipboard"/> and Ctrl+C copies the whole text. Enter ends the edit, Escape ends it with
/// the text it had before, and so does a press anywhere else: each end raises <see cref="OnEndEdit"/>.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.04f;

    private string text = string.Empty;
    private string original = string.Empty;
    private int caretPosition;
    private Image? caret;
    private float blinkStart;
    private Key repeatKey;
    private float repeatAt;

    /// <summary>Shows the text; the input field keeps it in step.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown instead of the text while it is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters the text may have; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool ReadOnly { get; set; }

    public Vector4 CaretColor { get; set; } = new(1f, 1f, 1f, 1f);

    /// <summary>Canvas units.</summary>
    public float CaretWidth { get; set; } = 3f;

    /// <summary>Blinks per second; 0 keeps the caret lit.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public GameEvent<string> OnValueChanged { get; } = new();

    /// <summary>Heard when editing ends: Enter, Escape, or the keyboard going elsewhere.</summary>
    public GameEvent<string> OnEndEdit { get; } = new();

    /// <summary>Heard when Enter ends the edit, before <see cref="OnEndEdit"/>.</summary>
    public GameEvent<string> OnSubmit { get; } = new();

    public bool IsFocused { get; private set; }

    /// <summary>Setting it notifies <see cref="OnValueChanged"/> when it differs (cut to the character limit).</summary>
    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public int CaretPosition
    {
        get => caretPosition;
        set
        {
            caretPosition = Math.Clamp(value, 0, text.Length);
            blinkStart = Now;
        }
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Gives the field the keyboard, as a press on it does.</summary>
    public void ActivateInputField() => EventSystem.SetSelected(this);

    /// <summary>Ends the edit (raising <see cref="OnEndEdit"/>) if the field has the keyboard.</summary>
    public void DeactivateInputField()
    {
        if (ReferenceEquals(EventSystem.CurrentSelected, this))
            EventSystem.SetSelected(null);
        else if (IsFocused)
            OnDeselect();
    }

    public void OnSelect()
    {
        if (!IsInteractable())
            return;
        IsFocused = true;
        original = text;
        CaretPosition = text.Length;
        repeatKey = Key.None;
        Refresh();
    }

    public void OnDeselect()
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        Refresh();
        OnEndEdit.Invoke(text);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsFocused || TextComponent == null)
            return;
        var area = TextComponent.RectTransform;
        if (!area.ScreenPointToLocal(eventData.Position, out var local))
            return;
        var rect = area.Rect;
        CaretPosition = TextComponent.GetIndexAt(local - new Vector2(rect.X, rect.Y));
        Refresh();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected override void OnUpdate()
    {
        if (!IsFocused)
            return;
        if (!ReadOnly)
            Edit();
        if (!IsFocused)
            return;
        if (PlayerInput.GetKeyDown(Key.Enter) || PlayerInput.GetKeyDown(Key.KeypadEnter))
        {
            OnSubmit.Invoke(text);
            DeactivateInputField();
            return;
        }
        if (PlayerInput.GetKeyDown(Key.Escape))
        {
            SetText(original, notify: true);
            DeactivateInputField();
            return;
        }
        UpdateCaret();
    }

    private static float Now => GameTime.UnscaledTime;

    private static bool Control => PlayerInput.GetKey(Key.LeftControl) || PlayerInput.GetKey(Key.RightControl);

    private void Edit()
    {
        if (Control)
        {
            if (PlayerInput.GetKeyDown(Key.V))
                Insert(Flatten(EventSystem.Clipboard.GetText()));
            else if (PlayerInput.GetKeyDown(Key.C) && text.Length > 0)
                EventSystem.Clipboard.SetText(text);
        }
        else
        {
            foreach (char c in PlayerInput.TypedCharacters)
            {
                if (!char.IsControl(c))
                    Insert(c.ToString());
            }
        }
        if (Repeats(Key.Backspace) && caretPosition > 0)
        {
            int at = caretPosition - 1;
            caretPosition = at;
            SetText(text.Remove(at, 1), notify: true);
        }
        if (Repeats(Key.Delete) && caretPosition < text.Length)
            SetText(text.Remove(caretPosition, 1), notify: true);
        if (Repeats(Key.LeftArrow))
            CaretPosition = caretPosition - 1;
        if (Repeats(Key.RightArrow))
            CaretPosition = caretPosition + 1;
        if (PlayerInput.GetKeyDown(Key.Home))
            CaretPosition = 0;
        if (PlayerInput.GetKeyDown(Key.End))
            CaretPosition = text.Length;
    }

    /// <summary>True when the key went down this frame, or has been held past the delay and its next repeat is due.</summary>
    private bool Repeats(Key key)
    {
        if (PlayerInput.GetKeyDown(key))
        {
            repeatKey = key;
            repeatAt = Now + RepeatDelay;
            return true;
        }
        if (repeatKey != key || !PlayerInput.GetKey(key))
        {
            if (repeatKey == key)
                repeatKey = Key.None;
            return false;
        }
        if (Now < repeatAt)
            return false;
        repeatAt += RepeatInterval;
        if (repeatAt < Now)
            repeatAt = Now + RepeatInterval;
        return true;
    }

    private static string Flatten(string? pasted)
    {
        if (string.IsNullOrEmpty(pasted))
            return string.Empty;
        var builder = new System.Text.StringBuilder(pasted.Length);
        foreach (char c in pasted)
        {
            if (c is '\r' or '\n' or '\t')
                builder.Append(' ');
            else if (!char.IsControl(c))
                builder.Append(c);
        }
        return builder.ToString();
    }

    private void Insert(string addition)
    {
        if (addition.Length == 0)
            return;
        if (CharacterLimit > 0)
        {
            int room = CharacterLimit - text.Length;
            if (room <= 0)
                return;
            if (addition.Length > room)
                addition = addition[..room];
        }
        int at = Math.Clamp(caretPosition, 0, text.Length);
        caretPosition = at + addition.Length;
        SetText(text.Insert(at, addition), notify: true);
    }

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
            value = value[..CharacterLimit];
        if (string.Equals(value, text, StringComparison.Ordinal))
            return;
        text = value;
        caretPosition = Math.Clamp(caretPosition, 0, text.Length);
        blinkStart = Engine.Current != null ? Now : 0f;
        Refresh();
        if (notify)
            OnValueChanged.Invoke(text);
    }

    private void Refresh()
    {
        if (TextComponent != null)
            TextComponent.Value = text;
        if (Placeholder != null)
            Placeholder.Enabled = text.Length == 0;
        if (caret != null && !IsFocused)
            caret.Color = Vector4.Zero;
        if (IsFocused && Engine.Current != null)
            UpdateCaret();
    }

    private void UpdateCaret()
    {
        if (TextComponent == null)
            return;
        if (caret == null)
        {
            var caretObject = new SceneObject("Caret", TextComponent.Transform);
            caret = caretObject.AddComponent<Image>();
            caret.RaycastTarget = false;
            caret.RectTransform.AnchorMin = Vector2.Zero;
            caret.RectTransform.AnchorMax = Vector2.Zero;
            caret.RectTransform.Pivot = new Vector2(0.5f, 1f);
        }
        var point = TextComponent.GetCaretPoint(caretPosition, out float lineHeight);
        var rect = caret.RectTransform;
        rect.AnchoredPosition = point;
        rect.SizeDelta = new Vector2(CaretWidth, lineHeight);
        bool lit = CaretBlinkRate <= 0f || (Now - blinkStart) * CaretBlinkRate * 2f % 2f < 1f;
        caret.Color = lit ? CaretColor : Vector4.Zero;
    }
}
