using System.Numerics;

namespace Velk.Platform.Mathematics;

/// <summary>
/// The engine's one process-wide generator, and the streams drawn from its seed for code that must not shift its
/// sequence; a run seeded through <see cref="Seed"/> (as <see cref="Engine.Create"/> does) replays exactly.
/// </summary>
public static class GameRandom
{
    private static readonly List<(RandomSource Stream, int Salt)> streams = new();
    private static int seed = Random.Shared.Next();

    public static RandomSource Source { get; } = new(seed);

    /// <inheritdoc cref="RandomSource.Value"/>
    public static float Value => Source.Value;

    /// <inheritdoc cref="RandomSource.InsideUnitSphere"/>
    public static Vector3 InsideUnitSphere => Source.InsideUnitSphere;

    /// <inheritdoc cref="RandomSource.InsideUnitCircle"/>
    public static Vector2 InsideUnitCircle => Source.InsideUnitCircle;

    /// <inheritdoc cref="RandomSource.OnUnitSphere"/>
    public static Vector3 OnUnitSphere => Source.OnUnitSphere;

    /// <inheritdoc cref="RandomSource.Sign"/>
    public static int Sign => Source.Sign;

    /// <summary>Restarts the process-wide sequence and every stream; <see cref="Source"/> stays the same instance.</summary>
    public static void Seed(int value)
    {
        seed = value;
        Source.Seed(value);
        foreach (var (stream, salt) in streams)
            stream.Seed(StreamSeed(value, salt));
    }

    /// <summary>
    /// A generator of its own, seeded from the current seed and <paramref name="salt"/> and seeded again by every
    /// <see cref="Seed"/>: its draws never move <see cref="Source"/>, yet a seeded run replays them too. Each salt
    /// gives its own sequence; make one per user, once (a static field).
    /// </summary>
    public static RandomSource CreateStream(int salt)
    {
        var stream = new RandomSource(StreamSeed(seed, salt));
        streams.Add((stream, salt));
        return stream;
    }

    // Fixed arithmetic, not HashCode: that one changes from process to process.
    private static int StreamSeed(int value, int salt) => unchecked(value ^ (salt * -1640531535));

    /// <inheritdoc cref="RandomSource.Range(int, int)"/>
    public static int Range(int min, int max) => Source.Range(min, max);

    /// <inheritdoc cref="RandomSource.Range(float, float)"/>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <inheritdoc cref="RandomSource.Choose{T}(IReadOnlyList{T})"/>
    public static T Choose<T>(IReadOnlyList<T> items) => Source.Choose(items);

    /// <inheritdoc cref="RandomSource.Shuffle{T}(IList{T})"/>
    public static void Shuffle<T>(IList<T> items) => Source.Shuffle(items);
}
