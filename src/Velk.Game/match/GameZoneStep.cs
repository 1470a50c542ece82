namespace Velk;

/// <summary>One step of the shrinking zone: wait <see cref="delay"/>, then shrink to <see cref="size"/>.</summary>
public sealed class GameZoneStep
{
    /// <summary>Diameter of the zone at the end of this step, in metres.</summary>
    public float size;

    /// <summary>Seconds between the end of the previous step (or the zone's appearance) and this step's shrink.</summary>
    public int delay;

    /// <summary>Seconds between two damage ticks; only the first step's value counts, for the whole match.</summary>
    public float hitActorsPer = 1.5f;

    /// <summary>Health taken per tick from each character outside while this step is current.</summary>
    public float hitActorsBy = 40f;
}
