namespace Velk.Platform.Scenes;

/// <summary>Registry of object templates by key; see <see cref="SceneObject.Instantiate(string, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>.</summary>
public static class Templates
{
    /// <summary>Registers a builder that fills a fresh root object (named after the template, already placed).</summary>
    public static void Register(string name, Action<SceneObject> build) => Engine.Require().Templates.Register(name, build);

    public static bool Contains(string name) => Engine.Require().Templates.Contains(name);
}
