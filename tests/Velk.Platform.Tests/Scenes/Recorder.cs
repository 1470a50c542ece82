/*
 * Turns lifecycle callbacks into text entries so that a test can compare the exact order in which
 * they ran. The overrides go through one helper, which appends to the list; instances given the
 * same list interleave their entries in call order. Start and Update then invoke an optional hook,
 * so whatever the hook records lands after the entry of the moment itself.
 */
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.Scenes;

/// <summary>Writes every moment it receives to a shared journal, as "name:Moment".</summary>
public class Recorder : Component
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "r";

    public Action<Recorder>? OnUpdateAction { get; set; }

    public Action<Recorder>? OnStartAction { get; set; }

    private void Note(string moment) => Journal.Add($"{Label}:{moment}");

    protected override void OnCreate() => Note("Create");
    protected override void OnEnable() => Note("Enable");

    protected override void OnStart()
    {
        Note("Start");
        OnStartAction?.Invoke(this);
    }

    protected override void OnUpdate()
    {
        Note("Update");
        OnUpdateAction?.Invoke(this);
    }

    protected override void OnLateUpdate() => Note("LateUpdate");
    protected override void OnPhysicsStep() => Note("PhysicsStep");
    protected override void OnApplicationFocus(bool hasFocus) => Note($"Focus({hasFocus})");
    protected override void OnApplicationPause(bool isPaused) => Note($"Pause({isPaused})");
    protected override void OnApplicationQuit() => Note("Quit");
    protected override void OnDisable() => Note("Disable");
    protected override void OnDestroy() => Note("Destroy");
}
