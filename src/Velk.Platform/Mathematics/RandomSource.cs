using System.Numerics;

namespace Velk.Platform.Mathematics;

/// <summary>
/// A seedable generator (xoshiro128**, seeded through splitmix64). The algorithm is our own rather than
/// System.Random so that a seed gives the same sequence on every runtime version; draws never allocate.
/// </summary>
public sealed class RandomSource
{
    // 2^24 - 1: a float holds every integer up to 2^24 exactly, so the division below reaches 1 exactly.
    private const float MaxUnitStep = 16777215f;

    private uint s0;
    private uint s1;
    private uint s2;
    private uint s3;

    /// <summary>A generator with an unpredictable seed.</summary>
    public RandomSource()
        : this(Random.Shared.Next(int.MinValue, int.MaxValue))
    {
    }

    public RandomSource(int seed)
    {
        Seed(seed);
    }

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public float Value => UnitFromBits(NextUInt());

    /// <summary>A uniform point inside the unit ball.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var point = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (point.LengthSquared() <= 1f)
                {
                    return point;
                }
            }
        }
    }

    /// <summary>A uniform point inside the unit disc.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var point = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (point.LengthSquared() <= 1f)
                {
                    return point;
                }
            }
        }
    }

    /// <summary>A uniform direction: a point on the unit sphere.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                Vector3 point = InsideUnitSphere;
                float lengthSquared = point.LengthSquared();

                // Points too near the centre have no reliable direction.
                if (lengthSquared > 1e-6f)
                {
                    return point / MathF.Sqrt(lengthSquared);
                }
            }
        }
    }

    /// <summary>+1 or -1 with equal chance.</summary>
    public int Sign => (NextUInt() & 0x8000_0000u) == 0 ? 1 : -1;

    /// <summary>Restarts the sequence of <paramref name="seed"/>.</summary>
    /// <summary>Adds the generator's position in its sequence to <paramref name="hash"/>.</summary>
    public void AddStateTo(ref Replays.StateHash hash)
    {
        hash.Add(s0);
        hash.Add(s1);
        hash.Add(s2);
        hash.Add(s3);
    }

    public void Seed(int seed)
    {
        ulong mix = unchecked((ulong)(uint)seed);
        ulong first = SplitMix64(ref mix);
        ulong second = SplitMix64(ref mix);
        s0 = (uint)first;
        s1 = (uint)(first >> 32);
        s2 = (uint)second;
        s3 = (uint)(second >> 32);

        // The all-zero state is the one state the generator never leaves.
        if ((s0 | s1 | s2 | s3) == 0)
        {
            s0 = 1;
        }
    }

    /// <summary>The next 32 raw bits.</summary>
    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint shifted = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= shifted;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>
    /// A uniform integer from <paramref name="min"/> (included) to <paramref name="max"/> (excluded). Equal
    /// bounds give the bound; reversed bounds give a value in (max, min]: <paramref name="min"/> is still
    /// the included end.
    /// </summary>
    public int Range(int min, int max)
    {
        if (min == max)
        {
            return min;
        }

        return min < max
            ? (int)(min + (long)NextBelow((uint)((long)max - min)))
            : (int)(min - (long)NextBelow((uint)((long)min - max)));
    }

    /// <summary>A uniform float between the bounds, both included, in either order.</summary>
    public float Range(float min, float max) => Blend(min, max, Value);

    /// <summary>A uniformly chosen element of a non-empty list.</summary>
    public T Choose<T>(IReadOnlyList<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        if (items.Count == 0)
        {
            throw new ArgumentException("Cannot choose from an empty list.", nameof(items));
        }

        return items[Range(0, items.Count)];
    }

    /// <summary>Shuffles <paramref name="items"/> in place (Fisher-Yates): every order is equally likely.</summary>
    public void Shuffle<T>(IList<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = Range(0, i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    /// <summary>The top 24 bits of <paramref name="bits"/> spread over [0, 1]: all ones gives exactly 1.</summary>
    internal static float UnitFromBits(uint bits) => (bits >> 8) / MaxUnitStep;

    /// <summary>The point <paramref name="t"/> of the way from <paramref name="min"/> to <paramref name="max"/>, never outside them.</summary>
    internal static float Blend(float min, float max, float t)
    {
        // The blend rather than min + (max - min) * t: it lands exactly on each bound at t = 0 and t = 1,
        // and cannot overflow for bounds of opposite sign.
        float value = (min * (1f - t)) + (max * t);
        return Math.Clamp(value, MathF.Min(min, max), MathF.Max(min, max));
    }

    // Lemire's multiply-and-reject: uniform in [0, bound) without the bias of a modulo.
    private uint NextBelow(uint bound)
    {
        ulong product = (ulong)NextUInt() * bound;
        uint low = (uint)product;
        if (low < bound)
        {
            uint threshold = unchecked(0u - bound) % bound;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * bound;
                low = (uint)product;
            }
        }

        return (uint)(product >> 32);
    }

    private static ulong SplitMix64(ref ulong state)
    {
        ulong z = state += 0x9E37_79B9_7F4A_7C15ul;
        z = (z ^ (z >> 30)) * 0xBF58_476D_1CE4_E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D0_49BB_1331_11EBul;
        return z ^ (z >> 31);
    }
}
