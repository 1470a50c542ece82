/*
 * Tests the seeded random source and the global game random built on it, from exact
 * reproducibility to the shape of each distribution. Reproducibility tests compare whole
 * sequences, drawn after seeding in the same order, because every draw moves the generator on.
 * Distribution tests take many draws from a fixed seed and compare counts with a tolerance, so a
 * run gives the same result each time, but a change to how draws are consumed can shift the
 * counts. The allocation test repeats a mixed workload after a warm-up.
 */
using System.Numerics;
using Velk.Platform.Mathematics;

namespace Velk.Platform.Tests.Mathematics;

public sealed class RandomSourceTests
{
    /// <summary>
    /// Large enough to keep chance deviations well inside the tolerances: a share of 0.25 has a
    /// standard deviation of about 0.003 here.
    /// </summary>
    private const int Draws = 20_000;

    // Worked out independently from the published xoshiro128** and splitmix64 definitions.
    private static readonly uint[] PinnedSeed2024 = [556154494u, 1372792983u, 3370363828u, 135476211u];

    [Fact]
    public void Same_seed_gives_the_same_sequence_and_other_seeds_differ()
    {
        Assert.Equal(Sequence(new RandomSource(1234)), Sequence(new RandomSource(1234)));
        Assert.NotEqual(Sequence(new RandomSource(1234)), Sequence(new RandomSource(1235)));
        Assert.NotEqual(Sequence(new RandomSource(0)), Sequence(new RandomSource(-1)));

        var reseeded = new RandomSource(99);
        List<float> fromStart = Sequence(reseeded);
        // Seeding in place must rewind to the state a new source with that seed would have,
        // whatever has been drawn since.
        reseeded.Seed(99);
        Assert.Equal(fromStart, Sequence(reseeded));
    }

    [Fact]
    public void Seeded_sequence_is_pinned_because_recorded_runs_replay_from_it()
    {
        var random = new RandomSource(2024);

        // The elements are evaluated from left to right, so the array holds the draws in generator
        // order.
        uint[] draws = [random.NextUInt(), random.NextUInt(), random.NextUInt(), random.NextUInt()];

        Assert.Equal(PinnedSeed2024, draws);
    }

    [Fact]
    public void Game_random_seeds_its_one_source_in_place()
    {
        RandomSource source = GameRandom.Source;
        GameRandom.Seed(7);
        // The spread runs the query immediately. Left lazy, the draws would happen only at the
        // comparison, after the second seeding.
        int[] first = [.. Enumerable.Range(0, 16).Select(_ => GameRandom.Range(0, 1000))];

        GameRandom.Seed(7);
        int[] second = [.. Enumerable.Range(0, 16).Select(_ => GameRandom.Range(0, 1000))];

        Assert.Same(source, GameRandom.Source);
        Assert.Equal(first, second);
        var fresh = new RandomSource(7);
        Assert.Equal(first, Enumerable.Range(0, 16).Select(_ => fresh.Range(0, 1000)));
    }

    [Fact]
    public void Streams_restart_with_the_seed_apart_from_the_source_and_from_each_other()
    {
        GameRandom.Seed(31);
        RandomSource stream = GameRandom.CreateStream(1);
        RandomSource sibling = GameRandom.CreateStream(2);
        uint[] first = [stream.NextUInt(), stream.NextUInt(), stream.NextUInt()];
        // This is the source's first draw after seeding, although the stream has already drawn
        // three times. It matches the first draw after the reseeding below only if streams do not
        // advance the source.
        float sourceAfterStreamDraws = GameRandom.Value;

        GameRandom.Seed(31);
        float sourceAlone = GameRandom.Value;
        // The stream object from before is reused, so seeding has to restart existing streams as
        // well as the source.
        uint[] again = [stream.NextUInt(), stream.NextUInt(), stream.NextUInt()];
        uint[] other = [sibling.NextUInt(), sibling.NextUInt(), sibling.NextUInt()];
        GameRandom.Seed(32);
        uint[] otherSeed = [stream.NextUInt(), stream.NextUInt(), stream.NextUInt()];

        Assert.Equal(first, again);
        Assert.Equal(sourceAlone, sourceAfterStreamDraws);
        Assert.NotEqual(first, other);
        Assert.NotEqual(first, otherSeed);
    }

