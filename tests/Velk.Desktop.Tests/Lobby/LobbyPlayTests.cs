/*
 * Drives the lobby with the mouse and follows what comes of it: a loading window and then a match
 * scene, a mode list that closes again, or a character that turns on the stage. Each test owns a
 * LobbyFixture, clicks elements by name or by screen position, and steps frames until the effect
 * can be read from the scene or from GameManager. The list has to be given frames to open before
 * its items are measured and clicked. Waits for a scene are bounded, so a load that never comes
 * ends in a failed assertion.
 */
using System.Numerics;
using Velk.Content.Island;
using Velk.Desktop.Tests.Sandbox;
using Velk.Lobby;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.UI.Lobby;

namespace Velk.Desktop.Tests.Lobby;

/// <summary>The real lobby, by mouse: the stage turns under a drag, and Play or a mode from the list starts the island.</summary>
[Collection(SandboxCollection.Name)]
public sealed class LobbyPlayTests
{
    [Theory]
    [InlineData("Play", null)]
    [InlineData("Game Mode", "Solo")]
    [InlineData("Game Mode", "Squad")]
    public void Play_or_a_mode_chosen_from_the_list_loads_the_island_after_the_loading_window(string pressed, string? mode)
    {
        using var lobby = new LobbyFixture();

        lobby.Click(pressed);
        if (mode != null)
        {
            // The items' rectangles are read for the click below, so the list first gets twenty
            // frames to open.
            lobby.Step(20);
            var chooser = SceneObject.FindFirstObjectOfType<UIViewChooseGameMode>()!;
            // Compares the order as well as the titles, so adding or moving a mode in the list
            // fails here.
            Assert.Equal(["Solo", "Duo", "Squad", "Team Deathmatch"], chooser.Items.Select(item => item.GameMode!.Title));
            Assert.All(chooser.Items, item => Assert.True(item.IsPlayable, item.GameMode!.Title));
            // Single throws unless exactly one item carries the title, so the click cannot land on
            // an arbitrary match.
            lobby.Click(chooser.Items.Single(item => item.GameMode!.Title == mode).GetComponent<Velk.Platform.UI.RectTransform>()!.ScreenRect.Center);
        }

        Assert.True(lobby.Find("Loader UI").ActiveSelf, "no loading window");
        Assert.False(lobby.Find("Lobby UI").ActiveSelf, "the lobby's menu stayed up behind the loading window");
        Assert.Equal("Velk Island", lobby.Find<Text>("Map Name").Value);
        // Play without a choice must start Solo, which is what a null mode stands for here and in
        // the last assertion.
        Assert.Equal(mode ?? "Solo", lobby.Find<Text>("Mode Name").Value);
        // One frame and at most three seconds of wait.
        for (int frame = 0; frame < 4 * 60 && SceneManager.ActiveSceneName != IslandScene.Name; frame++)
            lobby.Step();
        Assert.Equal(IslandScene.Name, SceneManager.ActiveSceneName);
        Assert.Equal(IslandScene.Name, Velk.GameManager.Instance!.CurrentMap?.SceneName);
        Assert.Equal(mode ?? "Solo", Velk.GameManager.Instance.GameMode?.Title);
    }

    /// <summary>
    /// The map may be either of two, so both the title and the scene are checked against a pair and
    /// the wait ends at whichever scene loads. A few frames later two teams of five must exist with
    /// the fight not yet begun.
    /// </summary>
    [Fact]
    public void Team_deathmatch_from_the_list_loads_one_of_its_two_maps_into_its_countdown()
    {
        using var lobby = new LobbyFixture();

        lobby.Click("Game Mode");
        lobby.Step(20);
        var chooser = SceneObject.FindFirstObjectOfType<UIViewChooseGameMode>()!;
        lobby.Click(chooser.Items.Single(item => item.GameMode!.Title == "Team Deathmatch").GetComponent<Velk.Platform.UI.RectTransform>()!.ScreenRect.Center);

        Assert.True(lobby.Find("Loader UI").ActiveSelf, "no loading window");
        Assert.Contains(lobby.Find<Text>("Map Name").Value, new[] { "Downtown", "Skyscraper" });
        string[] scenes = [global::GameData.TDMMapName, global::GameData.TDMMap2Name];
        for (int frame = 0; frame < 4 * 60 && !scenes.Contains(SceneManager.ActiveSceneName); frame++)
            lobby.Step();
        Assert.Contains(SceneManager.ActiveSceneName, scenes);
        Assert.Equal("Team Deathmatch", Velk.GameManager.Instance!.GameMode?.Title);
        lobby.Step(3);
        var director = Velk.TDM.TDMGameSpectator.Instance!;
        Assert.Equal(2, director.ActorsByTeams.Count);
        Assert.All(director.ActorsByTeams.Values, team => Assert.Equal(5, team.Count));
        Assert.False(director.IsFighting);
    }

