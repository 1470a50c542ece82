using Velk.Actors;
using Velk.Content.Characters;
using Velk.Platform.Scenes;

namespace Velk.Content.Island.Airplane;

/// <summary>The figure of a bot leaving the airplane: the humanoid in every catalogue skin, one shown when it leaves, riding a board.</summary>
public static class DecoyTemplate
{
    public const string Name = "FakeBattleGroundAirplaneBot";

    public static void Register()
    {
        if (Templates.Contains(Name))
            return;
        Velk.Content.Boards.BoardTemplates.Register();
        Templates.Register(Name, Build);
    }

    private static void Build(SceneObject root)
    {
        ActorParts.AddSkins(root, GameManager.Instance?.GameData.Skins ?? []);
        root.AddComponent<FakeBattleGroundAirplaneBot>();
    }
}
