/*
 * Drives the team-deathmatch screens through a match and checks what they show at each stage. The
 * tests begin in the countdown, move on by running simulated time or calling StartTDM, and reach
 * the results through EndTDM. Kills are either registered with the director, which exercises only
 * the scoring, or caused through a character's health, which also raises the death event. Views
 * are found in the live scene, so each lookup depends on the stage reached by then.
 */
using System.Numerics;
using Velk.Content.TDM;
using Velk.Localization;
using Velk.Platform.Characters.Items;
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.TDM;
using Velk.UI;
using Velk.UI.TDM;

namespace Velk.Game.Tests.TDM;

/// <summary>The countdown screen, the team tables, the results and the weapon slots of the team deathmatch.</summary>
public sealed class TdmInterfaceTests : IDisposable
{
    /// <summary>
    /// With start false the fixture returns after one frame, while the countdown is running and
    /// before it would switch off the bots' brains. The bots therefore think for themselves in
    /// these tests.
    /// </summary>
    private readonly TdmFight fight = new(start: false);

    public void Dispose() => fight.Dispose();

    private TDMUIManager Ui => (TDMUIManager)fight.Director.uiManager!;

    [Fact]
    public void The_countdown_shows_every_character_at_0_kills_without_controls_and_the_fight_brings_them_back()
    {
        UITDMPrepare prepare = SceneObject.FindFirstObjectOfType<UITDMPrepare>()!;
        Assert.True(prepare.results!.SceneObject.ActiveInHierarchy);
        Assert.False(Ui.controls!.SceneObject.ActiveSelf);
        Assert.False(Ui.playerCanvas!.SceneObject.ActiveSelf);
        Assert.False(Ui.tdmCanvas!.ActiveSelf);
        // Inactive rows are included, so a hidden extra row would break the name comparison below.
        var rows = prepare.results.SceneObject.GetComponentsInChildren<UITDMResultTableEntry>(includeInactive: true);
        // Both sides are sorted because only the set of names matters here, not which team or row
        // each one is in.
        Assert.Equal(fight.Everyone.Select(e => e.CharacterActor.ActorName).Order(), rows.Select(r => r.nickname!.Value).Order());
        Assert.All(rows, row => Assert.Equal("0", row.killsText!.Value));
        var counter = SceneObject.FindFirstObjectOfType<UITDMPrepareCounter>()!;
        Assert.Equal("00:05", counter.FormattedValue);

        // Slightly more than the 5 s countdown, so the fight has begun but has barely used its
        // clock.
        fight.Run(5.1f);

        Assert.True(fight.Director.IsFighting);
        Assert.False(prepare.SceneObject.ActiveSelf);
        Assert.False(prepare.results.SceneObject.ActiveSelf);
        Assert.True(Ui.controls.SceneObject.ActiveSelf);
        Assert.True(Ui.playerCanvas.SceneObject.ActiveSelf);
        Assert.True(Ui.tdmCanvas.ActiveSelf);
        // There is no tolerance, so the timer must still show the full length this soon after the
        // start.
        Assert.Equal(fight.Director.GameDuration, Ui.timer!.Value);
    }

