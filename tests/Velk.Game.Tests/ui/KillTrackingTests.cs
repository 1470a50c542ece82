/*
 * Reports deaths straight to the director and reads what the interface makes of them. Each test
 * starts its own match through HudFixture, so counts begin at zero and ten actors are alive. Most
 * tests step a frame or more after a death before looking at the counter, the marker or the feed.
 * Timed pieces are tested by running the clock to either side of the moment they should vanish.
 */
using Velk.Content.Match;
using Velk.Game.Tests.Director;
using Velk.Platform.Scenes;
using Velk.UI;

namespace Velk.Game.Tests.UI;

/// <summary>The player's kill counter, the kill marker and the kill feed, fed by the director's deaths.</summary>
public sealed class KillTrackingTests : IDisposable
{
    private readonly GameStateScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Victim means the dead character is also its own attacker; Nobody means no attacker is passed
    /// at all.
    /// </summary>
    public enum Killer { Player, Bot, Victim, Nobody }

    [Theory]
    [InlineData(Killer.Player, 1, true)]
    [InlineData(Killer.Bot, 0, false)]
    // Dying by one's own hand (a car wrecked with the player in it) is no kill for anyone.
    [InlineData(Killer.Victim, 0, false)]
    [InlineData(Killer.Nobody, 0, false)]
    public void Only_the_players_kill_of_another_counts_and_shows_the_marker(Killer killer, int kills, bool marked)
    {
        var hud = HudFixture.Start(scope.Engine);
        CharacterActor victim = hud.Bots[0];
        // The bot attacker is Bots[1] because Bots[0] is the victim; the same bot would repeat the
        // self-kill case.
        CharacterActor? attacker = killer switch
        {
            Killer.Player => hud.Player,
            Killer.Bot => hud.Bots[1],
            Killer.Victim => victim,
            _ => null,
        };

        hud.Director.RegisterActorDeath(victim, attacker);
        hud.Step();

        Assert.Equal(kills, hud.Find<UIPlayerKillsCounter>().Value);
        // The number shown is compared as well as the value behind it, as the text could lag
        // behind.
        Assert.Equal(kills.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.Find<UIPlayerKillsCounter>().playerKillsText!.Value);
        Assert.Equal(marked, hud.Find<UIPlayerKillMessage>().IsShown);
    }

    [Fact]
    public void The_players_own_death_by_its_own_hand_is_no_kill()
    {
        var hud = HudFixture.Start(scope.Engine);

        // Here the attacker is the player, so a check on the attacker alone would count it; the
        // victim has to be compared too.
        hud.Director.RegisterActorDeath(hud.Player, hud.Player);
        hud.Step();

        Assert.Equal(0, hud.Find<UIPlayerKillsCounter>().Value);
        Assert.False(hud.Find<UIPlayerKillMessage>().IsShown);
    }

    [Fact]
    public void The_kill_marker_stays_a_second_after_the_last_kill()
    {
        var hud = HudFixture.Start(scope.Engine);
        var marker = hud.Find<UIPlayerKillMessage>();

        hud.Director.RegisterActorDeath(hud.Bots[0], hud.Player);
        // Kills fall at 0 and 0.7 seconds. At 1.4 the first is over a second old but the second
        // only 0.7, so the marker must still show; at 1.9 the second is 1.2 seconds old and the
        // marker is gone.
        hud.Run(0.7f);
        hud.Director.RegisterActorDeath(hud.Bots[1], hud.Player);
        hud.Run(0.7f);
        Assert.True(marker.IsShown);
        hud.Run(0.5f);

        Assert.False(marker.IsShown);
        Assert.Equal(2, hud.Find<UIPlayerKillsCounter>().Value);
    }

    [Fact]
    public void The_feed_shows_the_newest_deaths_last_and_no_more_than_its_limit()
    {
        var hud = HudFixture.Start(scope.Engine);
        var feed = hud.Find<UIActorKillsRegister>();
        // With room for five, seven deaths push out the two oldest, B1 and B2, and leave B3 to B7
        // in order.
        Assert.Equal(5, feed.maxItems);

        // Seven deaths: B1 to B7 each killed by the player.
        for (int i = 0; i < 7; i++)
        {
            hud.Director.RegisterActorDeath(hud.Bots[i], hud.Player);
            hud.Step();
        }

        var shown = new List<UIActorKillsRegisterItem>();
        feed.GetShownItems(shown);
        Assert.Equal(["B3", "B4", "B5", "B6", "B7"], shown.Select(line => line.killedText!.Value));
        Assert.All(shown, line => Assert.Equal("P", line.attackerText!.Value));
    }

    [Fact]
    public void A_death_with_no_attacker_shows_the_victim_on_both_sides_and_lines_go_after_their_time()
    {
        var hud = HudFixture.Start(scope.Engine);
        var feed = hud.Find<UIActorKillsRegister>();

        hud.Director.RegisterActorDeath(hud.Bots[0], null);
        hud.Step();
        var shown = new List<UIActorKillsRegisterItem>();
        feed.GetShownItems(shown);
        var line = Assert.Single(shown);
        Assert.Equal(("B1", "B1"), (line.attackerText!.Value, line.killedText!.Value));

        // The line's own lifetime is used, with 0.1 seconds, five frames, to spare.
        hud.Run(line.showTime + 0.1f);
        // The same list is passed again and still holds the old line, so the empty result also
        // relies on GetShownItems clearing it first.
        feed.GetShownItems(shown);
        Assert.Empty(shown);
    }

    [Fact]
    public void The_alive_counter_follows_the_deaths()
    {
        var hud = HudFixture.Start(scope.Engine);
        var alive = hud.Find<UIActorsCounter>();
        Assert.Equal("10", alive.aliveActorsText!.Value);

        hud.Director.RegisterActorDeath(hud.Bots[0], hud.Bots[1]);
        hud.Director.RegisterActorDeath(hud.Bots[2], hud.Player);

        // No frame is stepped since the deaths, so the counter must update within the call. 10 - 2
        // = 8, whether a bot or the player did the killing.
        Assert.Equal("8", alive.aliveActorsText.Value);
    }

    [Theory]
    // Solo, the player is its own only team-mate: the counter and its chip go.
    [InlineData(1, false)]
    [InlineData(4, true)]
    public void The_teammates_counter_exists_only_with_teammates(byte membersInTeam, bool shown)
    {
        var hud = HudFixture.Start(scope.Engine, membersInTeam: membersInTeam);
        hud.Step();

        // Looked up directly because the fixture's Find throws on a missing piece, and here a
        // missing one is the expected solo result.
        var counter = hud.Root.GetComponentInChildren<UITeammatesCounter>(includeInactive: true);
        Assert.Equal(shown, counter != null);
        // A team of four reads 4, so the player is included in the count.
        if (counter != null)
            Assert.Equal("4", counter.aliveTeammatesText!.Value);
    }
}
