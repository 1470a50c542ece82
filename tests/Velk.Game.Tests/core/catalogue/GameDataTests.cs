/*
 * Checks how GameData and the assets it refers to are filled: from values set on the object, from
 * JSON in a resource folder, or from a mix of references and inline objects. Tests that load
 * assets first put JSON files below Root with Write, then pass Root to Resources.SetRoots, and
 * only then read a GameData property or call Resources.Load. Problems met while loading are read
 * back from the Warnings of the GameStateScope. xUnit makes a new instance for each test case, so
 * a case has its own scope, which Dispose ends.
 */
using System.Numerics;
using Velk.Data;
using Velk.Items;
using Velk.Platform.Assets;
using Velk.Platform.UI.Sprites;
using Velk.Settings;

namespace Velk.Game.Tests.Core.Catalogue;

public sealed class GameDataTests : IDisposable
{
    private readonly GameStateScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Only names the folder. Write creates it along with the file's parents, so a test that writes
    /// no file has to create it itself.
    /// </summary>
    private string Root => Path.Combine(scope.Directory, "resources");

    [Fact]
    public void A_weapon_list_filled_in_the_asset_is_answered_and_the_folder_never_read()
    {
        WriteWeapons();
        var authored = new WeaponModel { Index = 42 };
        var data = new GameData { weaponModels = [authored] };

        // The folder holds weapons 1 and 2, so getting 42 alone shows that the list on the object
        // wins over the files.
        Assert.Equal([authored], data.WeaponModels);
    }

    /// <summary>
    /// Null and empty both count as not filled in, so either one triggers the load.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_absent_or_empty_weapon_list_is_loaded_from_the_folder_once(bool emptyList)
    {
        WriteWeapons();
        var data = new GameData { weaponModels = emptyList ? [] : null };

        IReadOnlyList<WeaponModel> first = data.WeaponModels;

        // b.json is written before a.json, yet a comes first, so the order does not follow the
        // order of writing.
        Assert.Equal([1, 2], first.Select(weapon => (int)weapon.Index));
        // The JSON has no name member; the names come from the file names without their extension.
        Assert.Equal(["a", "b"], first.Select(weapon => weapon.Name));
        // The second read has to return the same instance, which a fresh load on each access would
        // break.
        Assert.Same(first, data.WeaponModels);
    }

    [Fact]
    public void A_list_empty_in_the_asset_and_under_its_path_stays_empty()
    {
        Directory.CreateDirectory(Root);
        Resources.SetRoots(Root);

        Assert.Empty(new GameData().Skins);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(5, null)]
    public void The_current_graphics_quality_is_the_preset_of_the_saved_index(int saved, int? expected)
    {
        var data = new GameData
        {
            GraphicsQualities = [new GraphicsQuality_Low { Index = 0 }, new GraphicsQuality_Medium { Index = 1 }, new GraphicsQuality_High { Index = 2 }],
        };
        SaveManager.SavedGraphicsQuiality = saved;

        // No preset has index 5, so the property gives null there instead of falling back to
        // another preset.
        Assert.Equal(expected, data.CurrentGraphicsQuality?.Index);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(5, true)]
    public void A_mode_is_a_team_mode_when_its_teams_hold_more_than_one(byte membersInTeam, bool expected)
    {
        var mode = new GameMode { TeamType = new Teams.TeamType { MembersInTeam = membersInTeam } };

        Assert.Equal(expected, mode.IsTeamMode);
        // TeamType is left unset here, and the mode must answer false rather than throw.
        Assert.False(new GameMode().IsTeamMode);
    }

    [Fact]
    public void Assets_refer_to_each_other_by_resource_path_or_in_place()
    {
        Write("Maps/Island.json", """{"Title": "Island", "Size": [600, 450], "SceneName": "MP_Battleground_F"}""");
        // A string in a reference list is a path below the root without its extension, while an
        // object, as in the third mode below, is read in place.
        Write("Modes/Solo.json", """{"Index": 1, "Title": "Solo", "Maps": ["Maps/Island"]}""");
        Write("Modes/Duo.json", """{"Index": 2, "Title": "Duo", "Maps": ["Maps/Island", "Maps/Missing"]}""");
        Write("GameData.json", """
            {"GameModes": ["Modes/Solo", "Modes/Duo", {"Index": 3, "Title": "Inline", "TeamType": {"MembersInTeam": 4}}]}
            """);
        Resources.SetRoots(Root);

        GameData data = Resources.Load<GameData>("GameData")!;

        Assert.Equal(["Solo", "Duo", "Inline"], data.GameModes.Select(mode => mode.Title));
        MapModel island = Assert.Single(data.GameModes[0].Maps);
        // Both modes must share one MapModel instance. Single also shows that the unresolved
        // Maps/Missing is dropped, not kept as a null entry.
        Assert.Same(island, Assert.Single(data.GameModes[1].Maps));
        Assert.Equal(("Island", (600, 450)), (island.Name, island.Size));
        Assert.Equal(4, data.GameModes[2].TeamType!.MembersInTeam);
        Assert.Contains(scope.Warnings, warning => warning.Contains("Maps/Missing", StringComparison.Ordinal));
    }

