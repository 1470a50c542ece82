namespace Velk.Platform.Rendering;

/// <summary>Whether live particles stay where they were born or travel with their object.</summary>
public enum SimulationSpace
{
    /// <summary>Particles keep their world place when the object moves (smoke left behind).</summary>
    World,

    /// <summary>Particles move, turn and scale with the object.</summary>
    Local,
}
