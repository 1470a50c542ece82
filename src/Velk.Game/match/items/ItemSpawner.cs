using System.Collections;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;
using Velk.Utils;

namespace Velk.Items;

/// <summary>Produces <see cref="amount"/> pickups drawn by weight from <see cref="spawnableItems"/>, one per frame, when told to.</summary>
public class ItemSpawner : Component
{
    public List<SpawnableItem> spawnableItems = [];

    public byte amount;

    /// <summary>Where each item appears; the spawner itself when none is set.</summary>
    public Transform? spawnTransform;

    /// <summary>True while the spawning routine still has items to make.</summary>
    public bool IsSpawning { get; private set; }

    public virtual void DoSpawn()
    {
        if (spawnableItems.Count == 0)
        {
            return;
        }

        IsSpawning = true;
        StartRoutine(Spawning());
    }

    /// <summary>Copies <paramref name="template"/> at the marker; a name not registered (loot still being made) is skipped with a warning.</summary>
    public void SpawnItem(string template)
    {
        if (!Templates.Contains(template))
        {
            Log.Warning($"{SceneObject.Name}: no loot template '{template}'");
            return;
        }

        Transform at = spawnTransform ?? Transform;
        SceneObject copy = SceneObject.Instantiate(template, at.Position, at.Rotation);
        DoItemVisualOnSpawn(copy.Transform);
    }

    protected virtual void DoItemVisualOnSpawn(Transform item) { }

    private IEnumerator Spawning()
    {
        for (int i = 0; i < amount; i++)
        {
            // A draw of exactly 1, or weights that are all 0, choose nothing: that item is skipped, the rest still come.
            SpawnableItem? entry = spawnableItems.RandomWeightedElement();
            if (entry is not null && entry.item.Length > 0)
            {
                SpawnItem(entry.item);
            }
            else if (entry is not null)
            {
                Log.Warning($"{SceneObject.Name}: loot entry without a template");
            }

            yield return null;
        }

        IsSpawning = false;
    }
}
