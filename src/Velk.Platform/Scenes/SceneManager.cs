using Velk.Platform.Events;

namespace Velk.Platform.Scenes;

/// <summary>Scenes by name: builders register once, loads replace the active scene at the end of the frame.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => Engine.Require().Scenes.Active;

    public static string ActiveSceneName => ActiveScene.Name;

    /// <summary>
    /// Heard at the end of a frame with the name of the scene about to be built, after the old one is gone: the
    /// moment a run that must repeat exactly (a replay) fixes the random sequence and the clocks.
    /// </summary>
    public static GameEvent<string> OnSceneBuilding => Engine.Require().Scenes.BuildingNotice;

    public static void Register(string name, Action<Scene> build) => Engine.Require().Scenes.Register(name, build);

    public static bool IsRegistered(string name) => Engine.Require().Scenes.IsRegistered(name);

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public static void LoadScene(string name) => Engine.Require().Scenes.Load(name);

    /// <summary>Like <see cref="LoadScene"/>, with an operation to poll; null when the name is unknown.</summary>
    public static SceneLoadOperation? LoadSceneAsync(string name) => Engine.Require().Scenes.Load(name);
}
