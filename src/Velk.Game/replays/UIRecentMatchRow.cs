using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Views;

namespace Velk.Replays;

/// <summary>One row of the recent matches: place, kills, mode, date and the button that watches the match.</summary>
public sealed class UIRecentMatchRow : Component
{
    private string path = "";

    public Text? PlaceText { get; set; }

    public Text? KillsText { get; set; }

    public Text? ModeText { get; set; }

    public Text? DateText { get; set; }

    public UIViewButton? WatchButton { get; set; }

    /// <summary>The replay file this row plays.</summary>
    public string Path => path;

    public void Fill(string replayPath, ReplayFile replay, string modeTitle)
    {
        path = replayPath;
        if (PlaceText != null)
            PlaceText.Value = UIRecentMatches.PlaceText(replay.Place);
        if (KillsText != null)
            KillsText.Value = UIRecentMatches.KillsText(replay.Kills);
        if (ModeText != null)
            ModeText.Value = modeTitle;
        if (DateText != null)
            DateText.Value = UIRecentMatches.DateText(replay.RecordedAt);
    }

    public void Watch()
    {
        if (path.Length > 0)
            ReplayWatching.Watch(path);
    }
}
