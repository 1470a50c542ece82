/*
 * Validates the game's data files by loading them and cross-checking the references between them.
 * CheckCatalogue loads the tables, copies the loading warnings and passes the data to one check
 * per area; these add lines to the shared problems list through Require, Unique or directly,
 * without stopping at the first. One test expects that list to be empty for the real data. The
 * other damages a copy of the data, points Resources at it and expects the matching lines, which
 * proves that the checks can fail.
 */
using Velk.Content.Vehicles;
using Velk.Data;
using Velk.Items;
using Velk.Monetization;
using Velk.Platform.Assets;
using Velk.Platform.UI.Sprites;
using Velk.Skills;
using Velk.Specials;
using Velk.Vehicles;

namespace Velk.Game.Tests.Core.Catalogue;

/// <summary>
/// Loads the whole authored catalogue as the game does and lists every broken reference in one report: numbers
/// that name nothing, template keys, scene names, price entries, rarity and reward tables, the level table, the cars'
/// models and damage grades.
/// </summary>
public sealed class CatalogueLintTests : IDisposable
{
    private readonly GameStateScope scope = new();
    /// <summary>
    /// Shared by the checks and read once they are done. The test framework creates a new instance
    /// of the class per test, so the two tests do not mix their findings.
    /// </summary>
    private readonly List<string> problems = [];

    public void Dispose() => scope.Dispose();

