using System.Numerics;

namespace Velk.Platform.Navigation;

/// <summary>
/// A* over the surfaces. A node's position is where the path enters it: the point of the entry portal on the
/// straight way from the previous node's position to the goal, so costs follow the real path closely. Costs are
/// measured in x, z: slopes an agent can walk change lengths little, and it saves a height lookup per portal.
/// </summary>
internal sealed class PathSearch
{
    /// <summary>
    /// The remaining distance counts this much more than the distance walked. Plain A* floods every surface in front
    /// of a hill or a row of buildings; leaning on the goal searches a fraction of them, and the funnel and the
    /// straightening after it take the detour out of the few paths it lengthens.
    /// </summary>
    public const float GoalWeight = 1.2f;

    private readonly NavMeshData data;
    private readonly SearchNode[] nodes;
    private readonly NodeHeap open;
    private int stamp;

    public PathSearch(NavMeshData data)
    {
        this.data = data;
        int count = data.SurfaceCount;
        nodes = new SearchNode[count];
        open = new NodeHeap(nodes);
        for (int i = 0; i < count; i++)
            nodes[i].HeapSlot = -1;
        Corridor = new int[Math.Max(1, count)];
        CorridorPortals = new int[Math.Max(1, count)];
    }

    /// <summary>The surfaces of the last search's path, start first.</summary>
    public int[] Corridor { get; }

    /// <summary>CorridorPortals[i] is the portal from Corridor[i - 1] into Corridor[i]; the first entry is unused.</summary>
    public int[] CorridorPortals { get; }

    public int CorridorLength { get; private set; }

    /// <summary>
    /// Searches from <paramref name="start"/> to <paramref name="goal"/>. When the goal cannot be reached the
    /// corridor leads to the surface that came nearest it, <paramref name="reached"/>, and the result is false.
    /// </summary>
    public bool Search(int start, Vector3 startPoint, int goal, Vector3 goalPoint, int areaMask, out int reached)
    {
        NextStamp();
        open.Clear();
        var origin = new Vector2(startPoint.X, startPoint.Z);
        var target = new Vector2(goalPoint.X, goalPoint.Z);
        Visit(start, -1, -1, 0f, origin);
        open.Push(start, Vector2.Distance(origin, target));
        int best = start;
        float bestRemaining = Vector2.Distance(origin, target);
        PortalLink[] links = data.LinkArray;

        while (open.Count > 0)
        {
            int node = open.Pop();
            ref SearchNode current = ref nodes[node];
            current.Closed = true;
            if (node == goal)
            {
                reached = goal;
                BuildCorridor(goal);
                return true;
            }

            ref readonly NavSurface surface = ref data.Surface(node);
            Vector2 from = current.Position;
            float costHere = current.Cost;
            int parent = current.Parent;
            int end = surface.FirstPortal + surface.PortalCount;
            for (int p = surface.FirstPortal; p < end; p++)
            {
                ref readonly PortalLink link = ref links[p];
                int next = link.Neighbor;
                if (next == parent || !NavMeshData.InMask(link.NeighborArea, areaMask))
                    continue;
                ref SearchNode neighbor = ref nodes[next];
                bool seen = neighbor.Stamp == stamp;
                // The goal weight makes costs inexact anyway, so a closed surface is not opened again.
                if (seen && neighbor.Closed)
                    continue;
                Vector2 entry = EntryPoint(link, from, target);
                float remaining = Vector2.Distance(entry, target);
                float reach = costHere + Vector2.Distance(from, entry);
                // Entering the goal costs the rest of the way at once, so the goal sorts by its true length.
                float nextCost = next == goal ? reach + remaining : reach;
                float key = next == goal ? nextCost : nextCost + remaining * GoalWeight;
                if (seen)
                {
                    if (nextCost >= neighbor.Cost)
                        continue;
                    Visit(next, node, p, nextCost, entry);
                    open.Lower(next, key);
                }
                else
                {
                    Visit(next, node, p, nextCost, entry);
                    open.Push(next, key);
                }
                if (remaining < bestRemaining)
                {
                    bestRemaining = remaining;
                    best = next;
                }
            }
        }

        reached = best;
        BuildCorridor(best);
        return best == goal;
    }

    private void Visit(int node, int from, int portal, float reachCost, Vector2 entry)
    {
        ref SearchNode state = ref nodes[node];
        state.Stamp = stamp;
        state.Closed = false;
        state.Parent = from;
        state.Via = portal;
        state.Cost = reachCost;
        state.Position = entry;
    }

    /// <summary>The point of the portal on the shortest way from <paramref name="from"/> to <paramref name="goal"/> through it.</summary>
    private static Vector2 EntryPoint(in PortalLink link, Vector2 from, Vector2 goal)
    {
        bool alongZ = link.AlongZ;
        float line = link.Line;
        float fromAcross = alongZ ? from.X : from.Y;
        float fromAlong = alongZ ? from.Y : from.X;
        float goalAcross = alongZ ? goal.X : goal.Y;
        float goalAlong = alongZ ? goal.Y : goal.X;
        // A goal on the same side as the start is mirrored over the portal's line: the straight way to the
        // mirror crosses the line where the shortest bounce off it does.
        if ((fromAcross - line) * (goalAcross - line) > 0f)
            goalAcross = 2f * line - goalAcross;
        float t = goalAcross != fromAcross ? fromAlong + (goalAlong - fromAlong) * (line - fromAcross) / (goalAcross - fromAcross) : fromAlong;
        float along = Math.Clamp(t, link.Low, link.High);
        return alongZ ? new Vector2(line, along) : new Vector2(along, line);
    }

    private void BuildCorridor(int last)
    {
        int length = 0;
        for (int node = last; node >= 0; node = nodes[node].Parent)
            length++;
        CorridorLength = length;
        int slot = length - 1;
        for (int node = last; node >= 0; node = nodes[node].Parent)
        {
            Corridor[slot] = node;
            CorridorPortals[slot] = nodes[node].Via;
            slot--;
        }
    }

    private void NextStamp()
    {
        if (stamp == int.MaxValue)
        {
            for (int i = 0; i < nodes.Length; i++)
                nodes[i].Stamp = 0;
            stamp = 0;
        }
        stamp++;
    }
}
