using System.Globalization;
using Velk.Data;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.UI;

/// <summary>
/// The field in which the player renames themself. A name of at least <see cref="minLength"/> characters, the spaces
/// round it not counted, is kept; anything shorter or blank is dropped without a word and the saved name comes back.
/// </summary>
public class UINicknameInputField : Component
{
    private readonly Action<string> endEdit;

    public int minLength = 3;

    public UINicknameInputField() => endEdit = ChangeNickname;

    /// <summary>The text input on the same scene object.</summary>
    public InputField? InputField { get; private set; }

    /// <summary>Whether <paramref name="name"/> may be a nickname: <paramref name="minLength"/> letters as a reader counts them, spaces round it aside.</summary>
    public static bool IsValid(string? name, int minLength) =>
        !string.IsNullOrWhiteSpace(name) && new StringInfo(name.Trim()).LengthInTextElements >= minLength;

    public void ChangeNickname(string text)
    {
        if (IsValid(text, minLength))
            PlayerData.ChangeNickname(text.Trim());
        ShowSavedNickname();
    }

    /// <summary>Puts the saved nickname in the field, unless the player is typing in it.</summary>
    public void ShowSavedNickname()
    {
        InputField ??= GetComponent<InputField>();
        if (InputField is { IsFocused: false } field)
            field.SetTextWithoutNotify(PlayerData.Nickname);
    }

    protected override void OnEnable()
    {
        InputField ??= GetComponent<InputField>();
        InputField?.OnEndEdit.RemoveListener(endEdit);
        InputField?.OnEndEdit.AddListener(endEdit);
    }

    protected override void OnStart() => ShowSavedNickname();

    protected override void OnDisable() => InputField?.OnEndEdit.RemoveListener(endEdit);
}