    [Fact]
    public void The_authored_catalogue_has_no_broken_reference()
    {
        // Checked first so that a missing data folder gives this one message and not a long list
        // of follow-on problems.
        Assert.True(File.Exists(Path.Combine(Resources.DefaultRoot, "GameData.json")), $"No catalogue beside the program in {Resources.DefaultRoot}");

        CheckCatalogue();

        Assert.True(problems.Count == 0, "The catalogue has problems:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void A_damaged_copy_of_the_catalogue_is_reported_in_full()
    {
        // The copy lies in the scope's own directory, so the edits below leave the real data
        // untouched.
        string copy = Path.Combine(scope.Directory, "data");
        CopyDirectory(Resources.DefaultRoot, copy);
        // Weapon 4 is the default for slot 0, so moving it to slot 1 leaves that default without a
        // matching weapon.
        Edit(copy, "Weapons/04_RangerRifle.json", "\"Slot\": 0", "\"Slot\": 1");
        Edit(copy, "Actor Skins/02_Scout.json", "skin_common", "skin_missing");
        // One edit, two findings: the map names an unknown scene, and the scene it used to name is
        // no longer played by any mode.
        Edit(copy, "Maps/MP_TDM_Skyscraper_F.json", "\"SceneName\": \"MP_TDM_Skyscraper_F\"", "\"SceneName\": \"Nowhere\"");
        // Gives board 2 the template of board 1, which must be reported with both owners.
        Edit(copy, "Hoverboards/2_Neon.json", "Hoverboard_Neon", "Hoverboard_Classic");
        // Breaks a sprite name, which shows twice: as a loading warning and as a missing price
        // icon.
        Edit(copy, "GameData.json", "\"Coin\"", "\"NoSuchSprite\"");
        Edit(copy, "Configuration.json", "{\"Key\": \"skin_epic\", \"Value\": 3}", "{\"Key\": \"skin_epic\", \"Value\": 9}");
        Edit(copy, "Sponsors/2_CrateAndCo.json", "\"Crate\"", "\"NoSuchIcon\"");
        Edit(copy, "Weapons/02_BreacherShotgun.json", "\"Icon\": \"Shotgun\"", "\"Icon\": \"Rifle\"");
        Edit(copy, "Weapons/09_StingerPistol.json", "\"Icon\": \"Pistol\",", "");
        Edit(copy, "Game Modes/2_Duo.json", "\"MaxActiveEnemies\": 4", "\"MaxActiveEnemies\": 0");
        Edit(copy, "Vehicles/Grades.json", "\"Vehicle smoking\"", "\"Vehicle smoky\"");
        Edit(copy, "Vehicles/Grades.json", "[\"Dark smoke\", \"Fire\"]", "[\"Dark smoke\", \"Flames\"]");
        // The Jeep starts with 120 health, so a critical value of 200 lies above the whole range.
        Edit(copy, "Vehicles/Models/Jeep.json", "\"criticalHealthValue\": 10", "\"criticalHealthValue\": 200");
        // Without the skill its price entry stays behind, which tests the search for prices that
        // no item uses.
        File.Delete(Path.Combine(copy, "Skills/DroneSkill.json"));
        // Has to come after the edits and before the check, which would otherwise read the
        // undamaged files.
        Resources.SetRoots(copy);

        CheckCatalogue();

        string report = string.Join("\n", problems);
        // Looks for fragments of the report, so further findings caused by the same damage do not
        // disturb the test.
        Assert.Contains("default weapon 4 is not a slot-0 weapon", report);
        Assert.Contains("skin 2 has the price key 'skin_missing', which the coin table lacks", report);
        Assert.Contains("names the unknown scene 'Nowhere'", report);
        Assert.Contains("no mode plays the scene 'MP_TDM_Skyscraper_F'", report);
        Assert.Contains("template 'Hoverboard_Classic' is used by board 1, board 2", report);
        Assert.Contains("Loading: Sprite 'NoSuchSprite' not found", report);
        Assert.Contains("the price icons are missing", report);
        Assert.Contains("maps 'skin_epic' to the missing rarity 9", report);
        Assert.Contains("price key 'skill_drone' is used by no item", report);
        Assert.Contains("has the unknown icon 'NoSuchIcon'", report);
        Assert.Contains("weapon 2 shows 'Rifle' in the store and 'Shotgun' in the match", report);
        Assert.Contains("weapon 9 has no store icon", report);
        Assert.Contains("mode 2 'Duo' plays the battle royale with no active enemies", report);
        Assert.Contains("Loading: Vehicle icon 'Vehicle smoky' not found", report);
        Assert.Contains("car grade 1 has no icon", report);
        Assert.Contains("the cars' critical state shows the unknown effect 'Flames'", report);
        Assert.Contains("the Jeep's critical health 200 is not below its start health 120", report);
    }

    private void CheckCatalogue()
    {
        // The tables are read into locals before anything is checked, because reading them is what
        // makes the loader emit its warnings; a table first touched after the warnings are copied
        // would lose its messages.
        GameData data = GameStateScope.Catalogue;
        Velk.Data.Configuration? configuration = data.Configuration;
        Prices? prices = data.Prices;
        PlayerLevelSettings? levels = PlayerLevelSettings.Load();
        IReadOnlyList<ActorSkin> skins = data.Skins;
        IReadOnlyList<HoverboardModel> boards = data.Boards;
        IReadOnlyList<Skill> skills = data.Skills;
        IReadOnlyList<ItemRarity> rarities = data.Rarities;
        IReadOnlyList<WeaponModel> weapons = data.WeaponModels;
        int flagCount = data.CountrySprites.Count;
        // ToList runs the query here; left lazy, the car models would load after the warnings have
        // been copied.
        var carModels = Enum.GetValues<CarKind>().Select(kind => (kind, model: CarData.ModelOf(kind))).ToList();
        CarGrades carGrades = CarData.Grades;
        // Resolves the icons now for the same reason. The list keeps the order of the grades, so
        // icon i belongs to grade i in CheckCars.
        var gradeIcons = carGrades.grades.Select(grade => VehicleIcons.Find(grade.icon)).ToList();

        foreach (string warning in scope.Warnings)
        {
            problems.Add("Loading: " + warning);
        }

        // A missing table is recorded here, and the checks that need it are skipped further down,
        // so the report goes on without a null reference.
        Require(configuration is not null, "the configuration asset is missing");
        Require(prices is not null, "the price table is missing");
        Require(levels is not null, "the level table is missing");
        Require(flagCount >= 20, $"{flagCount} country flags, 20 wanted");
        Require(data.DefaultCountrySprite is not null, "no default country flag");
        Require(data.CoinPriceSprite is not null && data.LevelPriceSprite is not null, "the price icons are missing");

        CheckModes(data);
        CheckCars(carModels, carGrades, gradeIcons);
        CheckSponsors(Resources.LoadAll<SponsorCard>(SponsorCard.Folder));
        CheckIndexes(data, skins, boards, skills, rarities, weapons);
        CheckTemplates(boards, skills, weapons, levels);
        if (prices is not null)
        {
            CheckPrices(prices, skins, boards, skills, weapons);
        }

        if (configuration is not null)
        {
            CheckConfiguration(configuration, data, prices, rarities);
        }

        if (levels is not null)
        {
            CheckLevels(levels);
        }
    }

    private static void CopyDirectory(string from, string to)
    {
        // Goes through the subfolders too and rebuilds their relative paths under the target, so
        // "Weapons/04_RangerRifle.json" keeps its folder. File.Copy throws if the target file
        // exists, so the destination must be fresh.
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// Replaces each occurrence of the old text in the file. It reads the file anew, so several
    /// edits to one file add up, as the two to Grades.json do.
    /// </summary>
    private static void Edit(string root, string relativePath, string oldText, string newText)
    {
        string file = Path.Combine(root, relativePath);
        string text = File.ReadAllText(file);
        // Fails right here when the data has changed and the old text is gone; otherwise the edit
        // would do nothing and the report would lack its line for no visible reason.
        Assert.Contains(oldText, text);
        File.WriteAllText(file, text.Replace(oldText, newText, StringComparison.Ordinal));
    }

    private void CheckCars(List<(CarKind Kind, VehicleModel Model)> models, CarGrades grades, List<Sprite?> icons)
    {
        foreach ((CarKind kind, VehicleModel model) in models)
        {
            // The critical value may be zero but must lie strictly below the start health: 10 of
            // 120 passes, 200 of 120 is reported.
            Require(model.StartHealth > model.CriticalHealthValue && model.CriticalHealthValue >= 0f,
                $"the {kind}'s critical health {model.CriticalHealthValue} is not below its start health {model.StartHealth}");
            Require(model.StartFuel > 0f && model.FuelCombustionSpeed > 0f, $"the {kind} has no fuel to burn");
            Require(model.OverriddenHealthDamage > 0f, $"the {kind} takes no damage from hits");
        }

        Require(grades.grades.Length > 0, "the cars have no damage grades");
        for (int i = 0; i < grades.grades.Length; i++)
        {
            CarGrade grade = grades.grades[i];
            Require(icons[i] is not null, $"car grade {i} has no icon");
            // Health thresholds must fall strictly from grade to grade, so two equal neighbours
            // are reported as well. The first grade has nothing before it to compare with.
            Require(i == 0 || grade.health < grades.grades[i - 1].health, $"car grade {i} is not below the grade before it");
            foreach (string effect in grade.effects.Where(effect => !CarTemplates.EffectNames.Contains(effect)))
            {
                problems.Add($"car grade {i} shows the unknown effect '{effect}'");
            }
        }

        foreach (string effect in grades.criticalEffects.Where(effect => !CarTemplates.EffectNames.Contains(effect)))
        {
            problems.Add($"the cars' critical state shows the unknown effect '{effect}'");
        }
    }

    private void CheckSponsors(IReadOnlyList<SponsorCard> cards)
    {
        Require(cards.Count > 0, "no sponsor cards");
        foreach (SponsorCard card in cards)
        {
            // The card stores its icon as a name, so a misspelt one comes to light only by looking
            // the sprite up.
            if (SpriteReference.Find(card.Icon) is null)
            {
                problems.Add($"sponsor card '{card.Name}' has the unknown icon '{card.Icon}'");
            }
        }
    }

    private void CheckModes(GameData data)
    {
        string[] mapScenes = [GameData.GameMapName, GameData.TDMMapName, GameData.TDMMap2Name];
        // Collects the scenes the modes play, for the reverse check after the loop that finds
        // known scenes nobody uses.
        var usedScenes = new HashSet<string>();
        Unique("game mode", data.GameModes.Select(mode => (int)mode.Index));
        Require(data.GameModes.Any(mode => mode.Index == 1), "no game mode 1, the default choice");
        foreach (GameMode mode in data.GameModes)
        {
            string name = $"mode {mode.Index} '{mode.Title}'";
            Require(mode.TeamType is not null, $"{name} has no team type");
            Require(mode.Maps.Count > 0, $"{name} has no map");
            Require(mode.ActorsCount >= 1, $"{name} has no characters");
            // A mode without a team type has been reported above; the sums below need the team's
            // size, so they are skipped for it.
            if (mode.TeamType is { } team)
            {
                // The size test comes first because a team size of zero would make the remainder
                // throw. Ten characters in teams of 3 leave one over and are reported; teams of 2
                // fit.
                Require(team.MembersInTeam >= 1 && mode.ActorsCount % team.MembersInTeam == 0,
                    $"{name}: {mode.ActorsCount} characters do not fill teams of {team.MembersInTeam}");
                // The player takes one place in the team, so a team of 4 has room for at most 3
                // allies.
                Require(mode.MaxActiveAllies <= team.MembersInTeam - 1, $"{name} allows more active allies than a team has");
                // Enemies are the characters outside the player's team: 10 characters in teams of
                // 2 leave 8.
                Require(mode.MaxActiveEnemies <= mode.ActorsCount - team.MembersInTeam, $"{name} allows more active enemies than exist");
            }

            // Parked bots of other teams come in only through the enemy population: without it nobody can win.
            if (mode.Maps.Any(map => map.SceneName == GameData.GameMapName))
                Require(mode.MaxActiveEnemies >= 1, $"{name} plays the battle royale with no active enemies");

            foreach (MapModel map in mode.Maps)
            {
                usedScenes.Add(map.SceneName);
                Require(mapScenes.Contains(map.SceneName), $"{name}: map '{map.Title}' names the unknown scene '{map.SceneName}'");
                Require(map.Size.X > 0 && map.Size.Y > 0, $"map '{map.Title}' has no size");
            }
        }

        // The opposite direction of the check above: a scene the game knows but no mode plays
        // could never be reached.
        foreach (string scene in mapScenes.Where(scene => !usedScenes.Contains(scene)))
        {
            problems.Add($"no mode plays the scene '{scene}'");
        }

        Unique("graphics quality", data.GraphicsQualities.Select(quality => quality.Index));
        Require(data.GraphicsQualities.Any(quality => quality.Index == 2), "no graphics quality 2, the default choice");
        Require(data.PushNotifications.Count > 0, "no local notification");
    }

    private void CheckIndexes(GameData data, IReadOnlyList<ActorSkin> skins, IReadOnlyList<HoverboardModel> boards,
        IReadOnlyList<Skill> skills, IReadOnlyList<ItemRarity> rarities, IReadOnlyList<WeaponModel> weapons)
    {
        // The indexes identify the items in saves and references, so a repeated one would make a
        // lookup ambiguous. They are cast to int so that the message prints a plain number.
        Unique("skin", skins.Select(skin => (int)skin.Index));
        Unique("board", boards.Select(board => (int)board.Index));
        Unique("skill", skills.Select(skill => (int)skill.Index));
        Unique("rarity", rarities.Select(rarity => rarity.Index));
        Unique("weapon", weapons.Select(weapon => (int)weapon.Index));

        Require(skins.Count >= 8, $"{skins.Count} skins, 8 wanted");
        Require(boards.Count >= 4, $"{boards.Count} boards, 4 wanted");
        Require(skills.Count >= 5, $"{skills.Count} skills, 5 wanted");
        Require(rarities.Count >= 4, $"{rarities.Count} rarities, 4 wanted");
        Require(weapons.Count >= 12, $"{weapons.Count} weapons, 12 wanted");

        // The starting items are constants in code while the items are data files, so nothing but
        // this check ties the two together.
        Require(skins.Any(skin => skin.Index == SaveManager.StartSkin), $"no starting skin {SaveManager.StartSkin}");
        Require(skills.Any(skill => skill.Index == SaveManager.StartSkill), $"no starting skill {SaveManager.StartSkill}");
        Require(boards.Any(board => board.Index == SaveManager.StartBoard), $"no starting board {SaveManager.StartBoard}");
        Require(rarities.Any(rarity => rarity.Index == 1), "no rarity 1, the fallback of every rarity lookup");
        // The weapon must exist and also lie in the right slot; one condition covers both, so the
        // message is the same for either failure.
        Require(weapons.Any(weapon => weapon.Index == data.DefaultWeaponSlot0 && weapon.Slot == 0), $"default weapon {data.DefaultWeaponSlot0} is not a slot-0 weapon");
        Require(weapons.Any(weapon => weapon.Index == data.DefaultWeaponSlot1 && weapon.Slot == 1), $"default weapon {data.DefaultWeaponSlot1} is not a slot-1 weapon");
        foreach (WeaponModel weapon in weapons.Where(weapon => weapon.Slot is not (0 or 1)))
        {
            problems.Add($"weapon {weapon.Index} is in slot {weapon.Slot}");
        }

        // The store's silhouette and the one its pickup hands to the match's slots must be the same picture.
        foreach (WeaponModel weapon in weapons)
        {
            // A pickup template with no design gives a null icon, and the comparison below is then
            // left out.
            var design = Velk.Content.Weapons.WeaponCatalogue.ByPickupTemplate(weapon.PickupTemplate);
            string? pickupIcon = design == null ? null : Velk.Content.Weapons.WeaponTemplates.SideIconName(design.Kind);
            string? storeIcon = SpriteReference.NameOf(weapon.Icon);
            // Tested first, so a weapon without a store icon gives one finding and is not also
            // reported as a mismatch.
            if (storeIcon == null)
                problems.Add($"weapon {weapon.Index} has no store icon");
            else if (pickupIcon != null && storeIcon != pickupIcon)
                problems.Add($"weapon {weapon.Index} shows '{storeIcon}' in the store and '{pickupIcon}' in the match");
        }
    }

    private void CheckTemplates(IReadOnlyList<HoverboardModel> boards, IReadOnlyList<Skill> skills, IReadOnlyList<WeaponModel> weapons, PlayerLevelSettings? levels)
    {
        // Keys are kept together with their owner, so that a finding can say who names the key
        // and, for a shared one, who the others are.
        var keys = new List<(string Owner, string Key)>();
        keys.AddRange(boards.Select(board => ($"board {board.Index}", board.BoardTemplate)));
        keys.AddRange(weapons.Select(weapon => ($"weapon {weapon.Index} pickup", weapon.PickupTemplate)));
        keys.AddRange(weapons.Select(weapon => ($"weapon {weapon.Index} store model", weapon.StoreTemplate)));
        foreach (Skill skill in skills)
        {
            // Skills of other types give null and stay out of the blank and sharing checks.
            string? key = skill switch
            {
                DroneSkill drone => drone.droneTemplate,
                TurretSkill turret => turret.turretTemplate,
                ShieldSkill shield => shield.ShieldMesh,
                _ => null,
            };
            if (key is not null)
            {
                keys.Add(($"skill {skill.Index}", key));
            }
        }

        foreach ((string owner, string key) in keys.Where(entry => string.IsNullOrWhiteSpace(entry.Key)))
        {
            problems.Add($"{owner} names no template");
        }

        // A template may have just one owner here. Empty keys are left out, since they were
        // reported above and would otherwise form a group of their own. With boards 1 and 2 on the
        // same key, the group has two entries and gives one line naming both.
        foreach (IGrouping<string, (string Owner, string Key)> shared in keys.Where(entry => entry.Key.Length > 0).GroupBy(entry => entry.Key).Where(group => group.Count() > 1))
        {
            problems.Add($"template '{shared.Key}' is used by {string.Join(", ", shared.Select(entry => entry.Owner))}");
        }

        // Bots are given weapons by pickup template key, so the level table is compared with these
        // keys and not with weapon indexes.
        var pickups = weapons.Select(weapon => weapon.PickupTemplate).ToHashSet();
        // A missing level table counts as empty here; its absence has been reported already.
        foreach (PlayerLevelData row in levels?.data ?? [])
        {
            foreach (string key in row.botWeapons.Where(key => !pickups.Contains(key)))
            {
                problems.Add($"level {row.level} gives bots '{key}', which is no weapon's pickup");
            }
        }
    }

    private void CheckPrices(Prices prices, IReadOnlyList<ActorSkin> skins, IReadOnlyList<HoverboardModel> boards,
        IReadOnlyList<Skill> skills, IReadOnlyList<WeaponModel> weapons)
    {
        // Skills and weapons appear twice, once for their price and once for their boost price,
        // because both keys must exist.
        var used = new List<(string Owner, string Key)>();
        used.AddRange(skins.Select(skin => ($"skin {skin.Index}", skin.Price.priceKey)));
        used.AddRange(boards.Select(board => ($"board {board.Index}", board.Price.priceKey)));
        used.AddRange(skills.Select(skill => ($"skill {skill.Index}", skill.Price.priceKey)));
        used.AddRange(skills.Select(skill => ($"skill {skill.Index} boost", skill.BoostPrice.priceKey)));
        used.AddRange(weapons.Select(weapon => ($"weapon {weapon.Index}", weapon.Price.priceKey)));
        used.AddRange(weapons.Select(weapon => ($"weapon {weapon.Index} boost", weapon.BoostPrice.priceKey)));

        Unique("coin price key", prices.coins.Select(entry => entry.key));
        Unique("level price key", prices.levels.Select(entry => entry.key));
        var coinKeys = prices.coins.Select(entry => entry.key).ToHashSet();
        // Compared with the coin table alone: an item whose key is present just among the level
        // prices is still reported.
        foreach ((string owner, string key) in used.Where(entry => !coinKeys.Contains(entry.Key)))
        {
            problems.Add($"{owner} has the price key '{key}', which the coin table lacks");
        }

        var usedKeys = used.Select(entry => entry.Key).ToHashSet();
        // The reverse check covers both tables. Distinct keeps a key that stands in both from
        // being reported twice.
        foreach (string key in prices.coins.Concat(prices.levels).Select(entry => entry.key).Distinct().Where(key => !usedKeys.Contains(key)))
        {
            problems.Add($"price key '{key}' is used by no item");
        }
    }

    private void CheckConfiguration(Velk.Data.Configuration configuration, GameData data, Prices? prices, IReadOnlyList<ItemRarity> rarities)
    {
        // Without a price table the set is empty, so each rarity entry is then reported as mapping
        // no price key.
        var priceKeys = prices?.coins.Select(entry => entry.key).ToHashSet() ?? [];
        // A null key is treated as an empty one, so two entries without a key count as duplicates.
        Unique("rarity key", configuration.rarities.Select(entry => entry.Key ?? ""));
        foreach (StringInt entry in configuration.rarities)
        {
            Require(priceKeys.Contains(entry.Key ?? ""), $"the rarity table maps '{entry.Key}', which is no price key");
            // A price key leads to a rarity by its index: 'skin_epic' mapped to 9 is reported as
            // long as no rarity has index 9.
            Require(rarities.Any(rarity => rarity.Index == entry.Value), $"the rarity table maps '{entry.Key}' to the missing rarity {entry.Value}");
        }

        // Pairs each reward list with its field name, so the same three checks serve the four
        // tables and the message still names the right one.
        foreach ((string table, List<WinReward> rewards) in new[]
        {
            ("coinsRewards", configuration.coinsRewards), ("expRewards", configuration.expRewards),
            ("tdmCoinsRewards", configuration.tdmCoinsRewards), ("tdmExpRewards", configuration.tdmExpRewards),
        })
        {
            Require(rewards.Count > 0, $"{table} is empty");
            // A place must not be repeated within one table, while different tables may use the
            // same places.
            Unique($"place in {table}", rewards.Select(reward => reward.place));
            foreach (WinReward reward in rewards.Where(reward => reward.amount <= 0))
            {
                problems.Add($"{table} pays nothing for place {reward.place}");
            }
        }

        Require(configuration.LeaderboardScores.Count > 0, "no leaderboard scores");
        // A shorter list passes; one entry more than the highest level would be a reward nobody
        // can earn. The weapon list is held to the skills' maximum as well.
        Require(configuration.SkillLevelBoostReward.Count <= data.MaxSkillLevel, "skill boost rewards reach past the highest level");
        Require(configuration.WeaponLevelBoostReward.Count <= data.MaxSkillLevel, "weapon boost rewards reach past the highest level");
    }

    private void CheckLevels(PlayerLevelSettings levels)
    {
        Require(levels.data.Length >= 30, $"{levels.data.Length} levels, 30 wanted");
        for (int i = 0; i < levels.data.Length; i++)
        {
            PlayerLevelData row = levels.data[i];
            // Row i must hold level i + 1, so the levels run from 1 without gaps or repeats and in
            // order.
            Require(row.level == i + 1, $"row {i} is level {row.level}, not {i + 1}");
            Require(row.levelExperience > 0, $"level {row.level} needs no experience");
            Require(row.botWeapons.Length > 0, $"level {row.level} gives bots no weapon");
            // The value is a fraction from 0 to 1 despite its name, so 25 in place of 0.25 is
            // reported.
            Require(row.botSpreadPercent is >= 0f and <= 1f, $"level {row.level} has a bot spread of {row.botSpreadPercent}");
            // Equal needs on neighbouring levels are allowed; a drop is not.
            Require(i == 0 || row.levelExperience >= levels.data[i - 1].levelExperience, $"level {row.level} needs less experience than the one before");
        }
    }

    /// <summary>
    /// Groups equal values and keeps the groups with more than one member, so a value that occurs
    /// three times still gives one line.
    /// </summary>
    private void Unique<T>(string what, IEnumerable<T> values)
    {
        foreach (T value in values.GroupBy(value => value).Where(group => group.Count() > 1).Select(group => group.Key))
        {
            problems.Add($"{what} {value} appears more than once");
        }
    }

    /// <summary>
    /// Records the problem and returns, so callers carry on and must guard their own later use of a
    /// missing value. The message is built before the call even when the condition holds, so the
    /// expressions in it must be valid in both cases.
    /// </summary>
    private void Require(bool condition, string problem)
    {
        if (!condition)
        {
            problems.Add(problem);
        }
    }
}
