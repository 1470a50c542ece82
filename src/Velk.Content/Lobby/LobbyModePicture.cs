/*
 * Finishes a mode card once its mode is known. OnStart reads the mode from the UIGameModeItem on
 * the same object, colours the tile, adds the figures and stores what ShowSize needs for the line
 * of text. While enabled, the component listens for language changes and writes that line again.
 * Set must have been called before OnStart.
 */
using System.Globalization;
using System.Numerics;
using Velk.Localization;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;
using Velk.UI;
using Velk.UI.Lobby;

namespace Velk.Content.Lobby;

/// <summary>Colours a mode card's tile by the mode's place in the catalogue and lines up one figure per team member under its icon.</summary>
public sealed class LobbyModePicture : Component
{
    private const int MostFigures = 5;

    private Image? tile;
    private RectTransform? team;
    private Text? size;
    /// <summary>
    /// This and the member count stay unset until OnStart; ShowSize takes a null mode as "not ready
    /// yet" and writes nothing.
    /// </summary>
    private GameMode? mode;
    private int members;

    public void Set(Image tileImage, RectTransform teamRow, Text sizeText)
    {
        tile = tileImage;
        team = teamRow;
        size = sizeText;
    }

    protected override void OnStart()
    {
        GameMode? mode = GetComponent<UIGameModeItem>()?.GameMode;
        if (mode == null)
            return;
        // A mode missing from the catalogue gives -1, which TileOf clamps to the first colour;
        // without a game manager the position is 0, with the same result.
        int position = GameManager.Instance?.GameData.GameModes.IndexOf(mode) ?? 0;
        if (tile != null)
            tile.Color = LobbyModeChooser.TileOf(position);
        // A mode without a team type counts as one member, and so does a size of 0; a team of 8
        // gets 5 figures.
        int members = Math.Clamp((int)(mode.TeamType?.MembersInTeam ?? 1), 1, MostFigures);
        if (team != null)
        {
            for (int i = 0; i < members; i++)
            {
                var figure = UIBuilder.Place("Figure " + (i + 1), team, new Vector2(0.5f), new Vector2(40f), Vector2.Zero);
                UIBuilder.Icon(figure, SpriteNames.Person, UITheme.WithAlpha(UITheme.Text, 0.9f));
            }
        }
        if (size != null)
        {
            this.mode = mode;
            this.members = members;
            ShowSize();
        }
    }

    protected override void OnEnable()
    {
        // Removing first keeps the listener single even if it is already registered.
        LocalizationManager.OnLanguageChanged.RemoveListener(OnLanguageChanged);
        LocalizationManager.OnLanguageChanged.AddListener(OnLanguageChanged);
        // The language may have changed while the card was disabled and not listening.
        ShowSize();
    }

    protected override void OnDisable() => LocalizationManager.OnLanguageChanged.RemoveListener(OnLanguageChanged);

    private void OnLanguageChanged(string language) => ShowSize();

    private void ShowSize()
    {
        if (size == null || mode == null)
            return;
        string teams = members <= 1 ? LocalizationManager.GetTerm("Lobby/Mode_FreeForAll") : LocalizationManager.Format("Lobby/Mode_Teams", members);
        size.Value = teams + "  ·  " + LocalizationManager.Format("Lobby/Mode_Players", mode.ActorsCount);
    }
}
