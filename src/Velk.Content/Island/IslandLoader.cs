using Velk.Platform.Scenes;

namespace Velk.Content.Island;

/// <summary>
/// Runs one loading step per frame, so the window draws the loading screen's progress between them; when the last
/// is done it hands the finished world on and takes the screen away.
/// </summary>
public sealed class IslandLoader : Component
{
    private IslandLoading? loading;
    private IslandLoadingScreen? screen;
    private Action<IslandWorld>? done;
    private int next;

    public bool IsDone { get; private set; }

    public float Progress => loading == null ? 0f : next / (float)loading.Steps.Count;

    public void Begin(IslandLoading steps, IslandLoadingScreen loadingScreen, Action<IslandWorld> finished)
    {
        loading = steps;
        screen = loadingScreen;
        done = finished;
        next = 0;
        screen.Show(steps.Steps[0].Label, 0f);
    }

    protected override void OnUpdate()
    {
        if (loading == null || IsDone)
            return;
        loading.Steps[next].Run();
        next++;
        if (next < loading.Steps.Count)
        {
            screen?.Show(loading.Steps[next].Label, Progress);
            return;
        }
        IsDone = true;
        if (screen != null)
            SceneObject.Destroy(screen.Canvas.SceneObject);
        done?.Invoke(loading.World!);
        Enabled = false;
    }
}