    [Fact]
    public void The_mode_list_opens_from_the_mode_card_and_escape_closes_it_without_starting_a_match()
    {
        using var lobby = new LobbyFixture();

        lobby.Click("Game Mode");
        lobby.Step(20);
        // Proves that the list did open; without this the closed state asserted after Escape would
        // hold even if the click had done nothing.
        Assert.True(lobby.Find("Mode Chooser").ActiveSelf);
        lobby.Tap(Velk.Platform.Input.Key.Escape);
        lobby.Step(30);

        Assert.False(lobby.Find("Mode Chooser").ActiveSelf);
        Assert.False(lobby.Find("Loader UI").ActiveSelf);
        Assert.Equal("Lobby", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_stage_shows_the_saved_skin_and_equipment_and_a_drag_on_the_character_turns_only_the_character()
    {
        using var lobby = new LobbyFixture();
        var character = SceneObject.FindFirstObjectOfType<LobbyCharacterSwitcher>()!;
        var board = SceneObject.FindFirstObjectOfType<LobbyBoardSwitcher>()!;
        var weapons = lobby.Find("Stage").GetComponentsInChildren<LobbyWeaponSwitcher>();
        Assert.Equal(Velk.SaveManager.SavedSkinID, character.Skins[character.CurrentIndex].Skin!.Index);
        Assert.NotNull(board.CurrentBoard);
        Assert.Equal(2, weapons.Count(weapon => weapon.CurrentWeapon != null));
        // The idle: the shown model's chest breathes.
        Transform chestBone = character.animator!.Avatar!.GetBone(Velk.Platform.BehaviorTrees.HumanBone.Chest)!;
        // Ties the bone to the model on show, so the movement measured next is not that of another
        // skin.
        Assert.True(chestBone.IsChildOf(character.Skins[character.CurrentIndex].Transform));
        Quaternion breath = chestBone.LocalRotation;
        lobby.Run(0.7f);
        Assert.NotEqual(breath, chestBone.LocalRotation);
        Transform turned = character.skinSwipeRotation!.Transform;
        // Read after the idle has run and just before the drag, so the angle below measures the
        // drag alone.
        Quaternion before = turned.Rotation;
        Quaternion boardBefore = board.swipeRotation!.Transform.Rotation;

        // The press has to land on the character, so a point 1.2 units above its pivot is
        // projected to the screen; only X and Y are used for the mouse.
        Vector3 chest = Camera.Main!.WorldToScreenPoint(turned.Position + new Vector3(0f, 1.2f, 0f));
        var from = new Vector2(chest.X, chest.Y);
        lobby.Input.MoveMouse(from);
        lobby.Step();
        lobby.Input.PressMouseButton();
        lobby.Step();
        // Five moves of 20 pixels with a frame after each, 100 pixels in all, so the drag is seen
        // as continuous movement while the button is held.
        for (int i = 1; i <= 5; i++)
        {
            lobby.Input.MoveMouse(from + new Vector2(20f * i, 0f));
            lobby.Step();
        }
        lobby.Input.ReleaseMouseButton();
        lobby.Step();

        // A hundred pixels to the right with the stage's camera facing along +z: half a degree a pixel, the upright
        // model turning to its left.
        float turn = MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, turned.Rotation)), 0f, 1f)) * 2f * 180f / MathF.PI;
        // The angle is twice the arccosine of the dot product: 50 degrees gives a dot of about
        // 0.906, the cosine of 25. The absolute value treats q and -q as the one rotation they
        // are, and the clamp keeps rounding above 1 from yielding NaN.
        Assert.InRange(turn, 49f, 51f);
        Assert.Equal(boardBefore, board.swipeRotation.Transform.Rotation);
    }
}
