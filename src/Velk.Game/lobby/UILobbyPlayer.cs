using Velk.Data;
using Velk.Localization;
using Velk.Network;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.UI.Lobby;

/// <summary>
/// The lobby's player card round its nickname field and portrait: the experience gathered towards the next level, and
/// the nickname, which keeps its authored size while it fits its line and shrinks until it does when it is wider.
/// </summary>
public sealed class UILobbyPlayer : Component
{
    private float? nicknameSize;
    private string? fittedNickname;

    public Text? Nickname { get; set; }

    /// <summary>The field over <see cref="Nickname"/> in which the player types a new name; none keeps the name fixed.</summary>
    public UINicknameInputField? NicknameField { get; set; }

    public Text? Experience { get; set; }

    public void Refresh()
    {
        if (NicknameField != null)
            NicknameField.ShowSavedNickname();
        else if (Nickname != null)
            Nickname.Value = PlayerData.Nickname;
        if (Nickname != null)
            FitNickname(Nickname);
        int needed = PlayerLevelSettings.Load()?.CurrentData?.LevelExperience ?? 0;
        int gathered = SaveManager.SavedExp;
        if (Experience != null)
            Experience.Value = needed > 0 ? LocalizationManager.Format("Lobby/Experience", gathered, needed) : LocalizationManager.Format("Lobby/ExperienceTotal", gathered);
    }

    protected override void OnEnable()
    {
        Refresh();
        // A first sign-in still under way renames the player when it answers.
        var network = NetworkManager.Exists ? NetworkManager.Instance : null;
        network?.OnLogged.RemoveListener(OnLogged);
        network?.OnLogged.AddListener(OnLogged);
        LocalizationManager.OnLanguageChanged.RemoveListener(OnLanguageChanged);
        LocalizationManager.OnLanguageChanged.AddListener(OnLanguageChanged);
    }

    protected override void OnDisable()
    {
        if (NetworkManager.Exists)
            NetworkManager.Instance?.OnLogged.RemoveListener(OnLogged);
        LocalizationManager.OnLanguageChanged.RemoveListener(OnLanguageChanged);
    }

    private void OnLanguageChanged(string language) => Refresh();

    // The field writes the name itself (typed, kept or given back), so the line is fitted whenever its text changes.
    protected override void OnLateUpdate()
    {
        if (Nickname != null && !ReferenceEquals(Nickname.Value, fittedNickname))
            FitNickname(Nickname);
    }

    private void OnLogged(bool logged) => Refresh();

    private void FitNickname(Text text)
    {
        fittedNickname = text.Value;
        float authored = nicknameSize ??= text.FontSize;
        text.FontSize = authored;
        float room = text.RectTransform.Rect.Width;
        float width = text.PreferredWidth;
        if (room <= 0f || width <= room)
            return;
        // Widths grow about in proportion to the size; the steps after it take up what rounding in the font leaves.
        text.FontSize = MathF.Floor(authored * room / width);
        while (text.FontSize > 1f && text.PreferredWidth > room)
            text.FontSize -= 1f;
    }
}
