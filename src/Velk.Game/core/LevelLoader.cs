using Velk.Platform.Scenes;

/// <summary>Loads a scene by name in place of the current one.</summary>
public static class LevelLoader
{
    public static void LoadScene(string name) => SceneManager.LoadScene(name);
}
