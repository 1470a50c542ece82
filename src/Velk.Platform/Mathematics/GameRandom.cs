using System.Numerics;

namespace Velk.Platform.Mathematics;

/// <summary>The engine's one process-wide generator; a run seeded through <see cref="Seed"/> replays exactly.</summary>
public static class GameRandom
{
    public static RandomSource Source { get; } = new();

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

    /// <summary>Restarts the process-wide sequence; <see cref="Source"/> stays the same instance.</summary>
    public static void Seed(int seed) => Source.Seed(seed);

    /// <inheritdoc cref="RandomSource.Range(int, int)"/>
    public static int Range(int min, int max) => Source.Range(min, max);

    /// <inheritdoc cref="RandomSource.Range(float, float)"/>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <inheritdoc cref="RandomSource.Choose{T}(IReadOnlyList{T})"/>
    public static T Choose<T>(IReadOnlyList<T> items) => Source.Choose(items);

    /// <inheritdoc cref="RandomSource.Shuffle{T}(IList{T})"/>
    public static void Shuffle<T>(IList<T> items) => Source.Shuffle(items);
}
