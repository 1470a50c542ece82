namespace Velk.Content.Island;

/// <summary>The character of a named place: which buildings and props it gets and how its ground looks.</summary>
public enum PlaceKind
{
    Harbour,
    Village,
    Farm,
    Yard,
    HillTown,
    Compound,
    Hamlet,
}
