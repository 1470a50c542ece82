namespace Velk.Desktop.App;

/// <summary>
/// How many recorded frames a picture of a watched replay runs: real time times the speed is owed to the match and
/// paid in whole recorded frames, each of its own recorded length, so a replay at any speed runs the very frames of
/// the match. Frames before the map is built (loading) are not the match's and run at once.
/// </summary>
public sealed class ReplayPace
{
    /// <summary>A slow window must not try to catch up with seconds of an eight-times replay in one picture.</summary>
    public const int MostFramesPerPicture = 48;

    /// <summary>Owed time carried over a picture that hit <see cref="MostFramesPerPicture"/>, at most.</summary>
    public const float MostCarriedSeconds = 0.25f;

    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f, 8f];

    private readonly Func<(bool Exists, bool IsMatch, float FrameTime)> next;
    private (bool Exists, bool IsMatch, float FrameTime)? pending;
    private float owed;
    private int speedIndex = Array.IndexOf(Speeds, 1f);

    /// <param name="next">Moves to the next recorded frame: whether there is one, whether it is the match's, its length.</param>
    public ReplayPace(Func<(bool Exists, bool IsMatch, float FrameTime)> next) => this.next = next;

    public float Speed => Speeds[speedIndex];

    public bool IsPaused { get; set; }

    public void Slower() => speedIndex = Math.Max(0, speedIndex - 1);

    public void Faster() => speedIndex = Math.Min(Speeds.Length - 1, speedIndex + 1);

    /// <summary>Sets one of <see cref="Speeds"/>; false (and no change) for any other.</summary>
    public bool TrySetSpeed(float speed)
    {
        int index = Array.FindIndex(Speeds, s => MathF.Abs(s - speed) < 1e-3f);
        if (index < 0)
            return false;
        speedIndex = index;
        return true;
    }

    /// <summary>Runs through <paramref name="step"/> the frames owed after <paramref name="realSeconds"/>; how many it ran.</summary>
    public int Advance(float realSeconds, Action<float> step)
    {
        if (IsPaused)
            return 0;
        owed += realSeconds * Speed;
        int ran = 0;
        while (ran < MostFramesPerPicture)
        {
            pending ??= next();
            var (exists, isMatch, frameTime) = pending.Value;
            if (!exists)
            {
                owed = 0f;
                return ran;
            }
            if (isMatch)
            {
                if (owed < frameTime)
                    return ran;
                owed -= frameTime;
            }
            step(frameTime);
            pending = null;
            ran++;
        }
        owed = MathF.Min(owed, MostCarriedSeconds);
        return ran;
    }
}
