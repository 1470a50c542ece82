/*
 * Checks how the lobby's character, board and weapon switchers answer a choice: the piece asked
 * for, nothing when the catalogue lacks it, and a normal answer to the choice after that. The
 * constructor installs the catalogue and the templates first, because BuildStand reads its skins
 * back through GameManager and the displays look their pieces up by index. Both builders write the
 * saved ids, assemble an inactive object, wire its fields and only then activate it, so the
 * switcher comes up with everything in place. The shared scope runs the frames, gathers the
 * warnings and is disposed after each test.
 */
using Velk.Items;
using Velk.Lobby;
using Velk.Platform.Animation;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Scenes;
using Velk.Specials;
using Velk.UI.Lobby;
using Velk.Utils;

namespace Velk.Game.Tests.Lobby;

/// <summary>
/// The lobby's display: a stand with three skins, and a board and a weapon display over a catalogue of two boards
/// and two weapons, asked for pieces the catalogue has and pieces it lacks.
/// </summary>
public sealed class LobbySwitcherTests : IDisposable
{
    private const float Frame = 0.1f;

    private readonly GameStateScope scope = new();
    private readonly Dictionary<string, int> built = new();

    public LobbySwitcherTests()
    {
        // Indexes leave gaps and differ from list positions: skin 4 stands at position 1 and
        // weapon 3 at position 0. A switcher that mistook one for the other would fail here.
        var catalogue = new GameData
        {
            skins = [Skin(1), Skin(4), Skin(6)],
            boards = [Board(1, "Board_A"), Board(2, "Board_B")],
            weaponModels = [Weapon(3, "Gun_A"), Weapon(5, "Gun_B")],
        };
        GameStateScope.UseCatalogue(catalogue);
        foreach (string template in new[] { "Board_A", "Board_B", "Gun_A", "Gun_B" })
            Templates.Register(template, _ => built[template] = built.GetValueOrDefault(template) + 1);
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// With skins 1, 4 and 6, the value 5 falls in a gap and -1 lies below them all. Both must hide
    /// the models, set CurrentIndex to NoIndex and leave a warning that names the number.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(6, 6)]
    [InlineData(5, null)]
    [InlineData(-1, null)]
    public void The_stand_shows_the_model_of_the_chosen_skin_or_none_and_takes_the_next_choice_after_an_unknown_one(int chosen, int? shown)
    {
        LobbyCharacterSwitcher stand = BuildStand(savedSkin: 1);
        Assert.Equal(1, ShownSkin(stand));

        stand.Select(chosen);

        Assert.Equal(shown, ShownSkin(stand));
        Assert.Equal(shown == null, stand.CurrentIndex == LobbyCharacterSwitcher.NoIndex);
        // Having no model to show hides the models only; the stand's own object stays active, so
        // it can take the next choice.
        Assert.True(stand.SceneObject.ActiveSelf);
        Assert.Equal(shown == null, scope.Warnings.Any(w => w.Contains("skin " + chosen, StringComparison.Ordinal)));
        // The animator moves the bones of the shown model.
        if (shown != null)
            Assert.Same(stand.Skins[stand.CurrentIndex].Transform, stand.animator!.Avatar!.GetBone(HumanBone.Hips)!.Parent);

        stand.Select(6);
        Assert.Equal(6, ShownSkin(stand));
    }

    [Fact]
    public void A_saved_skin_the_stand_lacks_is_repaired_to_the_first_skin_on_entry()
    {
        LobbyCharacterSwitcher stand = BuildStand(savedSkin: 9);

        Assert.Equal(1, ShownSkin(stand));
    }

    [Fact]
    public void Selecting_puts_the_turned_model_back_to_its_start()
    {
        LobbyCharacterSwitcher stand = BuildStand(savedSkin: 1);
        var start = stand.skinSwipeRotation!.Transform.Rotation;
        // The swipe component sits on the parent of the models, so its turn applies to whichever
        // skin is shown and would carry over to the next one without a reset.
        stand.skinSwipeRotation.Transform.Rotate(System.Numerics.Vector3.UnitY, 75f);

        stand.Select(4);

        Assert.Equal(start, stand.skinSwipeRotation.Transform.Rotation);
    }

    [Fact]
    public void Closing_the_store_brings_back_the_lobby_the_camera_start_and_the_selected_character()
    {
        LobbyCharacterSwitcher stand = BuildStand(savedSkin: 4);
        var lobbyUI = new SceneObject("Lobby UI");
        var storeUI = new SceneObject("Store UI");
        var camera = new SceneObject("Camera");
        camera.SetActive(false);
        var lobbyCamera = camera.AddComponent<LobbyCamera>();
        camera.SetActive(true);
        var store = new SceneObject("Store").AddComponent<UILobbyStore>();
        store.lobbyUI = lobbyUI;
        store.storeUI = storeUI;
        store.lobbyCamera = lobbyCamera;
        store.characterSwitcher = stand;

        store.Open();
        Assert.False(lobbyUI.ActiveSelf);
        Assert.True(storeUI.ActiveSelf);
        // Looked at in the store, not bought.
        stand.Select(6);
        // Together with the camera move below, this gives Close something to undo. The saved skin
        // is still 4, since Select(6) only changed what is on show.
        stand.Disable();
        lobbyCamera.GoTo(new System.Numerics.Vector3(2f, 1f, -2f), new System.Numerics.Vector3(10f, 0f, 0f));
        // Twelve frames of 0.1 run 1.2 seconds, time for the camera to travel; the same wait
        // follows Close before its position is compared.
        for (int i = 0; i < 12; i++)
            scope.Engine.Frame(Frame);
        store.Close();
        for (int i = 0; i < 12; i++)
            scope.Engine.Frame(Frame);

        Assert.True(lobbyUI.ActiveSelf);
        Assert.False(storeUI.ActiveSelf);
        Assert.True(stand.skinsParent!.ActiveSelf);
        Assert.Equal(4, ShownSkin(stand));
        Assert.True(System.Numerics.Vector3.Distance(lobbyCamera.StartPosition, camera.Transform.LocalPosition) < 0.01f);
    }

    /// <summary>
    /// Board 7 and weapon 1 are missing. Index 1 does exist among the boards, so the weapon case
    /// also shows that each display searches its own list.
    /// </summary>
    [Theory]
    [InlineData("board", (ushort)2, "Board_B")]
    [InlineData("board", (ushort)7, null)]
    [InlineData("weapon", (ushort)5, "Gun_B")]
    [InlineData("weapon", (ushort)1, null)]
    public void A_display_shows_the_catalogue_piece_of_the_index_or_nothing_and_the_next_choice_still_works(string display, ushort index, string? template)
    {
        var (select, current, parent) = BuildDisplay(display);
        string first = display == "board" ? "Board_A" : "Gun_A";
        Assert.Equal(first, current()?.Name);

        select(index);
        // The frame lets the replacement settle before the children are counted; the count skips
        // children already marked destroyed.
        scope.Engine.Frame(Frame);

        Assert.Equal(template, current()?.Name);
        // The last piece goes, whether or not a new one came.
        Assert.Equal(template == null ? 0 : 1, parent.Children.Count(child => !child.SceneObject.IsDestroyed));
        Assert.Equal(template == null, scope.Warnings.Any());

        select(display == "board" ? (ushort)1 : (ushort)3);
        scope.Engine.Frame(Frame);
        Assert.Equal(first, current()?.Name);
    }

    /// <summary>
    /// Gives both switchers one shape so that a single test can drive them. Current is a delegate
    /// because the piece must be read afresh after each selection.
    /// </summary>
    private (Action<ushort> Select, Func<SceneObject?> Current, Transform Parent) BuildDisplay(string display)
    {
        // Both ids exist in the catalogue, so the display starts with a piece and without a
        // warning, which the later check for no warnings relies on.
        SaveManager.SavedBoardID = 1;
        SaveManager.SavedWeaponSlot0ID = 3;
        var holder = new SceneObject("Display");
        holder.SetActive(false);
        var parent = new SceneObject("Parent", holder.Transform).Transform;
        var swipe = holder.AddComponent<SwipeRotation>();
        (Action<ushort>, Func<SceneObject?>, Transform) result;
        if (display == "board")
        {
            var board = holder.AddComponent<LobbyBoardSwitcher>();
            board.boardsParent = parent;
            board.swipeRotation = swipe;
            result = (board.Select, () => board.CurrentBoard, parent);
        }
        else
        {
            var weapon = holder.AddComponent<LobbyWeaponSwitcher>();
            weapon.container = parent;
            weapon.swipeRotation = swipe;
            result = (weapon.Select, () => weapon.CurrentWeapon, parent);
        }
        holder.SetActive(true);
        scope.Engine.Frame(Frame);
        return result;
    }

    private static LobbyCharacterSwitcher BuildStand(int savedSkin)
    {
        SaveManager.SavedSkinID = savedSkin;
        var holder = new SceneObject("Character");
        holder.SetActive(false);
        var skins = new SceneObject("Skins", holder.Transform);
        foreach (ActorSkin skin in GameManager.Instance!.GameData.Skins)
        {
            var model = HumanoidBuilder.BuildSkin(skins.Transform, HumanoidStyle.Default, "Skin_" + skin.Index);
            model.AddComponent<ActorSkinMesh>().Skin = skin;
        }
        var stand = holder.AddComponent<LobbyCharacterSwitcher>();
        stand.skinsParent = skins;
        stand.skinSwipeRotation = skins.AddComponent<SwipeRotation>();
        stand.animator = holder.AddComponent<Animator>();
        holder.SetActive(true);
        return stand;
    }

    /// <summary>
    /// Reads the result from the active models rather than from CurrentIndex, so it is an
    /// independent check. Gives null when none is active and fails the test when two are.
    /// </summary>
    private static int? ShownSkin(LobbyCharacterSwitcher stand)
    {
        var shown = stand.Skins.Where(mesh => mesh.SceneObject.ActiveSelf).ToList();
        Assert.True(shown.Count <= 1, "more than one model on the stand");
        return shown.Count == 0 ? null : shown[0].Skin!.Index;
    }

    private static ActorSkin Skin(ushort index) => new() { Index = index, Title = "Skin " + index };

    private static HoverboardModel Board(ushort index, string template) => new() { index = index, boardTemplate = template };

    private static WeaponModel Weapon(ushort index, string template) => new() { Index = index, StoreTemplate = template };
}
