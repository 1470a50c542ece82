/*
 * Follows the skill button through a whole cooldown, and through presses that must not start one.
 * Start gives the HUD's player a CountingSkill, whose use count tells whether a press reached the
 * skill. Presses go straight to TryUseSkill, and hud.Run lets game time pass between the checks of
 * colour, text and readiness.
 */
using System.Numerics;
using Velk.Skills;
using Velk.UI;

namespace Velk.Game.Tests.UI;

/// <summary>The skill button keeps the player's cooldown: the skill's own time in the use colour, then the rest in the default colour.</summary>
public sealed class SkillButtonTests : IDisposable
{
    private readonly GameStateScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void A_press_uses_the_skill_then_counts_its_duration_and_the_rest_of_its_cooldown()
    {
        // The cooldown of 20 includes the duration of 5, so the button counts 5 seconds in the use
        // colour and then the remaining 15.
        var (hud, button, skill) = Start(duration: 5, cooldown: 20);
        Vector4 defaultColor = button.DefaultColor;

        button.TryUseSkill();
        Assert.Equal(1, skill.Uses);
        Assert.True(button.cooldownParent!.SceneObject.ActiveSelf);
        Assert.Equal(button.useColor, button.cooldownFillImage!.Color);
        Assert.Equal("5", button.cooldownTimer!.text!.Value);

        // The tenths keep each check clear of the moment the number changes. 2.1 seconds in, 3 is
        // shown; at 5.2 the first count is over and the second still shows its opening 15.
        hud.Run(2.1f);
        Assert.Equal("3", button.cooldownTimer.text.Value);
        hud.Run(3.1f);
        Assert.Equal(defaultColor, button.cooldownFillImage.Color);
        Assert.Equal("15", button.cooldownTimer.text.Value);

        // Reloading: a press changes nothing.
        button.TryUseSkill();
        Assert.Equal(1, skill.Uses);

        // Brings the total to 20.2 seconds, just past the full cooldown. The button is then ready,
        // hides its cooldown display, starts its reminder and accepts a press again.
        hud.Run(15f);
        Assert.True(button.IsReady);
        Assert.False(button.cooldownParent.SceneObject.ActiveSelf);
        Assert.True(button.PunchReminder!.IsPunching);
        button.TryUseSkill();
        Assert.Equal(2, skill.Uses);
    }

    public enum Refusal { SkillRefuses, PlayerDead }

    [Theory]
    [InlineData(Refusal.SkillRefuses)]
    [InlineData(Refusal.PlayerDead)]
    public void A_press_that_cannot_use_the_skill_leaves_the_button_ready(Refusal refusal)
    {
        var (hud, button, skill) = Start(duration: 5, cooldown: 20);
        // Either the skill itself says no or its owner is dead. Both must leave no cooldown
        // running and no use counted.
        if (refusal == Refusal.SkillRefuses)
            skill.Refuses = true;
        else
            hud.Player.CharacterLocomotion!.Alive = false;

        button.TryUseSkill();
        hud.Step();

        Assert.True(button.IsReady);
        Assert.False(button.cooldownParent!.SceneObject.ActiveSelf);
        Assert.Equal(0, skill.Uses);
    }

    private (HudFixture Hud, UIButtonUseSkill Button, CountingSkill Skill) Start(int duration, int cooldown)
    {
        var skill = new CountingSkill { Duration = duration, Cooldown = cooldown };
        var hud = HudFixture.Start(scope.Engine, actors: 2, bots: 1);
        // The skill is assigned once the HUD is already running, so the button has to work with a
        // skill given to the player later.
        hud.Player.Skill = skill;
        return (hud, hud.Find<UIButtonUseSkill>(), skill);
    }

    /// <summary>
    /// Counts accepted uses only: a refusal returns false before UseSkill is reached, so Uses stays
    /// as it was.
    /// </summary>
    private sealed class CountingSkill : Skill
    {
        public int Uses { get; private set; }

        public bool Refuses { get; set; }

        public override void UseSkill(CharacterActor owner) => Uses++;

        public override bool TryUseSkill(CharacterActor owner)
        {
            if (Refuses)
                return false;
            UseSkill(owner);
            return true;
        }
    }
}
