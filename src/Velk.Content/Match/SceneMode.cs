using Velk.Data;

namespace Velk.Content.Match;

/// <summary>Keeps the chosen game mode in step with a match scene that is opened by name.</summary>
public static class SceneMode
{
    /// <summary>
    /// A map scene opened straight (from the command line, a benchmark) plays the mode the map belongs to: the teams
    /// are dealt by that mode's team size.
    /// </summary>
    public static void UseModeOf(string sceneName)
    {
        if (GameManager.Instance is not { } manager || manager.GameMode?.Maps.Exists(map => map.SceneName == sceneName) == true)
            return;
        foreach (GameMode mode in manager.GameData.GameModes)
        {
            if (mode.Maps.Exists(map => map.SceneName == sceneName))
            {
                manager.GameMode = mode;
                return;
            }
        }
    }
}
