/*
 * Checks the skill catalogue against the content it depends on, once for the texts and once for
 * the templates. Each test opens its own GameStateScope before reading the catalogue. The template
 * test gathers one key per skill, confirms the keys are registered, then instantiates the drone,
 * turret and shield to see that they have the parts the skills use.
 */
using System.Numerics;
using Velk.Content;
using Velk.Content.Skills;
using Velk.Platform.Audio;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Skills;

namespace Velk.Game.Tests.Characters.Skills;

/// <summary>The catalogue's skills against the content: their texts and the templates they name.</summary>
public sealed class SkillContentTests
{
    [Fact]
    public void Every_catalogue_skill_has_its_description_in_the_default_language()
    {
        using var scope = new GameStateScope();
        IReadOnlyList<Skill> skills = GameStateScope.Catalogue.Skills;

        Assert.Equal(5, skills.Count);
        // A description that still contains "_Description" counts as a text key that was never
        // resolved.
        Assert.All(skills, skill => Assert.DoesNotContain("_Description", skill.Description, StringComparison.Ordinal));
        Assert.Empty(scope.Warnings);
    }

    [Fact]
    public void The_templates_the_skills_name_build_what_the_skills_need()
    {
        using var scope = new GameStateScope();
        // Registration has to come before both the Contains checks and the Instantiate calls,
        // which look templates up by key.
        ContentRegistry.RegisterAll();
        var named = new List<string>();
        foreach (Skill skill in GameStateScope.Catalogue.Skills)
        {
            // A new skill type needs an arm here, or its entry falls to the empty key.
            named.Add(skill switch
            {
                DroneSkill droneSkill => droneSkill.droneTemplate,
                TurretSkill turretSkill => turretSkill.turretTemplate,
                ShieldSkill shield => shield.ShieldMesh,
                SpeedBoostSkill boost => boost.effectTemplate,
                DamageBuffSkill buff => buff.effectTemplate,
                _ => "",
            });
        }

        Assert.All(named, key => Assert.True(Templates.Contains(key), $"'{key}' is not registered"));
        SceneObject drone = SceneObject.Instantiate(SkillTemplates.Drone, Vector3.Zero, Quaternion.Identity);
        Assert.True(drone.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.NotNull(drone.GetComponent<Drone>()!.firePoint);
        Assert.NotNull(drone.GetComponent<AudioSource>());
        Turret turret = SceneObject.Instantiate(SkillTemplates.Turret, Vector3.Zero, Quaternion.Identity).GetComponent<Turret>()!;
        // The turret stands unrotated at the origin, so a muzzle ahead along -Z has the smaller
        // world Z.
        Assert.True(turret.firePoint!.Position.Z < turret.rotatingTransform!.Position.Z, "the barrel looks along the head's -Z");
        SceneObject dome = SceneObject.Instantiate(SkillTemplates.Shield, Vector3.Zero, Quaternion.Identity);
        Assert.All(dome.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.SharedMaterial!.IsTransparent));
    }
}
