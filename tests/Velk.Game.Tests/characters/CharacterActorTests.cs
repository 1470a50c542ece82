/*
 * Exercises the behaviour shared by characters through a bare test character and, where needed, a
 * fake match that records what it is told. Each test opens its own game state, sets the team size,
 * and puts the match or catalogue in place before spawning, because characters read them while
 * they start. Spawn order matters as well: with teams of two, the first bot joins the player's
 * team and the next one goes to team 2. Work done in the first frames, such as skills, speed and
 * colours, is checked only after the engine has run.
 */
using System.Numerics;
using Velk.Actors;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Skills;
using Velk.Visual;
using static Velk.Game.Tests.Characters.CharacterFixture;

namespace Velk.Game.Tests.Characters;

/// <summary>The common character: registration, the damage filter, death, skins, skills, speed and the side's looks.</summary>
public sealed class CharacterActorTests
{
    [Fact]
    public void Characters_are_numbered_in_registration_order_and_unnumbered_without_a_match()
    {
        using var scope = new GameStateScope();
        UseTeams(1);
        // Spawned before any match exists, so it keeps the number 0 and a warning is logged. It
        // does not register later either: the match below lists only its own three.
        TestCharacter loner = Spawn("loner");
        Assert.Equal(0, loner.ActorID);
        Assert.Contains(scope.Warnings, w => w.Contains("no match to register with"));

        FakeMatch match = AddMatch();
        TestCharacter[] characters = [Spawn("a"), Spawn("b", player: true), Spawn("c")];

        Assert.Equal([1, 2, 3], characters.Select(c => c.ActorID));
        Assert.Equal(characters, match.Registered);
        Assert.All(characters, c => Assert.Equal(c.Nickname, c.ActorName));
    }

    /// <summary>
    /// Nobody means damage without an attacker, while WithoutTeam is an existing object that
    /// belongs to no team; both count as outside the team.
    /// </summary>
    public enum Attacker { Teammate, Self, Enemy, Nobody, WithoutTeam }

    [Theory]
    [InlineData(Attacker.Teammate, true, false)]
    [InlineData(Attacker.Self, true, true)]
    [InlineData(Attacker.Enemy, true, true)]
    [InlineData(Attacker.Nobody, true, true)]
    [InlineData(Attacker.WithoutTeam, true, true)]
    // A parked character feels no weapon, whoever holds it.
    [InlineData(Attacker.Enemy, false, false)]
    [InlineData(Attacker.Self, false, false)]
    public void Weapon_damage_passes_the_filter_only_from_outside_the_team_or_from_oneself_while_active(
        Attacker attacker, bool active, bool hurts)
    {
        using var scope = new GameStateScope();
        UseTeams(2);
        AddMatch();
        TestCharacter target = Spawn("target");     // the player's team (first bot)
        TestCharacter mate = Spawn("mate", player: true);
        TestCharacter enemy = Spawn("enemy");       // team 2
        var stranger = new SceneObject("stranger");
        // Switched off only after the spawn, so the target has its team and health and the filter
        // alone decides.
        target.SceneObject.SetActive(active);

        SceneObject? source = attacker switch
        {
            Attacker.Teammate => mate.SceneObject,
            Attacker.Self => target.SceneObject,
            Attacker.Enemy => enemy.SceneObject,
            Attacker.WithoutTeam => stranger,
            _ => null,
        };
        target.Health!.Damage(new DamageData { Amount = 30f, Position = Vector3.Zero, Attacker = source });

        // Health starts at 100, so a hit of 30 that passes leaves 70, and one that is filtered
        // leaves it untouched.
        Assert.Equal(hurts ? 70f : 100f, target.Health.Value);
    }

    [Fact]
    public void Zone_damage_reaches_a_parked_character_at_its_hit_point_and_names_the_zone()
    {
        using var scope = new GameStateScope();
        UseTeams(1);
        AddMatch();
        TestCharacter parked = Spawn("parked");
        parked.Transform.Position = new Vector3(5f, 0f, 2f);
        parked.SceneObject.SetActive(false);
        var zone = new SceneObject("zone");
        (float Amount, Vector3 Position, SceneObject? Attacker)? heard = null;
        // Stays null unless the damage event is raised, so the comparison below also proves that
        // listeners hear a parked character's damage.
        parked.Health!.OnDamaged.AddListener((amount, position, _, by) => heard = (amount, position, by));

        parked.DamageZone(12f, zone);

        Assert.Equal(88f, parked.Health.Value);
        // The reported position is the hit point, 1.3 above the feet at (5, 0, 2), and follows the
        // move made just before.
        Assert.Equal((12f, new Vector3(5f, 1.3f, 2f), zone), heard);
        // The mark of zone damage does not stay behind for the next hit.
        parked.Health.Damage(new DamageData { Amount = 10f, Attacker = zone });
        // The character is still parked, so this ordinary hit must be filtered. A zone mark left
        // standing would let it through and give 78.
        Assert.Equal(88f, parked.Health.Value);
    }

