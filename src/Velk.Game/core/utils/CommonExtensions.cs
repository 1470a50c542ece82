using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;

/// <summary>Shuffles, random subsets, layer tests and child lookups shared across the game.</summary>
public static class CommonExtensions
{
    // The lazy shuffle and the random subset draw from their own stream, apart from the engine's generator, so that
    // using them never shifts the engine's sequence of a seeded match; the engine's seed restarts it all the same.
    private const int StreamSalt = 0x5ED5;
    private static readonly RandomSource random = GameRandom.CreateStream(StreamSalt);

    /// <summary>True when the mask has the bit of <paramref name="layer"/> set.</summary>
    public static bool ContainsLayer(this LayerMask layerMask, int layer) =>
        layerMask.Value == (layerMask.Value | (1 << layer));

    /// <summary>A shuffled copy of the array, drawn with the engine's generator; the source is unchanged.</summary>
    public static T[] Shuffle<T>(this T[] sourceArray)
    {
        ArgumentNullException.ThrowIfNull(sourceArray);
        var copy = (T[])sourceArray.Clone();
        Shuffle((IList<T>)copy);
        return copy;
    }

    /// <summary>Shuffles the list in place with the engine's generator.</summary>
    public static void Shuffle<T>(this IList<T> ts)
    {
        ArgumentNullException.ThrowIfNull(ts);
        int n = ts.Count;
        for (int i = 0; i < n - 1; i++)
        {
            int j = GameRandom.Range(i, n);
            (ts[i], ts[j]) = (ts[j], ts[i]);
        }
    }

    /// <summary>The elements in random order, drawn one at a time as the sequence is read.</summary>
    public static IEnumerable<T> GetShuffled<T>(this IEnumerable<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return Shuffled(source, null, random);
    }

    /// <summary>The elements in random order from <paramref name="rng"/>, drawn one at a time as the sequence is read.</summary>
    public static IEnumerable<T> GetShuffled<T>(this IEnumerable<T> source, Random rng)
    {
        // Checked here, not inside the iterator, so a missing argument fails at the call.
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(rng);
        return Shuffled(source, rng, null);
    }

    /// <summary><paramref name="count"/> elements chosen at random (all of them when there are fewer), in random order.</summary>
    public static List<T> GenerateRandom<T>(this List<T> collection, int count)
    {
        ArgumentNullException.ThrowIfNull(collection);
        var keyed = new List<(int Key, T Item)>(collection.Count);
        foreach (var item in collection)
            keyed.Add((random.Range(0, int.MaxValue), item));
        keyed.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        var result = new List<T>(Math.Min(Math.Max(count, 0), keyed.Count));
        for (int i = 0; i < keyed.Count && i < count; i++)
            result.Add(keyed[i].Item);
        return result;
    }

    /// <summary>For each direct child, in child order, its component of type <typeparamref name="T"/> when it has one.</summary>
    public static T[] GetComponentsInDirectChildren<T>(this SceneObject sceneObject)
        where T : class
    {
        var transform = sceneObject.Transform;
        var found = new List<T>(transform.ChildCount);
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var component = transform.GetChild(i).SceneObject.GetComponent<T>();
            if (component != null)
                found.Add(component);
        }
        return found.ToArray();
    }

    // Exactly one of the two generators is given.
    private static IEnumerable<T> Shuffled<T>(IEnumerable<T> source, Random? rng, RandomSource? own)
    {
        var buffer = source.ToList();
        for (int i = 0; i < buffer.Count; i++)
        {
            int j = rng != null ? rng.Next(i, buffer.Count) : own!.Range(i, buffer.Count);
            yield return buffer[j];
            buffer[j] = buffer[i];
        }
    }
}
