using System.Numerics;

namespace Velk.Platform.Navigation;

/// <summary>
/// Something on an agent's object that walks the object by its own rules (a character and its abilities). The agent
/// then steers it instead of moving the object, so whatever speeds the walker up or slows it down does the same to
/// the agent's walk.
/// </summary>
public interface INavMeshAgentWalker
{
    /// <summary>
    /// The velocity the agent wants this frame (horizontal, metres per second, at the agent's own speed). It holds for
    /// one frame only: an agent that stops asking leaves the walker standing.
    /// </summary>
    void Walk(Vector3 velocity);
}