    [Theory]
    [InlineData(0, 3, 0, 2)]
    [InlineData(-2, 2, -2, 1)]
    [InlineData(80414, 80420, 80414, 80419)]
    [InlineData(5, 5, 5, 5)]
    [InlineData(0, 1, 0, 0)]
    [InlineData(90, 30, 31, 90)]
    [InlineData(3, 0, 1, 3)]
    [InlineData(int.MaxValue - 2, int.MaxValue, int.MaxValue - 2, int.MaxValue - 1)]
    [InlineData(int.MinValue, int.MinValue + 3, int.MinValue, int.MinValue + 2)]
    public void Integer_range_covers_exactly_its_allowed_values(int min, int max, int lowest, int highest)
    {
        // The first bound is included and the second is not, in either direction: 90 to 30 gives
        // 31 to 90. Equal bounds give that one value.
        var random = new RandomSource(11);
        var seen = new HashSet<int>();
        for (int i = 0; i < Draws; i++)
        {
            int value = random.Range(min, max);
            Assert.InRange(value, lowest, highest);
            seen.Add(value);
        }

        // Together with the range check, the number of distinct values proves that none is
        // missing: 90 to 30 must yield 90 - 31 + 1 = 60 of them.
        Assert.Equal(highest - lowest + 1, seen.Count);
    }

    [Fact]
    public void Integer_range_over_the_whole_int_span_does_not_overflow()
    {
        var random = new RandomSource(3);
        bool negative = false;
        bool positive = false;
        for (int i = 0; i < 1000; i++)
        {
            // The width is 4294967295, which as an int would wrap to -1. Seeing both signs shows
            // that the draws are not stuck on one side.
            int value = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, value);
            negative |= value < 0;
            positive |= value > 0;
        }

