using System.Numerics;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Scenes;

namespace Velk.Game.Tests.Match;

/// <summary>
/// A zone as a map scene holds it: the zone on a group object with its centre markers as children and its visible
/// shape as a sibling of them. Steps are written "delay:size:hitBy[:hitPer]".
/// </summary>
public static class ZoneFixture
{
    public static GameZone AddZone(float enableAfter, int shrinking, float startSize, string steps, params Vector3[] centres)
    {
        var group = new SceneObject("GameZone");
        group.SetActive(false);
        for (int i = 0; i < centres.Length; i++)
        {
            var marker = new SceneObject($"ZoneCenter {i + 1}", group.Transform);
            marker.Transform.Position = centres[i];
            marker.AddComponent<SpawnMarker>();
        }
        var zone = group.AddComponent<GameZone>();
        zone.enableZoneAfter = enableAfter;
        zone.shrinkingDuration = shrinking;
        zone.startZoneSize = startSize;
        foreach (string step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] v = step.Split(':');
            var parsed = new GameZoneStep { delay = int.Parse(v[0]), size = float.Parse(v[1]), hitActorsBy = float.Parse(v[2]) };
            if (v.Length > 3)
                parsed.hitActorsPer = float.Parse(v[3]);
            zone.steps.Add(parsed);
        }
        zone.zoneObject = new SceneObject("Zone", group.Transform);
        group.SetActive(true);
        return zone;
    }

    /// <summary>The airplane reaching the end of its path, as the flight announces it.</summary>
    public static void AirplaneArrives() => BattleGroundAirplane.OnAirplaneReachedEnd.Invoke();

    /// <summary>Puts every static of the zone back to a process start's.</summary>
    public static void ResetStatics()
    {
        BattleGroundAirplane.OnAirplaneReachedEnd = new();
        GameZone.OnActived = new();
        GameZone.OnStartedShrinking = new();
        GameZone.OnEndedShrinking = new();
        GameZone.OnFullShrinked = new();
        GameZone.ZoneObject = null;
        GameZone.IsActive = false;
        GameZone.IsFullShrinked = false;
        GameZone.ExpectedRadius = 0f;
        GameZone.currentStepIndex = 0;
    }
}
