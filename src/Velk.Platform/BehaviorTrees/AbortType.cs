namespace Velk.Platform.BehaviorTrees;

/// <summary>
/// Which running tasks a sequence or selector interrupts when one of its conditions answers differently from the
/// last time it was checked.
/// </summary>
public enum AbortType
{
    None,

    /// <summary>The composite's own running child, while the composite runs.</summary>
    Self,

    /// <summary>The later siblings of the composite (and what runs under them), after the composite has finished.</summary>
    LowerPriority,

    Both,
}
