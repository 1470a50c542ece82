namespace Velk.Content.Characters;

/// <summary>
/// How well a brain aims: the seconds from first sight of a target to the first shot, and an error that starts wide
/// and shrinks to its tracked size over some seconds on the target.
/// </summary>
public readonly record struct AimSkill(float ReactionSeconds, float FirstSightErrorDegrees, float TrackedErrorDegrees, float SettleSeconds)
{
    /// <summary>The bots: slower than a practised player to react and to settle, and never quite on.</summary>
    public static AimSkill Bot { get; } = new(0.5f, 8f, 1.5f, 2.5f);

    /// <summary>The autoplay player, standing in for a human who plays well: quicker onto a target and steadier on it.</summary>
    public static AimSkill Practised { get; } = new(0.35f, 5f, 0.8f, 2f);

    /// <summary>Degrees the aim may be off after <paramref name="trackedSeconds"/> on a target.</summary>
    public float ErrorDegrees(float trackedSeconds) =>
        FirstSightErrorDegrees + (TrackedErrorDegrees - FirstSightErrorDegrees) * Math.Clamp(trackedSeconds / SettleSeconds, 0f, 1f);
}
