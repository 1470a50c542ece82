using System.Collections;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Items;

/// <summary>A falling crate: once it first touches the ground its loot hops out after <see cref="spawnDelay"/>, and the crate goes.</summary>
public class AirdropItemSpawner : VisualItemSpawner
{
    /// <summary>How long the crate stays after it opened, at the least.</summary>
    public const float RemoveDelay = 1f;

    /// <summary>The crate's look; a child, so that hiding it leaves the spawning routine running.</summary>
    public SceneObject? visibleObject;

    public float spawnDelay = 1f;

    /// <summary>Layers that count as ground (a bit per layer).</summary>
    public int groundLayerMask = 1;

    private readonly Action doSpawn;

    public AirdropItemSpawner() => doSpawn = DoSpawn;

    /// <summary>Set at the first touch of the ground; later bounces change nothing.</summary>
    public bool IsActivated { get; set; }

    public override void DoSpawn()
    {
        base.DoSpawn();
        visibleObject?.SetActive(false);
        StartRoutine(Removing());
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (IsActivated || (groundLayerMask & (1 << collision.SceneObject.Layer)) == 0)
        {
            return;
        }

        IsActivated = true;
        Scheduler.Schedule(this, spawnDelay, doSpawn);
    }

    // Removed only when every item is out as well: at a low frame rate, or with more items than frames in the
    // delay, destroying on the clock alone would lose the rest of the loot.
    private IEnumerator Removing()
    {
        yield return Wait.Seconds(RemoveDelay);
        while (IsSpawning)
        {
            yield return null;
        }

        SceneObject.Destroy(SceneObject);
    }
}
