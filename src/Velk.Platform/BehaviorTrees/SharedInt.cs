namespace Velk.Platform.BehaviorTrees;

/// <summary>A shared variable holding an integer.</summary>
public sealed class SharedInt : SharedVariable<int>
{
    public static implicit operator SharedInt(int value) => new() { Value = value };
}
