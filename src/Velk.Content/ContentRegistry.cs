/*
 * Ties scene and template names to the code that builds them, so that the engine can look them up
 * by name later. RegisterAll hands SceneManager a name and a Build method for each scene and lets
 * the template classes register themselves. Building waits until a scene is opened; DefaultScene
 * reuses the launcher's name, so it resolves once RegisterAll has run.
 */
using Velk.Content.Characters;
using Velk.Content.Island;
using Velk.Content.Loot;
using Velk.Content.Scenes;
using Velk.Platform.Scenes;

namespace Velk.Content;

/// <summary>Registers every scene builder and template the content provides with the running engine.</summary>
public static class ContentRegistry
{
    /// <summary>The scene a plain start opens.</summary>
    public const string DefaultScene = LauncherScene.Name;

    public static void RegisterAll()
    {
        Velk.Content.Skills.SkillTemplates.Register();
        SceneManager.Register(LauncherScene.Name, LauncherScene.Build);
        SceneManager.Register(LobbyScene.Name, LobbyScene.Build);
        SceneManager.Register(DemoScene.Name, DemoScene.Build);
        SceneManager.Register(UIGalleryScene.Name, UIGalleryScene.Build);
        SceneManager.Register(PhysicsSandboxScene.Name, PhysicsSandboxScene.Build);
        SceneManager.Register(CharacterSandboxScene.Name, CharacterSandboxScene.Build);
        SceneManager.Register(BuildingYardScene.Name, BuildingYardScene.Build);
        SceneManager.Register(IslandScene.Name, IslandScene.Build);
        SceneManager.Register(SkillYardScene.Name, SkillYardScene.Build);
        SceneManager.Register(AbilitiesYardScene.Name, AbilitiesYardScene.Build);
        DamageNumbers.Register();
        KitPickups.Register();
        KitSparkles.Register();
        SceneManager.Register(LootYardScene.Name, LootYardScene.Build);
        LootTemplates.Register();
        // Brings the weapon and board templates along: PlayerTemplate.Register calls their
        // Register methods before it registers the player.
        PlayerTemplate.Register();
        BotTemplate.Register();
        Vehicles.CarTemplates.Register();
        TDM.TdmScene.Register(TDM.Maps.TdmMaps.Build);
    }
}