    [Fact]
    public void Rows_alternate_the_even_and_the_odd_colour_starting_with_the_even_one_most_kills_first()
    {
        // Starts the fight directly instead of waiting for the countdown.
        fight.Director.StartTDM();
        // The last of the five red bots, so a single kill has to lift it from the bottom row to
        // the top.
        Enemy best = fight.Bot(1, 4);
        fight.Director.RegisterActorDeath(fight.Bot(0, 0), best);
        var open = SceneObject.FindFirstObjectOfType<UITDMKillsRegistrator>()!;

        open.openTableButton!.Click();

        UITDMTeamTable red = open.table!.TeamTables[1];
        var rows = red.SceneObject.GetComponentsInChildren<UITDMResultTableEntry>(includeInactive: true);
        // Five rows put the even colour at positions 0, 2 and 4. The colours belong to positions,
        // so they must hold after the kill has reordered the names.
        Assert.Equal([red.evenColor, red.oddColor, red.evenColor, red.oddColor, red.evenColor], rows.Select(r => r.backgroundImage!.Color));
        Assert.Equal(best.ActorName, rows[0].nickname!.Value);
        Assert.Equal(["1", "0", "0", "0", "0"], rows.Select(r => r.killsText!.Value));
        // If both colours were equal, the alternation check above would prove nothing.
        Assert.NotEqual(red.evenColor, red.oddColor);

        open.table.CloseButton!.Click();
        Assert.False(open.table.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Selects which of the three team tables is tested; the stages are reached in this order
    /// within a match.
    /// </summary>
    public enum Screen
    {
        Countdown,
        Scores,
        Results,
    }

    [Theory]
    [InlineData(Screen.Countdown)]
    [InlineData(Screen.Scores)]
    [InlineData(Screen.Results)]
    public void The_players_own_row_stands_out_in_every_team_table(Screen screen)
    {
        // The countdown's table is the default; the other two cases replace it once their screen
        // has been reached.
        UITDMResultsTable tables = SceneObject.FindFirstObjectOfType<UITDMPrepare>()!.results!;
        if (screen != Screen.Countdown)
        {
            fight.Run(5.1f);
            // Kills move the player off the top row, where a highlight could pass for the first row's colour.
            fight.Director.RegisterActorDeath(fight.Bot(1, 0), fight.Bot(0, 0));
            // The bot is looked up in the table as sorted after the first kill. The first killer
            // already leads it, so index 1 is a different bot, and two bots with one kill each now
            // stand above the player.
            fight.Director.RegisterActorDeath(fight.Bot(1, 1), fight.Bot(0, 1));
            if (screen == Screen.Scores)
            {
                var open = SceneObject.FindFirstObjectOfType<UITDMKillsRegistrator>()!;
                open.openTableButton!.Click();
                tables = open.table!;
            }
            else
            {
                fight.Director.EndTDM();
                // One frame passes after the end before the results are read.
                fight.Step();
                tables = SceneObject.FindFirstObjectOfType<UITDMResults>()!.results!;
            }
        }

        UITDMTeamTable own = tables.TeamTables[0];
        var rows = own.SceneObject.GetComponentsInChildren<UITDMResultTableEntry>(includeInactive: true);
        // Single also fails if the player's name is missing or appears twice in the table.
        var mine = rows.Single(r => r.nickname!.Value == fight.Player.ActorName);
        Assert.Equal(own.playerColor, mine.backgroundImage!.Color);
        // The highlight must be exclusive: no teammate, and below no opponent, may share it.
        Assert.All(rows.Where(r => r != mine), r => Assert.NotEqual(own.playerColor, r.backgroundImage!.Color));
        Assert.All(tables.TeamTables[1].SceneObject.GetComponentsInChildren<UITDMResultTableEntry>(includeInactive: true),
            r => Assert.NotEqual(own.playerColor, r.backgroundImage!.Color));
        // Keeps the highlight distinct from both row colours, so it is recognisable at any
        // position.
        Assert.NotEqual(own.evenColor, own.playerColor);
        Assert.NotEqual(own.oddColor, own.playerColor);
    }

    /// <summary>The final tables are first shown as the fight ends: their rows are made with the match, not then.</summary>
    [Fact]
    public void The_tables_show_with_the_rows_made_at_load_and_again_with_the_same_rows()
    {
        // Taken before the fight begins, with inactive objects included, so these very rows can be
        // compared with those shown at the end.
        var final = Ui.SceneObject.GetComponentInChildren<UITDMResults>(includeInactive: true)!.results!;
        var atLoad = final.SceneObject.GetComponentsInChildren<UITDMResultTableEntry>(includeInactive: true);
        fight.Run(5.1f);
        var open = SceneObject.FindFirstObjectOfType<UITDMKillsRegistrator>()!;
        open.openTableButton!.Click();
        var opened = open.table!.SceneObject.GetComponentsInChildren<UITDMResultTableEntry>(includeInactive: true);
        open.table.CloseButton!.Click();
        // Changes the scores between the two openings, so the second one has new figures to show.
        fight.Director.RegisterActorDeath(fight.Bot(1, 0), fight.Bot(0, 0));
        open.openTableButton.Click();

        // Compared position by position: the rows must be refilled in place, neither recreated nor
        // moved among their siblings.
        Assert.Equal(opened, open.table.SceneObject.GetComponentsInChildren<UITDMResultTableEntry>(includeInactive: true));
        fight.Director.EndTDM();
        fight.Step();
        // Two teams of five characters.
        Assert.Equal(10, atLoad.Count);
        Assert.Equal(atLoad, final.SceneObject.GetComponentsInChildren<UITDMResultTableEntry>(includeInactive: true));
        // Being active in the hierarchy requires every parent to be active too, so the rows are
        // really on show.
        Assert.All(atLoad, row => Assert.True(row.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void The_key_hints_of_a_team_fight_never_offer_the_hoverboard()
    {
        var hints = SceneObject.FindFirstObjectOfType<Velk.Content.Match.KeyHints>()!;
        var seen = new HashSet<string>();

        fight.Run(5.1f);
        // Takes one sample a second for a minute. A hint counts if it is up at a sampling moment,
        // and empty text is left out.
        for (int second = 0; second < 60; second++)
        {
            fight.Run(1f);
            if (hints.Current.Length > 0)
                seen.Add(hints.Current);
        }

        // Finding the score hint shows that hints were collected, so the check for the hoverboard
        // hint cannot pass merely on an empty set.
        Assert.Contains(LocalizationManager.GetTerm(Velk.Content.Match.KeyHints.ScoreHint), seen);
        Assert.DoesNotContain(LocalizationManager.GetTerm(Velk.Content.Match.KeyHints.BoardHint), seen);
    }

    [Fact]
    public void The_results_stay_3_seconds_without_a_close_button_then_the_end_screen_opens_with_the_heads_up_display()
    {
        fight.Run(5.1f);
        fight.Director.EndTDM();
        fight.Step();
        var results = SceneObject.FindFirstObjectOfType<UITDMResults>()!;
        var end = Ui.gameEndUIView!;

        Assert.True(results.results!.SceneObject.ActiveInHierarchy);
        Assert.Null(results.results.CloseButton);
        // A destroyed button may still be returned by the search, so only one that has not been
        // destroyed counts.
        Assert.DoesNotContain(results.results.SceneObject.GetComponentsInChildren<Button>(includeInactive: true), b => b.SceneObject.Name == "Close" && !b.IsDestroyed);
        Assert.False(Ui.playerCanvas!.SceneObject.ActiveSelf);
        Assert.False(Ui.tdmCanvas!.ActiveSelf);
        Assert.False(Ui.controls!.SceneObject.ActiveSelf);
        // One frame plus 2.8 s is still short of 3 s; the further 0.3 s below brings it to about
        // 3.1 s and past the limit.
        fight.Run(2.8f);
        Assert.False(end.SceneObject.ActiveSelf);

        fight.Run(0.3f);
        Assert.True(end.SceneObject.ActiveSelf);
        Assert.True(Ui.playerCanvas.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_kill_feed_shows_the_fight_s_deaths_and_goes_with_the_heads_up_display_when_the_results_show()
    {
        fight.Run(5.1f);
        var feed = SceneObject.FindFirstObjectOfType<UIActorKillsRegister>()!;
        var victim = fight.Bot(1, 0);
        // Dies through its health, with the player's scene object as the source, so the death
        // event is raised as in play; RegisterActorDeath would bypass the health.
        victim.Health!.Die(victim.Transform.Position, Vector3.Zero, fight.Player.SceneObject);
        fight.Step();
        var lines = new List<UIActorKillsRegisterItem>();
        feed.GetShownItems(lines);
        // Only this death may be listed, so the bots must not have killed anyone in the first
        // moments of the fight.
        Assert.Single(lines);
        Assert.True(feed.SceneObject.ActiveInHierarchy);

        fight.Director.EndTDM();
        fight.Step();

        Assert.True(SceneObject.FindFirstObjectOfType<UITDMResults>()!.results!.SceneObject.ActiveInHierarchy);
        Assert.False(feed.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The stage at which the scene is left: with the fight clock still running, or one second into
    /// the results, before the end screen is due.
    /// </summary>
    public enum Leave
    {
        DuringTheFight,
        DuringTheResults,
    }

    [Theory]
    [InlineData(Leave.DuringTheFight)]
    [InlineData(Leave.DuringTheResults)]
    public void Nothing_of_the_match_goes_on_in_the_next_scene(Leave leave)
    {
        int ended = 0;
        // Kept in a variable because the same delegate has to be handed to UnregisterGlobal at the
        // end.
        Action count = () => ended++;
        EventHub.RegisterGlobal(TDMGameSpectator.EndedEventName, count);
        fight.Run(5.1f);
        // A death shortly before leaving means that what follows it, such as a respawn, can still
        // be pending when the scene changes.
        fight.Bot(1, 0).Health!.Die(Vector3.Zero, Vector3.Zero, null);
        if (leave == Leave.DuringTheResults)
        {
            fight.Director.EndTDM();
            fight.Run(1f);
        }

        // In the results case the match has already ended, so the count on leaving is the
        // baseline, not zero.
        int endedBefore = ended;
        SceneManager.Register("Empty", _ => { });
        SceneManager.LoadScene("Empty");
        // Longer than a whole fight, so a match clock that outlived its scene would run out here
        // and raise the ended event.
        fight.Run(fight.Director.GameDuration + 5f);

        Assert.Equal(endedBefore, ended);
        Assert.Null(SceneObject.FindFirstObjectOfType<UIViewGameEnd>());
        // Catches leftover work that failed and was only logged, which would not fail the test by
        // itself.
        Assert.DoesNotContain(fight.Scope.Warnings, w => w.Contains("Exception", StringComparison.Ordinal));
        EventHub.UnregisterGlobal(TDMGameSpectator.EndedEventName, count);
    }

    [Fact]
    public void The_weapon_slots_show_the_clip_size_where_the_reserve_would_be()
    {
        fight.Run(5.2f);
        TDMPlayer arms = fight.Player.GetComponent<TDMPlayer>()!;
        Item first = arms.InitialWeapons[0];
        // The cast requires the weapon's first action to be its shooting one.
        var gun = (ShootableWeapon)first.Actions[0];
        // The slot is matched to the weapon by identifier; Single fails if no slot or several
        // slots carry it.
        var slot = Ui.playerCanvas!.SceneObject.GetComponentsInChildren<UITDMItemSlot>(includeInactive: true).Single(s => s.m_ID == first.UIMonitorId);

        Assert.Same(first, slot.EquippedItem);
        // The unloaded text holds the clip size, not a count of spare rounds, while the loaded
        // text follows the gun's current count.
        Assert.Equal(gun.ClipSize.ToString(), slot.m_UnloadedCount!.Value);
        Assert.Equal(gun.LoadedCount.ToString(), slot.m_LoadedCount!.Value);
    }
}
