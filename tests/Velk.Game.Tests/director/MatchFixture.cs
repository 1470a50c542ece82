using System.Numerics;
using Velk.Game.Tests.Characters;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Teams;

namespace Velk.Game.Tests.Director;

/// <summary>
/// A battle-royale match as its scene builds it: a mode of a given size and team size, the match object with its
/// team dealer and director first, the camera rig, then the characters, which register and take teams as they wake.
/// </summary>
public static class MatchFixture
{
    public static void UseMode(byte actorsCount, byte membersInTeam) =>
        GameManager.Instance!.GameMode = new GameMode
        {
            Index = 1,
            ActorsCount = actorsCount,
            TeamType = new TeamType { MembersInTeam = membersInTeam },
        };

    public static GameSpectator AddDirector()
    {
        var camera = new SceneObject("camera");
        camera.AddComponent<Camera>();
        var rig = camera.AddComponent<ThirdPersonCamera>();
        var match = new SceneObject("[Match]");
        match.SetActive(false);
        var teams = match.AddComponent<TeamManager>();
        var director = match.AddComponent<GameSpectator>();
        director.teamManager = teams;
        director.cameraController = rig;
        match.SetActive(true);
        return director;
    }

    /// <summary>A mode of <paramref name="actorsCount"/>, its director, <paramref name="bots"/> bots and then the player.</summary>
    public static (GameSpectator Director, TestCharacter Player, TestCharacter[] Bots) StartMatch(
        byte actorsCount, byte membersInTeam, int bots)
    {
        UseMode(actorsCount, membersInTeam);
        GameSpectator director = AddDirector();
        var spawned = new TestCharacter[bots];
        for (int i = 0; i < bots; i++)
            spawned[i] = CharacterFixture.Spawn($"B{i + 1}");
        TestCharacter player = CharacterFixture.Spawn("P", player: true);
        return (director, player, spawned);
    }

    /// <summary>Kills through the character's own health, as a weapon, the zone or a fall would.</summary>
    public static void Kill(CharacterActor victim, SceneObject? by) =>
        victim.Health!.Die(victim.Transform.Position, Vector3.Zero, by);
}
