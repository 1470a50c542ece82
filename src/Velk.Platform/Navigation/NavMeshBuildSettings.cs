namespace Velk.Platform.Navigation;

/// <summary>The agent a navigation mesh is baked for, and the resolution of the bake.</summary>
public sealed record NavMeshBuildSettings
{
    /// <summary>Walkable space keeps this far (metres) from walls and drops.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Walkable space needs this much head room (metres), so ground under low overhangs is left out.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>The highest step (metres) an agent walks up or down.</summary>
    public float AgentClimb { get; init; } = 0.4f;

    /// <summary>The steepest walkable surface, in degrees from horizontal.</summary>
    public float AgentSlope { get; init; } = 45f;

    /// <summary>The horizontal size (metres) of one cell of the bake grid.</summary>
    public float CellSize { get; init; } = 0.5f;

    /// <summary>The vertical resolution (metres) of the bake.</summary>
    public float CellHeight { get; init; } = 0.1f;

    /// <summary>Connected walkable patches smaller than this (square metres) are dropped: crate tops and similar specks.</summary>
    public float MinRegionArea { get; init; } = 2f;

    public static NavMeshBuildSettings Default { get; } = new();

    internal int RadiusCells => (int)MathF.Ceiling(AgentRadius / CellSize - 0.001f);

    internal int HeightCells => (int)MathF.Ceiling(AgentHeight / CellHeight - 0.001f);

    internal int ClimbCells => (int)MathF.Floor(AgentClimb / CellHeight + 0.001f);

    internal int MinRegionCells => (int)MathF.Ceiling(MinRegionArea / (CellSize * CellSize) - 0.001f);

    /// <summary>Throws when a value would make the bake meaningless.</summary>
    public void Validate()
    {
        Require(AgentRadius >= 0f, nameof(AgentRadius), "must not be negative");
        Require(AgentHeight > 0f, nameof(AgentHeight), "must be positive");
        Require(AgentClimb >= 0f, nameof(AgentClimb), "must not be negative");
        Require(AgentSlope is >= 0f and < 90f, nameof(AgentSlope), "must be in [0, 90) degrees");
        Require(CellSize > 0f, nameof(CellSize), "must be positive");
        Require(CellHeight > 0f, nameof(CellHeight), "must be positive");
        Require(MinRegionArea >= 0f, nameof(MinRegionArea), "must not be negative");
    }

    private static void Require(bool condition, string name, string problem)
    {
        // A NaN fails its comparison, so it is refused along with out-of-range values.
        if (!condition)
            throw new ArgumentException($"Navigation bake setting {name} {problem}");
    }
}
