using System.Globalization;
using Velk.Events;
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
        if (Picture != null && mode?.LobbySprite != null)
            Picture.Sprite = mode.LobbySprite;
    }

    protected override void OnEnable()
    {
        var manager = GameManager.Instance;
        Refresh(manager?.GameMode);
        manager?.OnGameModeChanged.RemoveListener(Refresh);
        manager?.OnGameModeChanged.AddListener(Refresh);
    }

    protected override void OnDisable()
    {
        if (GameManager.Exists)
            GameManager.Instance?.OnGameModeChanged.RemoveListener(Refresh);
    }

    private static string Describe(GameMode mode)
    {
        int team = mode.TeamType?.MembersInTeam ?? 1;
        string teams = team <= 1 ? "Alone against all" : string.Create(CultureInfo.InvariantCulture, $"Teams of {team}");
        string players = string.Create(CultureInfo.InvariantCulture, $"{mode.ActorsCount} players");
        var maps = string.Join(", ", mode.Maps.Select(map => map.Title));
        return maps.Length > 0 ? $"{teams}  ·  {players}\n{maps}" : $"{teams}  ·  {players}";
    }
}
