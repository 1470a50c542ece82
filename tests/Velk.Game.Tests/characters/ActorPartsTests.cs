/*
 * Builds a character by hand from the same parts a match character gets, then checks that they
 * work together after start-up. The root stays switched off until skins, hit point, collider and
 * name plate are attached and wired to each other. Switching it on and running a few frames lets
 * the character choose its skin and the plate take its text and colour.
 */
using Velk.Content.Characters;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Scenes;
using Velk.Teams;
using static Velk.Game.Tests.Characters.CharacterFixture;

namespace Velk.Game.Tests.Characters;

/// <summary>The authored parts of a match character: the catalogue's skins, hit point, hit collider and name plate.</summary>
public sealed class ActorPartsTests
{
    [Fact]
    public void A_character_dressed_in_every_catalogue_skin_wears_only_the_wanted_one_and_shows_its_name_in_its_side_colour()
    {
        using var scope = new GameStateScope();
        UseTeams(1);
        IReadOnlyList<ActorSkin> skins = GameStateScope.Catalogue.Skins;
        // With at least ten skins, the middle one is neither first nor last, so a character that
        // simply showed either end of the list would fail.
        ActorSkin wanted = skins[skins.Count / 2];

        var root = new SceneObject("dressed");
        // Components on an inactive object do not start, which leaves time to set the references
        // they read at start-up.
        root.SetActive(false);
        root.Layer = Layers.Character;
        ActorParts.AddSkins(root, skins);
        Transform hitPoint = ActorParts.AddHitPoint(root);
        root.AddComponent<AttributeManager>();
        root.AddComponent<CharacterHealthExt>();
        root.AddComponent<CharacterLocomotion>();
        var member = root.AddComponent<CharacterTeamMember>();
        member.hitCollider = ActorParts.AddHitCollider(root);
        var character = (TestCharacter)root.AddComponent(new TestCharacter { Nickname = "Ada", WantedSkin = wanted.Index });
        character.HitPoint = hitPoint;
        var plate = ActorParts.AddNamePlate(root, character);
        root.SetActive(true);
        Run(scope.Engine, 0.2f);

        // Unwanted skins are switched off, so the search must include inactive objects to count
        // them.
        var meshes = root.GetComponentsInChildren<ActorSkinMesh>(includeInactive: true);
        Assert.Equal(skins.Count, meshes.Count);
        Assert.True(skins.Count >= 10, $"the catalogue has {skins.Count} skins");
        Assert.Equal([wanted], meshes.Where(m => m.SceneObject.ActiveSelf).Select(m => m.Skin));
        Assert.Same(wanted, character.Skin);
        Assert.Equal(0, meshes.Single(m => m.Skin == wanted).Transform.GetSiblingIndex());
        // Skins that look alike could not be told apart in a fight.
        Assert.Equal(skins.Count, skins.Select(ActorParts.StyleOf).Distinct().Count());
        Assert.Equal(Layers.SubCharacter, member.hitCollider.SceneObject.Layer);
        Assert.Equal(TagManager.Enemy, member.hitCollider.SceneObject.Tag);
        Assert.Equal(ActorParts.HitPointHeight, character.HitPoint.Position.Y - root.Transform.Position.Y, 3);
        Assert.Equal("Ada", plate.nicknameText!.Text);
        // With teams of one, this character is not on the player's side, so its plate and its
        // collider's tag both mark an enemy.
        Assert.Equal(plate.enemyNicknameColor.ToVector4(), plate.nicknameText.Color);
    }
}
