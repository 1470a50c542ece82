using Velk.Platform.Characters.Pooling;

namespace Velk.Content.Island;

/// <summary>The markers the match reads off the island, by role; each list holds the scene's own marker objects.</summary>
public sealed class IslandMarkers
{
    public const string ActorsSpawnerName = "ActorsSpawner";
    public const string GameZoneName = "GameZone";
    public const string AirplaneName = "Airplane";
    public const string ItemsSpawnerName = "ItemsSpawner";
    public const string ChestsName = "Chests";
    public const string CarsName = "Cars";

    public List<SpawnMarker> SpawnPoints { get; } = new();

    public List<SpawnMarker> ZoneCentres { get; } = new();

    public List<IslandAirplanePath> AirplanePaths { get; } = new();

    public List<SpawnMarker> ItemPoints { get; } = new();

    public List<SpawnMarker> ChestPoints { get; } = new();

    public List<SpawnMarker> CarPoints { get; } = new();
}
