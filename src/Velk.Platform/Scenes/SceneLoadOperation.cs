namespace Velk.Platform.Scenes;

/// <summary>A scene load in progress; poll <see cref="IsDone"/> or yield it from a routine.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public bool IsDone { get; internal set; }

    /// <summary>0 while waiting, 1 once the scene has replaced the old one.</summary>
    public float Progress => IsDone ? 1f : 0f;
}
