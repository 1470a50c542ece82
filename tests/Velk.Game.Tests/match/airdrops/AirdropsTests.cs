/*
 * Checks the airdrop count in ProtectedPreferences through ChangeValue and SetValue, and counts
 * the OnChanged notices each one sends. A refused change leaves the count alone and sends no
 * notice, while SetValue brings a negative value up to 0 and still sends one.
 */
using Velk.Platform.Storage;

namespace Velk.Game.Tests.Match.Airdrops;

/// <summary>The stock in the protected store: changed by calls and rewards, never below 0.</summary>
public sealed class AirdropsTests : IDisposable
{
    private readonly GameStateScope scope = new();
    private int changes;

    public AirdropsTests() => Velk.Airdrops.OnChanged.AddListener(Count);

    public void Dispose()
    {
        // OnChanged is reached through the type, so a listener left behind would outlive this
        // test.
        Velk.Airdrops.OnChanged.RemoveListener(Count);
        scope.Dispose();
    }

    [Fact]
    public void A_first_launch_owns_two_and_a_call_leaves_one_with_one_notice()
    {
        Assert.Equal(2, Velk.Airdrops.Count);

        Velk.Airdrops.ChangeValue(-1);

        Assert.Equal((1, 1), (Velk.Airdrops.Count, changes));
        // The count is read again after Restart, so the one left has to outlast it.
        scope.Restart();
        Assert.Equal(1, Velk.Airdrops.Count);
    }

    // start, change, count after, notices, warned
    [Theory]
    [InlineData(2, -1, 1, 1, false)]
    [InlineData(1, -1, 0, 1, false)]
    [InlineData(0, -1, 0, 0, true)]
    [InlineData(1, -2, 1, 0, true)]
    [InlineData(0, 3, 3, 1, false)]
    [InlineData(2, 0, 2, 1, false)]
    public void A_change_that_would_go_below_zero_warns_and_changes_nothing(int start, int change, int after, int notices, bool warned)
    {
        // Written straight to the store, so that preparing the case adds nothing to the notices
        // counted.
        ProtectedPreferences.SetInt(SaveKeys.Airdrops, start);

        Velk.Airdrops.ChangeValue(change);

        // From 1, a change of -2 would give -1, so 1 stays and no notice comes. A change of 0 is
        // accepted and still sends one.
        Assert.Equal((after, notices), (Velk.Airdrops.Count, changes));
        Assert.Equal(warned, scope.Warnings.Any(w => w.StartsWith("Not enough airdrops", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(5, 5, false)]
    [InlineData(0, 0, false)]
    [InlineData(-1, 0, true)]
    [InlineData(-40, 0, true)]
    public void Setting_below_zero_stores_zero_with_a_warning(int value, int stored, bool warned)
    {
        Velk.Airdrops.SetValue(value);

        Assert.Equal((stored, 1), (Velk.Airdrops.Count, changes));
        // The default of -99 tells a stored 0 from a key that was never written.
        Assert.Equal(stored, ProtectedPreferences.GetInt(SaveKeys.Airdrops, -99));
        Assert.Equal(warned, scope.Warnings.Any(w => w.StartsWith("Airdrops cannot go below 0", StringComparison.Ordinal)));
    }

    private void Count() => changes++;
}
