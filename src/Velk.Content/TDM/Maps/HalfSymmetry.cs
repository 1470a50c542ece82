namespace Velk.Content.TDM.Maps;

/// <summary>How a map's second half is made from its first, so both teams meet the same map from their own end.</summary>
internal enum HalfSymmetry
{
    /// <summary>Turned half a circle round the centre: a team's left lane is the other team's left lane.</summary>
    Turned,

    /// <summary>Reflected across the line between the ends (z to -z): the same lanes on the same sides of the map.</summary>
    Mirrored,
}
