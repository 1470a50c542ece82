/*
 * Tests UIManager: how it shows the player's canvas, hides chosen rectangles during a hoverboard
 * ride and passes the player to the monitors on the canvas. SetupGameUI connects the manager to
 * one player, after which events executed on that player's object drive the hiding. The last test
 * covers the lookup, which answers null where a scene has no interface.
 */
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Platform.UI;

namespace Velk.Game.Tests.Core;

public sealed class UIManagerTests : IDisposable
{
    private readonly GameStateScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void Riding_a_hoverboard_hides_exactly_the_listed_rectangles_and_leaving_it_shows_them_again()
    {
        var canvas = new SceneObject("hud").AddComponent<Canvas>();
        var hidden = new SceneObject("joystick", canvas.Transform).AddComponent<RectTransform>();
        var kept = new SceneObject("minimap", canvas.Transform).AddComponent<RectTransform>();
        var manager = new SceneObject("ui").AddComponent<UIManager>();
        manager.PlayerCanvas = canvas;
        manager.HiddenHoverboardUI.Add(hidden);
        var player = Velk.Game.Tests.Characters.CharacterFixture.Spawn("P", player: true);
        canvas.SceneObject.SetActive(false);

        manager.SetupGameUI(player);
        // A second setup for the same player must do no harm: a registration left over from it
        // would still react after the manager is destroyed below.
        manager.SetupGameUI(player);
        Assert.True(canvas.SceneObject.ActiveSelf);

        // The event's argument is true when the ride starts and false when it ends.
        EventHub.Execute(player.SceneObject, UIManager.HoverboardStartEndEvent, true);
        Assert.False(hidden.SceneObject.ActiveSelf);
        Assert.True(kept.SceneObject.ActiveSelf);

        EventHub.Execute(player.SceneObject, UIManager.HoverboardStartEndEvent, false);
        Assert.True(hidden.SceneObject.ActiveSelf);

        SceneObject.DestroyImmediate(manager.SceneObject);
        // With the manager gone, a start event must leave the rectangle visible, which shows that
        // its handler was removed.
        EventHub.Execute(player.SceneObject, UIManager.HoverboardStartEndEvent, true);
        Assert.True(hidden.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Setting_up_hands_the_player_to_every_monitor_on_the_canvas_the_hidden_ones_too()
    {
        var canvas = new SceneObject("hud").AddComponent<Canvas>();
        canvas.SceneObject.SetActive(false);
        var shown = new SceneObject("kits", canvas.Transform).AddComponent<Velk.UI.UIItemTypeCounter>();
        var hiddenObject = new SceneObject("ammo", canvas.Transform);
        // Switched off before the monitor is added, so the setup has to reach components on
        // inactive objects as well.
        hiddenObject.SetActive(false);
        var hidden = hiddenObject.AddComponent<Velk.UI.UIItemSlot>();
        var manager = new SceneObject("ui").AddComponent<UIManager>();
        manager.playerCanvas = canvas;
        var player = Velk.Game.Tests.Characters.CharacterFixture.Spawn("P", player: true);

        manager.SetupGameUI(player);

        Assert.Same(player, manager.Player);
        Assert.True(canvas.SceneObject.ActiveSelf);
        Assert.Same(player.SceneObject, shown.Character);
        Assert.Same(player.SceneObject, hidden.Character);
    }

    [Fact]
    public void The_lookup_finds_the_scenes_interface_and_never_makes_one()
    {
        Assert.Null(UIManager.Instance);
        // Searches the scenes directly, to show that the null lookup above did not leave a new
        // manager behind.
        Assert.Null(SceneObject.FindFirstObjectOfType<UIManager>());

        var manager = new SceneObject("ui").AddComponent<UIManager>();

        Assert.Same(manager, UIManager.Instance);
    }
}
