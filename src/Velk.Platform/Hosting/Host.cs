using Velk.Platform.Rendering;
using Velk.Platform.UI;

namespace Velk.Platform.Hosting;

/// <summary>
/// What a host (the desktop window, the headless runner) tells the engine beside stepping its frames. The game's
/// own code has no business here: the screen's size and the text metrics are facts of the host's window.
/// </summary>
public static class Host
{
    /// <summary>The picture is <paramref name="width"/> by <paramref name="height"/> pixels from now on.</summary>
    public static void SetScreenSize(int width, int height) => Screen.SetSize(width, height);

    /// <summary>
    /// The host's text now measures differently (a font failed and another stands in): the interface lays
    /// itself out again before it is next drawn.
    /// </summary>
    public static void TextMetricsChanged() => UIHost.MarkChanged();

    /// <summary>The names of the scenes registered with the running engine, in ordinal order.</summary>
    public static IReadOnlyList<string> SceneNames() =>
        Engine.Require().Scenes.RegisteredNames.Order(StringComparer.Ordinal).ToArray();
}
