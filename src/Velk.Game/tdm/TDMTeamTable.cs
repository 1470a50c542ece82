namespace Velk.TDM;

/// <summary>
/// A team's kill table: its characters most kills first, ties in the order they already stood in. A kill moves one
/// line up past those with fewer kills, which is what a stable sort would give and makes nothing new.
/// </summary>
public sealed class TDMTeamTable
{
    private readonly List<TDMActor> entries = new();

    public int Count => entries.Count;

    public TDMActor this[int index] => entries[index];

    public void Add(TDMActor entry) => entries.Add(entry);

    /// <summary>The line of the character numbered <paramref name="actorID"/>, or none.</summary>
    public TDMActor? Find(int actorID)
    {
        int index = IndexOf(actorID);
        return index >= 0 ? entries[index] : null;
    }

    /// <summary>The position of the character numbered <paramref name="actorID"/>, most kills first; -1 when it has no line.</summary>
    public int IndexOf(int actorID)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].CharacterActor.ActorID == actorID)
                return i;
        }

        return -1;
    }

    /// <summary>One kill more for the character numbered <paramref name="actorID"/>; false when it has no line.</summary>
    public bool AddKill(int actorID)
    {
        int index = IndexOf(actorID);
        if (index < 0)
            return false;
        TDMActor entry = entries[index];
        entry.Kills++;
        while (index > 0 && entries[index - 1].Kills < entry.Kills)
        {
            entries[index] = entries[index - 1];
            index--;
        }

        entries[index] = entry;
        return true;
    }

    public int TotalKills()
    {
        int total = 0;
        for (int i = 0; i < entries.Count; i++)
            total += entries[i].Kills;
        return total;
    }

    public List<TDMActor>.Enumerator GetEnumerator() => entries.GetEnumerator();
}