    /// <summary>
    /// NoActor is an object that is not an actor. It can kill, but like Nobody it is reported as a
    /// null killer.
    /// </summary>
    public enum Killer { Enemy, Self, NoActor, Nobody }

    [Theory]
    [InlineData(Killer.Enemy)]
    [InlineData(Killer.Self)]
    [InlineData(Killer.NoActor)]
    [InlineData(Killer.Nobody)]
    public void A_death_is_reported_to_the_match_then_to_the_characters_listeners_with_the_killer(Killer by)
    {
        using var scope = new GameStateScope();
        UseTeams(1);
        FakeMatch match = AddMatch();
        TestCharacter victim = Spawn("victim");
        TestCharacter enemy = Spawn("enemy");
        SceneObject? attacker = by switch
        {
            Killer.Enemy => enemy.SceneObject,
            Killer.Self => victim.SceneObject,
            Killer.NoActor => new SceneObject("rock"),
            _ => null,
        };
        Actor? expected = by switch { Killer.Enemy => enemy, Killer.Self => victim, _ => null };
        var order = new List<string>();
        victim.OnDeath.AddListener(killer =>
        {
            // Notes how many deaths the match had recorded when the listener ran: "listener 1"
            // means the match was told first, and "listener 0" would mean the reverse.
            order.Add($"listener {match.Deaths.Count}");
            Assert.Same(expected, killer);
        });

        // Far more than full health, so a single hit kills; hitting oneself passes the damage
        // filter too.
        victim.Health!.Damage(new DamageData { Amount = 500f, Attacker = attacker });

        Assert.Equal([(victim, expected)], match.Deaths);
        Assert.Equal(["listener 1"], order);
        Assert.False(victim.IsAlive);
        Assert.True(enemy.IsAlive);
    }

    [Fact]
    public void Destroying_a_character_drops_its_death_listeners()
    {
        using var scope = new GameStateScope();
        UseTeams(1);
        TestCharacter character = Spawn("gone");
        character.OnDeath.AddListener(_ => { });

        // Takes effect at once, so the listener count can be read without running a frame.
        Component.DestroyImmediate(character);

        Assert.Equal(0, character.OnDeath.ListenerCount);
    }

