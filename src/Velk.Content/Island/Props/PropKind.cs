namespace Velk.Content.Island.Props;

/// <summary>The kinds of cover and detail the island is dressed with.</summary>
public enum PropKind
{
    PineTree,
    BroadTree,
    Bush,
    Rock,
    BigRock,
    FenceSegment,
    StoneWall,
    Crate,
    Container,
    Wreck,
    Haystack,
    Barrel,
}
