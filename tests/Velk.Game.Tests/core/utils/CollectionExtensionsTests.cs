/*
 * Checks the weighted choice among elements, first with a fixed draw between 0 and 1 and then with
 * the engine's generator. Weights are relative: each element owns a share of the total, in list
 * order.
 */
using Velk.Utils;

namespace Velk.Game.Tests.Core.Utils;

public sealed class CollectionExtensionsTests
{
    private sealed record Weighted(string Name, float Probability) : IProbableElement;

    /// <summary>
    /// The total is 4, so "first" owns draws from 0 up to 0.25 and "second" those from 0.25 up to
    /// 1. A draw of exactly 1 lies past the last share and gives null.
    /// </summary>
    private static readonly Weighted[] oneAndThree = [new("first", 1f), new("second", 3f)];

    [Theory]
    [InlineData(0f, "first")]
    [InlineData(0.2499f, "first")]
    [InlineData(0.25f, "second")]
    [InlineData(0.9999f, "second")]
    [InlineData(1f, null)]
    public void A_draw_picks_the_element_whose_share_of_the_total_weight_it_falls_in(float draw, string? expected)
    {
        Assert.Equal(expected, oneAndThree.WeightedElementAt(draw)?.Name);
    }

    [Fact]
    public void Elements_of_weight_zero_are_never_chosen_and_a_boundary_goes_to_the_later_element()
    {
        // A draw of 0.5 is 1 of the total 2, just where the share of "a" ends. The share of
        // "never" is empty, so "b" is next.
        Weighted[] items = [new("a", 1f), new("never", 0f), new("b", 1f)];

        Assert.Equal("a", items.WeightedElementAt(0f)?.Name);
        Assert.Equal("b", items.WeightedElementAt(0.5f)?.Name);
    }

    [Fact]
    public void Nothing_to_choose_gives_none()
    {
        Assert.Null(Array.Empty<Weighted>().WeightedElementAt(0.5f));
        Assert.Null(new[] { new Weighted("zero", 0f) }.WeightedElementAt(0f));
    }

    [Fact]
    public void The_random_choice_follows_the_engine_generator()
    {
        using var scope = new GameStateScope();
        var picks = Enumerable.Range(0, 400).Select(_ => oneAndThree.RandomWeightedElement()!.Name).ToList();

        // Weights 1 and 3: both come up, the heavier one clearly more often.
        Assert.Contains("first", picks);
        // About 300 against 100 are expected, so asking for more than double leaves room for
        // chance.
        Assert.True(picks.Count(p => p == "second") > picks.Count(p => p == "first") * 2);
    }
}