    [Fact]
    public void The_wanted_skin_is_shown_first_and_given_the_match_camera_while_other_skins_hide()
    {
        using var scope = new GameStateScope();
        UseTeams(1);
        FakeMatch match = AddMatch();
        ActorSkin red = new() { Index = 1 }, blue = new() { Index = 2 }, gold = new() { Index = 3 };

        // The skin is chosen by its Index, here 2 for blue. The null entry makes a mesh with no
        // skin, which the choice must leave alone.
        TestCharacter character = Spawn("dressed", skin: 2, skins: [red, null, blue, gold]);

        ActorSkinMesh[] meshes = character.SceneObject.GetComponentsInChildren<ActorSkinMesh>(includeInactive: true).ToArray();
        ActorSkinMesh shown = meshes.Single(m => m.Skin == blue);
        Assert.Same(blue, character.Skin);
        Assert.Equal(0, shown.Transform.GetSiblingIndex());
        Assert.True(shown.SceneObject.ActiveSelf);
        Assert.Equal(shown.SceneObject.GetComponentsInChildren<MeshRenderer>(true), character.SkinnedMeshRenderer);
        // The level-of-detail group needs the match's camera, so the match has to exist before
        // this character is spawned.
        Assert.Same(match.CameraController!.Camera, shown.GetComponent<LodGroup>()!.Camera);
        Assert.False(meshes.Single(m => m.Skin == red).SceneObject.ActiveSelf);
        Assert.False(meshes.Single(m => m.Skin == gold).SceneObject.ActiveSelf);
        // Only meshes that carry a skin are hidden; one without a skin stays visible.
        Assert.True(meshes.Single(m => m.Skin == null).SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_unknown_skin_number_hides_every_skinned_mesh_and_leaves_no_skin()
    {
        using var scope = new GameStateScope();
        UseTeams(1);
        TestCharacter character = Spawn("undressed", skin: 9, skins: [new ActorSkin { Index = 1 }, null, new ActorSkin { Index = 2 }]);

        var meshes = character.SceneObject.GetComponentsInChildren<ActorSkinMesh>(includeInactive: true);
        Assert.Null(character.Skin);
        Assert.Empty(character.SkinnedMeshRenderer);
        // No skin has number 9, so both skinned meshes are hidden and only the one without a skin
        // remains on.
        Assert.Equal([false, true, false], meshes.Select(m => m.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// A cooldown of 3 runs out between frames 29 and 31; the rows leave the exact boundary frame
    /// open.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(29, false)]
    [InlineData(31, true)]
    public void A_skill_is_reloaded_only_once_its_cooldown_has_passed_since_it_was_set(int frames, bool reloaded)
    {
        using var scope = new GameStateScope();
        UseTeams(1);
        var shield = new ShieldSkill { Cooldown = 3 };
        // The catalogue must hold the skill before the spawn. As it is the only one there, the
        // character can have no other.
        GameStateScope.UseCatalogue(new GameData { skills = [shield] });
        TestCharacter character = Spawn("skilled");

        Run(scope.Engine, frames * Frame);

        Assert.Same(shield, character.Skill);
        Assert.Equal(reloaded, character.IsSkillReloaded);
    }

    [Fact]
    public void Without_catalogue_skills_the_character_has_no_skill_and_is_never_reloaded()
    {
        using var scope = new GameStateScope();
        UseTeams(1);
        // An empty list is filled from the resources, so the catalogue has none only when those are missing too.
        Velk.Platform.Assets.Resources.SetRoots(scope.Directory);
        GameStateScope.UseCatalogue(new GameData { skills = [] });
        TestCharacter character = Spawn("unskilled");

        // Runs a full second, so that a missing skill is shown not to turn into a reloaded one as
        // time passes.
        Run(scope.Engine, 1f);

        Assert.Null(character.Skill);
        Assert.False(character.IsSkillReloaded);
        Assert.Contains(scope.Warnings, w => w.Contains("Skill is null"));
    }

    [Fact]
    public void The_first_frame_finds_the_abilities_keeps_the_speed_and_raises_initialized_and_a_reset_brings_it_back()
    {
        using var scope = new GameStateScope();
        UseTeams(1);
        TestCharacter character = Spawn("runner");
        int initialized = 0;
        // Added before the first frame runs; a listener added later would miss the event.
        character.OnInitialized.AddListener(() => initialized++);

        Run(scope.Engine, 0.3f);
        // A multiplier of 3 differs from the 1.5 kept in the first frame, so the checks below pass
        // only if the reset writes the kept value back.
        character.SpeedChangeAbility!.ChangeSpeedMultiplier(3f);
        character.ResetSpeedChange();

        Assert.Equal(1, initialized);
        Assert.Equal(2, character.EquipUnequipAbilities.Count);
        Assert.Equal(1.5f, character.SavedSpeedMultiplier);
        Assert.Equal(1.5f, character.SpeedChangeAbility.SpeedChangeMultiplier);
        Assert.Equal(1.5f, character.SpeedChangeAbility.MaxSpeedChangeValue);
    }

    public enum Side { Player, Ally, Enemy }

    [Theory]
    [InlineData(Side.Player)]
    [InlineData(Side.Ally)]
    [InlineData(Side.Enemy)]
    public void The_rim_look_follows_the_side_and_a_temporary_look_can_be_undone(Side side)
    {
        using var scope = new GameStateScope();
        UseTeams(2);
        // The three looks differ in every value, so a character given another side's look fails on
        // each of them.
        GameData data = GameStateScope.UseCatalogue(new GameData
        {
            PlayerShaderValues = new CharacterShaderValues { Scale = 1f, Power = 2f, Bias = 0.1f, ColorFresnel = new Vector4(0f, 1f, 0f, 1f) },
            AllyShaderValues = new CharacterShaderValues { Scale = 2f, Power = 3f, Bias = 0.2f, ColorFresnel = new Vector4(0f, 0f, 1f, 1f) },
            EnemyShaderValues = new CharacterShaderValues { Scale = 3f, Power = 4f, Bias = 0.3f, ColorFresnel = new Vector4(1f, 0f, 0f, 1f) },
            skills = [new ShieldSkill()],
        });
        ActorSkin skin = new() { Index = 1 };
        TestCharacter ally = Spawn("ally", skin: 1, skins: [skin]);       // first bot: the player's team
        TestCharacter enemy = Spawn("enemy", skin: 1, skins: [skin]);     // second bot: team 2
        TestCharacter player = Spawn("player", player: true, skin: 1, skins: [skin]);
        (TestCharacter character, CharacterShaderValues expected) = side switch
        {
            Side.Player => (player, data.PlayerShaderValues),
            Side.Ally => (ally, data.AllyShaderValues),
            _ => (enemy, data.EnemyShaderValues),
        };

        Run(scope.Engine, 0.2f);
        // The material is fetched once and checked again after the undo, so both changes must
        // reach this same material.
        Material material = character.SkinnedMeshRenderer.Single().Material;
        AssertLook(expected, material);
        var shader = character.GetComponent<TeamShaderComponent>()!;
        shader.SetShaderValues(new CharacterShaderValues { Scale = 9f, Power = 9f, Bias = 9f, ColorFresnel = Vector4.One });
        shader.SetInitialShaderValues();

        AssertLook(expected, material);
        // The temporary look must not replace the remembered one, or a later undo would restore
        // the wrong values.
        Assert.Same(expected, shader.InitialShaderValues);
    }

    [Theory]
    [InlineData(true, 0, 0, 255)]
    [InlineData(false, 255, 0, 0)]
    public void A_name_plate_shows_the_name_in_the_side_colour(bool ally, byte r, byte g, byte b)
    {
        using var scope = new GameStateScope();
        UseTeams(2);
        TestCharacter friend = Spawn("friend");   // the first bot shares the player's team
        TestCharacter foe = Spawn("foe");
        TestCharacter character = ally ? friend : foe;
        WorldText text = NamePlate(character, out _);

        Run(scope.Engine, 0.2f);

        Assert.Equal(character.ActorName, text.Text);
        // The plate takes a byte colour turned into a vector: blue for the ally and red for the
        // enemy, both fully opaque.
        Assert.Equal(new Color32(r, g, b, 255).ToVector4(), text.Color);
    }

    [Fact]
    public void A_name_plate_over_an_actor_without_a_team_keeps_its_own_colour()
    {
        using var scope = new GameStateScope();
        var teamless = new SceneObject("turret").AddComponent<NamedActor>();
        var plate = new SceneObject("plate").AddComponent<VisualActorNickname>();
        plate.actor = teamless;
        plate.nicknameText = plate.SceneObject.AddComponent<WorldText>();
        // A grey that matches neither side's colour, so any repainting by the plate would show.
        plate.nicknameText.Color = new Vector4(0.5f, 0.5f, 0.5f, 1f);

        Run(scope.Engine, 0.2f);

        Assert.Equal("Game Zone", plate.nicknameText.Text);
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.5f, 1f), plate.nicknameText.Color);
    }

    private static WorldText NamePlate(Actor actor, out VisualActorNickname plate)
    {
        // The plate hangs under the actor it names and gets its actor and text before any frame
        // runs, since it fills the text from them.
        var plateObject = new SceneObject("plate", actor.Transform);
        plate = plateObject.AddComponent<VisualActorNickname>();
        plate.actor = actor;
        plate.nicknameText = plateObject.AddComponent<WorldText>();
        return plate.nicknameText;
    }

    private static void AssertLook(CharacterShaderValues expected, Material material)
    {
        Assert.Equal(expected.Scale, material.GetFloat(Material.RimScale));
        Assert.Equal(expected.Power, material.GetFloat(Material.RimPower));
        Assert.Equal(expected.Bias, material.GetFloat(Material.RimBias));
        Assert.Equal(expected.ColorFresnel, material.GetColor(Material.RimColor));
    }

    /// <summary>
    /// An actor with a name but no team. IsAlly is false here, yet the plate must not take that as
    /// a reason to paint it in the enemy colour.
    /// </summary>
    private sealed class NamedActor : Actor
    {
        public override bool IsAlly => false;

        protected override string LoadActorName() => "Game Zone";

        protected override Velk.Platform.UI.Sprites.Sprite? LoadActorCountrySprite() => null;
    }
}
