/*
 * Checks the shuffles, the random subset, the layer mask test and the search for components in
 * direct children. Creating an engine with a seed restarts the random draws, so the tests create
 * it again to replay a result and change the seed to get another. Two kinds of draw are told
 * apart: the in-place and array shuffles follow the engine's seed, while the lazy shuffle and the
 * subset use a stream of their own that the same seed also restarts.
 */
using Velk.Platform;
using Velk.Platform.Scenes;

namespace Velk.Game.Tests.Core.Utils;

public sealed class CommonExtensionsTests
{
    private static readonly int[] source = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

    [Fact]
    public void An_array_shuffle_is_a_reordered_copy_that_a_seed_repeats()
    {
        Engine.Create(seed: 11);
        // Copied first, because comparing the source with itself could not reveal a shuffle in
        // place.
        var original = (int[])source.Clone();
        var first = source.Shuffle();
        Engine.Create(seed: 11);
        var again = source.Shuffle();
        Engine.Create(seed: 12);
        var other = source.Shuffle();

        Assert.Equal(original, source);
        // Sorting undoes the shuffle, so equality here means that no element was lost or doubled.
        Assert.Equal(source.Order(), first.Order());
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.NotEqual(source, first);
    }

    [Fact]
    public void A_list_shuffle_reorders_the_list_itself()
    {
        Engine.Create(seed: 11);
        var list = source.ToList();
        list.Shuffle();
        Engine.Create(seed: 11);

        // From the same seed, the copying and the in-place shuffle must arrive at the same order.
        Assert.Equal(source.Shuffle(), list);
    }

    [Fact]
    public void Shuffles_of_one_element_give_it_back()
    {
        Engine.Create(seed: 3);
        IList<string> one = ["only"];
        one.Shuffle();

        Assert.Equal(["only"], new[] { "only" }.Shuffle());
        Assert.Equal(["only"], one);
        Assert.Equal(["only"], new[] { "only" }.GetShuffled(new Random(5)));
    }

    [Fact]
    public void The_lazy_shuffle_yields_every_element_once_and_a_seeded_generator_repeats_it()
    {
        var first = source.GetShuffled(new Random(42)).ToList();
        var again = source.GetShuffled(new Random(42)).ToList();

        Assert.Equal(source, first.Order());
        Assert.Equal(first, again);
        // Reading only three elements gives the same first three as reading all, so the order must
        // not depend on how far the caller reads.
        Assert.Equal(first.Take(3), source.GetShuffled(new Random(42)).Take(3));
    }

    [Fact]
    public void The_lazy_shuffle_names_the_missing_argument_at_the_call()
    {
        // The result is never enumerated, so the exception must come from the call itself. An
        // iterator method would put its checks off until the first element is read.
        Assert.Equal("source", Assert.Throws<ArgumentNullException>(() => ((int[])null!).GetShuffled(new Random(1))).ParamName);
        Assert.Equal("rng", Assert.Throws<ArgumentNullException>(() => source.GetShuffled(null!)).ParamName);
    }

    public static TheoryData<string> OwnStreamDraws => ["lazy shuffle", "random subset"];

    private static int[] OwnStreamDraw(string draw) => draw == "lazy shuffle"
        ? source.GetShuffled().ToArray()
        : source.ToList().GenerateRandom(source.Length).ToArray();

    [Theory]
    [MemberData(nameof(OwnStreamDraws))]
    public void The_engine_seed_alone_replays_the_draws_of_the_own_stream_without_moving_the_engine_generator(string draw)
    {
        Engine.Create(seed: 21);
        var first = OwnStreamDraw(draw);
        // Read straight after the own-stream draw. If that draw had used the engine's generator,
        // this value would differ from engineDrawAlone below.
        float engineDrawAfterFirst = Velk.Platform.Mathematics.GameRandom.Value;
        // Draws in between, as a previous run in the same process would leave behind.
        OwnStreamDraw(draw);
        // The own stream has moved on by now, so creating the engine must set it back to its start
        // for the replay to match.
        Engine.Create(seed: 21);
        var again = OwnStreamDraw(draw);
        float engineDrawAfterAgain = Velk.Platform.Mathematics.GameRandom.Value;
        Engine.Create(seed: 21);
        float engineDrawAlone = Velk.Platform.Mathematics.GameRandom.Value;
        Engine.Create(seed: 22);
        var other = OwnStreamDraw(draw);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.Equal(engineDrawAlone, engineDrawAfterFirst);
        Assert.Equal(engineDrawAlone, engineDrawAfterAgain);
    }

    /// <summary>
    /// Asking for 25 of 10 elements gives all 10 and does not fail; asking for 0 gives an empty
    /// list.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(10, 10)]
    [InlineData(25, 10)]
    [InlineData(0, 0)]
    public void A_random_subset_has_the_asked_count_of_distinct_elements_or_all_of_them(int count, int expected)
    {
        Engine.Create(seed: 8);
        var subset = source.ToList().GenerateRandom(count);

        Assert.Equal(expected, subset.Count);
        // The source has no duplicates, so an equal distinct count proves that no element was
        // picked twice.
        Assert.Equal(expected, subset.Distinct().Count());
        Assert.All(subset, item => Assert.Contains(item, source));
    }

    /// <summary>
    /// Layer 31 is the sign bit of a 32-bit integer, so a mask holding it can be negative; a test
    /// for a result above zero would miss that layer.
    /// </summary>
    [Theory]
    [InlineData(31, true)]
    [InlineData(30, true)]
    [InlineData(0, false)]
    [InlineData(13, false)]
    public void A_mask_of_layers_30_and_31_contains_only_those(int layer, bool expected)
    {
        Assert.Equal(expected, LayerMask.Of(30, 31).ContainsLayer(layer));
    }

    [Fact]
    public void Direct_children_are_searched_in_order_without_their_own_children()
    {
        Engine.Create();
        var parent = new SceneObject("parent");
        var first = new SceneObject("first", parent.Transform).AddComponent<Marker>();
        new SceneObject("plain", parent.Transform);
        var deep = new SceneObject("deep", parent.Transform);
        // Sits one level too deep under a child that has no marker itself, so a search of the
        // whole tree would wrongly return three.
        new SceneObject("grandchild", deep.Transform).AddComponent<Marker>();
        var last = new SceneObject("last", parent.Transform).AddComponent<Marker>();

        Assert.Equal([first, last], parent.GetComponentsInDirectChildren<Marker>());
    }

    private sealed class Marker : Component
    {
    }
}
