using Velk.Platform.Characters.Pooling;
using Velk.Platform.Diagnostics;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;

/// <summary>Scatters the map's loot: on the first frame, one pickup chosen at random on each spawn marker below it.</summary>
public sealed class ItemsSpawner : Component
{
    /// <summary>Template keys of the pickups to choose from, each equally likely.</summary>
    public List<string> pickupTemplates = [];

    public List<SpawnMarker> spawnPoints = [];

    protected override void OnStart()
    {
        SceneObject.GetComponentsInChildren(spawnPoints);
        // A name not registered (loot still being made) is left out once, so that every marker still gets something.
        var registered = new List<string>(pickupTemplates.Count);
        foreach (string template in pickupTemplates)
        {
            if (Templates.Contains(template))
            {
                registered.Add(template);
            }
            else
            {
                Log.Warning($"{SceneObject.Name}: no pickup template '{template}'");
            }
        }

        if (registered.Count == 0)
        {
            Log.Warning($"{SceneObject.Name}: no pickup templates to scatter");
            return;
        }

        foreach (SpawnMarker point in spawnPoints)
        {
            string template = registered[GameRandom.Range(0, registered.Count)];
            SceneObject.Instantiate(template, point.Transform.Position, point.Transform.Rotation, Transform);
        }
    }
}
