using System.Diagnostics;
using System.Globalization;
using Velk.Platform.Scenes;

namespace Velk.Desktop.App;

/// <summary>
/// Prints "ready SCENE SECONDS" once, after the first frame that began with the scene active: that frame read
/// the player's input into the scene, so it is the moment the scene became playable. Seconds count from the
/// process's start as the system recorded it, so runtime start-up is included.
/// </summary>
internal sealed class ReadyAnnouncement
{
    private readonly string scene;
    private readonly TextWriter output;
    private bool isFrameInScene;
    private bool isDone;

    public ReadyAnnouncement(string scene, TextWriter output)
    {
        this.scene = scene;
        this.output = output;
    }

    /// <summary>Call before stepping the engine.</summary>
    public void BeforeFrame()
    {
        if (!isDone)
            isFrameInScene = string.Equals(SceneManager.ActiveSceneName, scene, StringComparison.Ordinal);
    }

    /// <summary>Call once the frame has been stepped.</summary>
    public void AfterFrame()
    {
        if (isDone || !isFrameInScene)
            return;
        isDone = true;
        using var process = Process.GetCurrentProcess();
        double seconds = (DateTime.Now - process.StartTime).TotalSeconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ready {scene} {seconds:0.000}"));
        output.Flush();
    }
}