        Assert.True(negative && positive);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-3.3f, 0.001f)]
    [InlineData(5f, -5f)]
    [InlineData(-float.MaxValue, float.MaxValue)]
    [InlineData(2.5f, 2.5f)]
    public void Float_range_reaches_both_bounds_exactly_and_never_leaves_them(float min, float max)
    {
        // The lowest bits must give the first bound exactly and the highest the second, without
        // rounding error. The case with the largest floats also checks that a width too big for a
        // float does no harm.
        Assert.Equal(min, RandomSource.Blend(min, max, RandomSource.UnitFromBits(0u)));
        Assert.Equal(max, RandomSource.Blend(min, max, RandomSource.UnitFromBits(uint.MaxValue)));

        var random = new RandomSource(5);
        for (int i = 0; i < Draws; i++)
        {
            // The bounds are sorted here because one case passes them in descending order.
            Assert.InRange(random.Range(min, max), MathF.Min(min, max), MathF.Max(min, max));
        }
    }

    [Fact]
    public void Value_is_uniform_over_the_closed_unit_interval()
    {
        // The low eight bits do not count: 0xFF still gives 0, and setting the upper 24 bits is
        // enough for exactly 1.
        Assert.Equal(0f, RandomSource.UnitFromBits(0xFFu));
        Assert.Equal(1f, RandomSource.UnitFromBits(0xFFFF_FF00u));

        var random = new RandomSource(8);
        int below = 0;
        for (int i = 0; i < Draws; i++)
        {
            float value = random.Value;
            Assert.InRange(value, 0f, 1f);
            below += value < 0.25f ? 1 : 0;
        }

        Assert.InRange(below / (float)Draws, 0.23f, 0.27f);
    }

    [Fact]
    public void Points_fill_the_unit_ball_and_disc_uniformly()
    {
        // Uniform in volume: an eighth of the ball's points lie within half its radius, a quarter of the disc's.
        var random = new RandomSource(21);
        int innerBall = 0;
        int innerDisc = 0;
        Vector3 ballSum = Vector3.Zero;
        for (int i = 0; i < Draws; i++)
        {
            Vector3 point = random.InsideUnitSphere;
            Vector2 flat = random.InsideUnitCircle;
            Assert.True(point.Length() <= 1f && flat.Length() <= 1f);
            innerBall += point.Length() < 0.5f ? 1 : 0;
            innerDisc += flat.Length() < 0.5f ? 1 : 0;
            ballSum += point;
        }

        Assert.InRange(innerBall / (float)Draws, 0.11f, 0.14f);
        Assert.InRange(innerDisc / (float)Draws, 0.235f, 0.265f);
        // The counts above look at distance only, so a lean to one side would pass them; a mean
        // close to the centre rules that out.
        Assert.True((ballSum / Draws).Length() < 0.02f);
    }

    [Fact]
    public void Directions_lie_on_the_unit_sphere_in_every_octant()
    {
        var random = new RandomSource(4);
        var octants = new int[8];
        for (int i = 0; i < Draws; i++)
        {
            Vector3 direction = random.OnUnitSphere;
            Assert.Equal(1f, direction.Length(), 1e-5f);
            // The signs form a three-bit index: positive X adds 1, Y 2 and Z 4, so (+, -, +) lands
            // in slot 5. An even spread puts 2500 in each, with 2250 to 2750 allowed.
            octants[(direction.X > 0 ? 1 : 0) + (direction.Y > 0 ? 2 : 0) + (direction.Z > 0 ? 4 : 0)]++;
        }

        Assert.All(octants, count => Assert.InRange(count, Draws / 8 * 0.9, Draws / 8 * 1.1));
    }

    [Fact]
    public void Sign_is_plus_or_minus_one_with_equal_chance()
    {
        var random = new RandomSource(6);
        int plus = 0;
        for (int i = 0; i < Draws; i++)
        {
            int sign = random.Sign;
            Assert.True(sign is 1 or -1);
            plus += sign == 1 ? 1 : 0;
        }

        Assert.InRange(plus, Draws * 0.48, Draws * 0.52);
    }

    [Fact]
    public void Choose_picks_every_element_and_refuses_an_empty_list()
    {
        var random = new RandomSource(9);
        string[] items = ["a", "b", "c"];

        var seen = Enumerable.Range(0, 300).Select(_ => random.Choose(items)).ToHashSet();

        Assert.Equal(items.ToHashSet(), seen);
        Assert.Throws<ArgumentException>(() => random.Choose(Array.Empty<string>()));
    }

    [Fact]
    public void Shuffle_makes_every_order_about_equally_often()
    {
        var random = new RandomSource(10);
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 6000; i++)
        {
            // A new array each time makes every shuffle start from the same order; carrying on
            // from the last result could hide a bias.
            int[] items = [0, 1, 2];
            random.Shuffle(items);
            string order = string.Concat(items);
            counts[order] = counts.GetValueOrDefault(order) + 1;
        }

        // Orders that never came up have no entry, so the check on the counts would miss them.
        // Three items have 6 orders, each expected 1000 times in 6000 runs.
        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, count => Assert.InRange(count, 850, 1150));
    }

    [Fact]
    public void Draws_do_not_allocate()
    {
        var random = new RandomSource(12);
        int[] items = [1, 2, 3, 4];
        // The same workload runs once unmeasured, so that one-time costs do not count against the
        // draws.
        Warm(random, items);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Warm(random, items);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private static void Warm(RandomSource random, int[] items)
    {
        for (int i = 0; i < 100; i++)
        {
            _ = random.Range(0, 10) + random.Range(0f, 1f) + random.Value + random.Sign + random.Choose(items);
            _ = random.InsideUnitSphere + random.OnUnitSphere;
            _ = random.InsideUnitCircle;
            random.Shuffle(items);
        }
    }

    /// <summary>
    /// Mixes integer, float and sphere draws, 96 values in all, so a change in how much any of them
    /// consumes shifts what follows. The integers stay below 2^24 and so convert to float exactly.
    /// </summary>
    private static List<float> Sequence(RandomSource random)
    {
        var values = new List<float>();
        for (int i = 0; i < 32; i++)
        {
            values.Add(random.Range(0, 1_000_000));
            values.Add(random.Range(-10f, 10f));
            values.Add(random.InsideUnitSphere.X);
        }

        return values;
    }
}
