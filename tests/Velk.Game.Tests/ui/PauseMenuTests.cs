/*
 * Runs a match with its HUD on scripted input and follows the pause menu through key taps and
 * button clicks. Tap and Press both step the HUD, so their effects can be checked as soon as they
 * return. The tests read the result from the pause state, the global time scale, the views'
 * visibility and the active scene.
 */
using Velk.Content.Match;
using Velk.Localization;
using Velk.Platform.Input;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Platform.UI.Views;
using Velk.UI;

namespace Velk.Game.Tests.UI;

/// <summary>Esc pauses the match and brings the pause menu; its buttons go on, open the settings, or leave for the lobby.</summary>
public sealed class PauseMenuTests : IDisposable
{
    private readonly GameStateScope scope = new();
    private readonly ScriptedInput input = new();

    /// <summary>
    /// The input source has to be in place before the first tap. The lobby is registered as a bare
    /// scene with one object, so that leaving the match has somewhere to go.
    /// </summary>
    public PauseMenuTests()
    {
        Velk.Platform.Input.Input.Source = input;
        SceneManager.Register(GameSpectator.LobbySceneName, _ => new SceneObject("lobby"));
    }

    public void Dispose() => scope.Dispose();

    [Fact]
    public void Escape_pauses_and_resumes_and_the_settings_show_the_version()
    {
        var hud = HudFixture.Start(scope.Engine, actors: 2, bots: 1);
        var pause = hud.Find<MatchPause>();

        Tap(hud, Key.Escape);
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.True(hud.Manager.pauseUIView!.IsShown);

        Press(hud, MatchMenus.SettingsLabel);
        var settings = hud.Find<UIViewSettings>();
        Assert.True(settings.UIView!.IsVisible);
        Assert.Equal("v" + Velk.Platform.Devices.Device.Version, settings.gameVersionText!.Value);

        // One Esc from inside the settings closes them and ends the pause together; it does not go
        // back one level.
        Tap(hud, Key.Escape);
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(settings.UIView.IsVisible);
    }

    [Fact]
    public void Leaving_ends_the_match_and_goes_to_the_lobby_at_full_speed()
    {
        var hud = HudFixture.Start(scope.Engine, actors: 2, bots: 1);
        Tap(hud, Key.Escape);

        Press(hud, MatchMenus.LeaveLabel);
        // Gives the scene change two more frames after the one Press has run. The time scale is
        // checked at the end because the pause had set it to 0, which would leave the lobby
        // frozen.
        hud.Step(2);

        Assert.Equal(GameSpectator.LobbySceneName, SceneManager.ActiveScene.Name);
        Assert.True(hud.Director.IsDestroyed);
        Assert.False(hud.Director.IsPlaying);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    /// <summary>
    /// One frame sees the key down and another sees it up; without the second, a following tap
    /// would not count as a new press.
    /// </summary>
    private void Tap(HudFixture hud, Key key)
    {
        input.PressKey(key);
        hud.Step();
        input.ReleaseKey(key);
        hud.Step();
    }

    /// <summary>Presses the menu button that carries the term <paramref name="label"/> in the current language.</summary>
    private static void Press(HudFixture hud, string label)
    {
        var buttons = new List<UIViewButton>();
        hud.Root.GetComponentsInChildren(buttons, includeInactive: true);
        // Matches on the translated text, so it works in whichever language is current. Inactive
        // buttons are searched too, and Single throws if no button or more than one carries the
        // label.
        var button = buttons.Single(b => b.GetComponentInChildren<Velk.Platform.UI.Elements.Text>(includeInactive: true)?.Value == Velk.Localization.LocalizationManager.GetTerm(label));
        button.Click();
        hud.Step();
    }
}
