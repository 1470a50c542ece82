/*
 * Hands out node ids in order of smallest key. Two parallel arrays hold the ids and keys, and the
 * state array is shared with the caller: for every slot below Count, the node's HeapSlot equals
 * that slot, which is how Lower finds a node without searching. Pop and Clear set HeapSlot to -1
 * for nodes that leave.
 */
namespace Velk.Platform.Navigation;

/// <summary>A binary min-heap of node ids by key; each node's slot lives in its <see cref="SearchNode"/> so a key can be lowered in place.</summary>
internal sealed class NodeHeap
{
    private readonly SearchNode[] state;
    private readonly int[] nodes;
    private readonly float[] keys;

    public NodeHeap(SearchNode[] state)
    {
        this.state = state;
        nodes = new int[Math.Max(1, state.Length)];
        keys = new float[Math.Max(1, state.Length)];
    }

    public int Count { get; private set; }

    public void Clear()
    {
        for (int i = 0; i < Count; i++)
            state[nodes[i]].HeapSlot = -1;
        Count = 0;
    }

    /// <summary>
    /// The node must not be in the heap already, as there is one slot per node.
    /// </summary>
    public void Push(int node, float key)
    {
        int slot = Count++;
        nodes[slot] = node;
        keys[slot] = key;
        state[node].HeapSlot = slot;
        Rise(slot);
    }

    /// <summary>Gives a node in the heap a smaller key.</summary>
    public void Lower(int node, float key)
    {
        // The node must be in the heap, and the key no larger than its present one, because the
        // entry is only moved up.
        int slot = state[node].HeapSlot;
        keys[slot] = key;
        Rise(slot);
    }

    /// <summary>
    /// Needs Count above zero. The last entry fills the root and sinks to its place.
    /// </summary>
    public int Pop()
    {
        int top = nodes[0];
        state[top].HeapSlot = -1;
        Count--;
        if (Count > 0)
        {
            nodes[0] = nodes[Count];
            keys[0] = keys[Count];
            state[nodes[0]].HeapSlot = 0;
            Sink(0);
        }
        return top;
    }

    private void Rise(int slot)
    {
        int node = nodes[slot];
        float key = keys[slot];
        while (slot > 0)
        {
            // Slots 5 and 6 both have parent 2. Larger parents move down while the entry is held
            // aside, then it is placed once.
            int parent = (slot - 1) >> 1;
            if (keys[parent] <= key)
                break;
            Place(slot, nodes[parent], keys[parent]);
            slot = parent;
        }
        Place(slot, node, key);
    }

    private void Sink(int slot)
    {
        int node = nodes[slot];
        float key = keys[slot];
        while (true)
        {
            int child = slot * 2 + 1;
            if (child >= Count)
                break;
            // Takes the smaller child, so the one moved up is not above a smaller sibling.
            if (child + 1 < Count && keys[child + 1] < keys[child])
                child++;
            if (keys[child] >= key)
                break;
            Place(slot, nodes[child], keys[child]);
            slot = child;
        }
        Place(slot, node, key);
    }

    private void Place(int slot, int node, float key)
    {
        nodes[slot] = node;
        keys[slot] = key;
        state[node].HeapSlot = slot;
    }
}
