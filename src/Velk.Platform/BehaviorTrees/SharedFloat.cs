namespace Velk.Platform.BehaviorTrees;

/// <summary>A shared variable holding a float.</summary>
public sealed class SharedFloat : SharedVariable<float>
{
    public static implicit operator SharedFloat(float value) => new() { Value = value };
}