    [Fact]
    public void Sprites_are_named_in_data_and_an_unknown_name_reads_as_none_with_a_warning()
    {
        // A string is looked up by name in the sprite library, while an object with Colors is
        // drawn as a flag.
        Write("GameData.json", """
            {
              "CoinPriceSprite": "Coin",
              "LevelPriceSprite": "NoSuchSprite",
              "DefaultCountrySprite": {"Colors": [{"R": 255, "G": 0, "B": 0, "A": 255}, {"R": 0, "G": 0, "B": 255, "A": 255}]}
            }
            """);
        Resources.SetRoots(Root);

        GameData data = Resources.Load<GameData>("GameData")!;

        Assert.Same(SpriteLibrary.Default.Get(SpriteNames.Coin), data.CoinPriceSprite);
        Assert.Null(data.LevelPriceSprite);
        Assert.Contains("Sprite 'NoSuchSprite' not found", scope.Warnings);
        Sprite flag = data.DefaultCountrySprite!;
        // Without Vertical the two colours split the height, so a quarter of it lands in the red
        // band and three quarters in the blue one. Byte channels become floats, 255 giving 1.
        Assert.Equal(new Vector4(1, 0, 0, 1), flag.GetPixel(flag.Width / 2, flag.Height / 4));
        Assert.Equal(new Vector4(0, 0, 1, 1), flag.GetPixel(flag.Width / 2, flag.Height * 3 / 4));
    }

    [Fact]
    public void The_country_flags_are_drawn_from_the_flag_assets_in_path_order()
    {
        Write("Country Flags/B.json", """{"Title": "Bee", "Vertical": true, "Colors": [{"R": 0, "G": 255, "B": 0, "A": 255}]}""");
        Write("Country Flags/A.json", """{"Title": "Ay", "Colors": [{"R": 255, "G": 255, "B": 255, "A": 255}]}""");
        Write("Country Flags/Blank.json", """{"Title": "No colours"}""");
        Resources.SetRoots(Root);
        var data = new GameData();

        IReadOnlyList<Sprite> flags = data.CountrySprites;

        // Blank has no colours and yields no sprite. The names are those of the files, not the
        // titles Ay and Bee.
        Assert.Equal(["A", "B"], flags.Select(flag => flag.Name));
        Assert.Same(flags, data.CountrySprites);
    }

    [Fact]
    public void An_authored_flag_list_is_drawn_instead_of_the_folder()
    {
        Write("Country Flags/A.json", """{"Title": "Ay", "Colors": [{"R": 255, "G": 255, "B": 255, "A": 255}]}""");
        Write("Country Flags/B.json", """{"Title": "Bee", "Colors": [{"R": 0, "G": 255, "B": 0, "A": 255}]}""");
        Write("GameData.json", """{"countrySprites": ["Country Flags/B", {"Title": "Inline", "Colors": [{"R": 9, "G": 9, "B": 9, "A": 255}]}]}""");
        Resources.SetRoots(Root);

        GameData data = Resources.Load<GameData>("GameData")!;

        // A.json lies in the folder but must not appear. B keeps its file name, while the inline
        // flag has no file and takes its title.
        Assert.Equal(["B", "Inline"], data.CountrySprites.Select(flag => flag.Name));
    }

    /// <summary>
    /// The cases are one number too few, one too many, a fraction, and an object in place of the
    /// array.
    /// </summary>
    [Theory]
    [InlineData("[600]")]
    [InlineData("[600, 600, 1]")]
    [InlineData("[600.5, 600]")]
    [InlineData("{\"x\": 600, \"y\": 600}")]
    public void A_map_size_that_is_not_two_whole_numbers_fails_the_asset(string size)
    {
        Write("Maps/Bad.json", $$"""{"Title": "Bad", "Size": {{size}}}""");
        Resources.SetRoots(Root);

        // One bad member rejects the whole asset: the valid Title does not save it, and a single
        // warning is logged.
        Assert.Null(Resources.Load<MapModel>("Maps/Bad"));
        Assert.Single(scope.Warnings);
    }

    /// <summary>
    /// Writes b before a on purpose, so that callers can tell sorted results from write order.
    /// </summary>
    private void WriteWeapons()
    {
        Write("Weapons/b.json", """{"Index": 2, "Slot": 1}""");
        Write("Weapons/a.json", """{"Index": 1, "Slot": 0}""");
        Resources.SetRoots(Root);
    }

    private void Write(string relativePath, string json)
    {
        string file = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }
}
