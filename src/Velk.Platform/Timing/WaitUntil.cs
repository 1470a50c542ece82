namespace Velk.Platform.Timing;

/// <summary>Resumes on the first routine step at which the condition holds (checked once per frame).</summary>
public sealed class WaitUntil : Wait
{
    public WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}
