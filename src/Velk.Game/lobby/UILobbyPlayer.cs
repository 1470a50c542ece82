using System.Globalization;
using Velk.Data;
using Velk.Network;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.UI.Lobby;

/// <summary>
/// The lobby's player card: nickname, level and the experience gathered towards the next level. The nickname keeps
/// its authored size while it fits its line and shrinks until it does when it is wider.
/// </summary>
public sealed class UILobbyPlayer : Component
{
    private float? nicknameSize;

    public Text? Nickname { get; set; }

    /// <summary>The field over <see cref="Nickname"/> in which the player types a new name; none keeps the name fixed.</summary>
    public InputField? NicknameField { get; set; }

    public Text? Level { get; set; }

    public Text? Experience { get; set; }

    public Image? ExperienceBar { get; set; }

    public void Refresh()
    {
        if (NicknameField != null && !NicknameField.IsFocused)
            NicknameField.SetTextWithoutNotify(PlayerData.Nickname);
        if (Nickname != null)
        {
            Nickname.Value = PlayerData.Nickname;
            FitNickname(Nickname);
        }
        int level = SaveManager.SavedLevel;
        if (Level != null)
            Level.Value = level.ToString(CultureInfo.InvariantCulture);
        int needed = PlayerLevelSettings.Load()?.CurrentData?.LevelExperience ?? 0;
        int gathered = SaveManager.SavedExp;
        if (Experience != null)
            Experience.Value = needed > 0 ? $"{gathered} / {needed} XP" : $"{gathered} XP";
        if (ExperienceBar != null)
            ExperienceBar.FillAmount = needed > 0 ? (float)gathered / needed : 0f;
    }

    /// <summary>Keeps a typed name (cut to the longest a nickname may be); a blank one gives the stored name back.</summary>
    public void ChangeNickname(string typed)
    {
        string name = typed.Trim();
        if (name.Length > 0)
            PlayerData.ChangeNickname(name);
        Refresh();
    }

    protected override void OnEnable()
    {
        NicknameField?.OnEndEdit.RemoveListener(ChangeNickname);
        NicknameField?.OnEndEdit.AddListener(ChangeNickname);
        Refresh();
        // A first sign-in still under way renames the player when it answers.
        var network = NetworkManager.Exists ? NetworkManager.Instance : null;
        network?.OnLogged.RemoveListener(OnLogged);
        network?.OnLogged.AddListener(OnLogged);
    }

    protected override void OnDisable()
    {
        NicknameField?.OnEndEdit.RemoveListener(ChangeNickname);
        if (NetworkManager.Exists)
            NetworkManager.Instance?.OnLogged.RemoveListener(OnLogged);
    }

    private void OnLogged(bool logged) => Refresh();

    private void FitNickname(Text text)
    {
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
