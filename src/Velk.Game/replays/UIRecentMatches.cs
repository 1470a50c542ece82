using System.Globalization;
using Velk.Localization;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Views;

namespace Velk.Replays;

/// <summary>
/// The lobby's list of recent matches: each kept replay's place, kills, mode and when it ended, newest first, with a
/// Watch button. The rows are built once (one per kept replay); each showing of the list reads the folder again.
/// </summary>
public sealed class UIRecentMatches : Component
{
    public const string TermCategory = "Replays/";

    private readonly List<string> paths = new();

    /// <summary>The rows, top first, each with its texts and Watch button.</summary>
    public List<UIRecentMatchRow> Rows { get; } = new();

    /// <summary>Shown when there is no replay to list.</summary>
    public Text? EmptyText { get; set; }

    /// <summary>The replay files listed, top row first.</summary>
    public IReadOnlyList<string> Paths => paths;

    protected override void OnEnable() => Refresh();

    /// <summary>Reads the kept replays and fills the rows.</summary>
    public void Refresh()
    {
        var recent = ReplayLibrary.Recent();
        paths.Clear();
        for (int i = 0; i < Rows.Count; i++)
        {
            UIRecentMatchRow row = Rows[i];
            bool used = i < recent.Count;
            row.SceneObject.SetActive(used);
            if (!used)
                continue;
            (string path, ReplayFile replay) = recent[i];
            paths.Add(path);
            row.Fill(path, replay, ModeTitle(replay.ModeIndex));
        }
        if (EmptyText != null)
        {
            EmptyText.Value = LocalizationManager.GetTerm("NoMatches", TermCategory);
            EmptyText.SceneObject.SetActive(recent.Count == 0);
        }
    }

    private static string ModeTitle(int index)
    {
        var modes = GameManager.Instance?.GameData.GameModes;
        var mode = modes?.Find(m => m.Index == index);
        return mode?.DisplayTitle ?? "";
    }

    /// <summary>The kills as the row shows them, e.g. "7 KILLS".</summary>
    public static string KillsText(int kills) =>
        string.Format(CultureInfo.CurrentCulture, LocalizationManager.GetTerm(kills == 1 ? "Kill" : "Kills", TermCategory), kills);

    /// <summary>The place as the row shows it, e.g. "#3".</summary>
    public static string PlaceText(int place) =>
        string.Format(CultureInfo.CurrentCulture, LocalizationManager.GetTerm("Place", TermCategory), place);

    /// <summary>When the match ended, in the player's time and way of writing dates.</summary>
    public static string DateText(DateTime endedUtc) =>
        endedUtc.ToLocalTime().ToString("g", CultureInfo.CurrentCulture);
}
