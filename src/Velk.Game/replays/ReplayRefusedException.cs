namespace Velk.Replays;

/// <summary>A replay file that cannot be played: damaged, cut short, not a replay, or made by another version.</summary>
public sealed class ReplayRefusedException : Exception
{
    public ReplayRefusedException(string message)
        : base(message)
    {
    }

    public ReplayRefusedException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
