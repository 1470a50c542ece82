using System.Numerics;

namespace Velk.Platform.Navigation;

/// <summary>The path search's state of one surface, kept together so that a step touches one place in memory.</summary>
internal struct SearchNode
{
    /// <summary>The search that last touched the node; older values are stale.</summary>
    public int Stamp;
    public bool Closed;
    public int HeapSlot;
    public int Parent;
    public int Via;
    public float Cost;
    public Vector2 Position;
}
