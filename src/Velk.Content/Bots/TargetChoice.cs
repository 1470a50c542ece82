namespace Velk.Content.Bots;

/// <summary>
/// How a bot picks whom to fight among the enemies it sees: the nearest, counting one that has just hit it as nearer
/// (it is the threat), and keeping its current target unless another is clearly nearer, so that it does not flick
/// between two enemies at like distances. Nobody is preferred for being the player.
/// </summary>
public static class TargetChoice
{
    /// <summary>Metres nearer that an enemy that hit the bot within <see cref="ThreatSeconds"/> counts as.</summary>
    public const float ThreatMetres = 12f;

    public const float ThreatSeconds = 3f;

    /// <summary>The current target's distance is weighed by this: another must be nearer than 70 % of it to take over.</summary>
    public const float Stickiness = 0.7f;

    /// <summary>The weighed distance of a candidate; the lowest wins.</summary>
    public static float Score(float distance, bool isCurrent, bool hitRecently)
    {
        float score = MathF.Max(0f, distance - (hitRecently ? ThreatMetres : 0f));
        return isCurrent ? score * Stickiness : score;
    }
}
