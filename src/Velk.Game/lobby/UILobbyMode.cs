/*
 * Fills a label and a picture from a game mode. Enabling the component draws the manager's current
 * mode, then subscribes to mode and language changes; both events redraw through Refresh, and
 * disabling unsubscribes.
 */
using System.Globalization;
using Velk.Events;
using Velk.Localization;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.UI.Lobby;

/// <summary>The lobby's mode card round the mode's title label: the selected game mode's team rule, its size, its maps and its picture.</summary>
public sealed class UILobbyMode : Component
{
    public Text? Details { get; set; }

    public Image? Picture { get; set; }

    public void Refresh(GameMode? mode)
    {
        if (Details != null)
            Details.Value = mode == null ? "" : Describe(mode);
        // A mode without a sprite, or no mode at all, leaves the earlier picture in place, while
        // the text is cleared for null.
        if (Picture != null && mode?.LobbySprite != null)
            Picture.Sprite = mode.LobbySprite;
    }

    protected override void OnEnable()
    {
        var manager = GameManager.Instance;
        Refresh(manager?.GameMode);
        // Removed before added, so a repeated enable does not leave Refresh subscribed twice.
        manager?.OnGameModeChanged.RemoveListener(Refresh);
        manager?.OnGameModeChanged.AddListener(Refresh);
        LocalizationManager.OnLanguageChanged.RemoveListener(OnLanguageChanged);
        LocalizationManager.OnLanguageChanged.AddListener(OnLanguageChanged);
    }

    protected override void OnDisable()
    {
        if (GameManager.Exists)
            GameManager.Instance?.OnGameModeChanged.RemoveListener(Refresh);
        LocalizationManager.OnLanguageChanged.RemoveListener(OnLanguageChanged);
    }

    private void OnLanguageChanged(string language) => Refresh(GameManager.Exists ? GameManager.Instance?.GameMode : null);

    private static string Describe(GameMode mode)
    {
        // A mode without a team type counts as a team of 1 and reads as solo; 4 members take the
        // teams term with 4 filled in.
        int team = mode.TeamType?.MembersInTeam ?? 1;
        string teams = team <= 1 ? LocalizationManager.GetTerm("Lobby/Mode_Solo") : LocalizationManager.Format("Lobby/Mode_Teams", team);
        string players = LocalizationManager.Format("Lobby/Mode_Players", mode.ActorsCount);
        var maps = string.Join(", ", mode.Maps.Select(map => map.Title));
        // With no maps the join is empty, so the line break goes too.
        return maps.Length > 0 ? $"{teams}  ·  {players}\n{maps}" : $"{teams}  ·  {players}";
    }
}
