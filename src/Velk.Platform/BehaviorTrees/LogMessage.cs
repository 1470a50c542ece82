using Velk.Platform.Diagnostics;

namespace Velk.Platform.BehaviorTrees;

/// <summary>Writes <see cref="Text"/> to the log, naming the tree's object, and succeeds.</summary>
public class LogMessage : ActionTask
{
    public string Text { get; set; } = "";

    public bool IsError { get; set; }

    protected override TaskStatus OnUpdate()
    {
        if (IsError)
            Log.Error(Text, SceneObject);
        else
            Log.Info(Text, SceneObject);
        return TaskStatus.Success;
    }
}
