using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;
using Velk.Platform.Tweening;

namespace Velk.Items;

/// <summary>A spawner whose items hop out of it to a random point within <see cref="jumpSpread"/> in x and z.</summary>
public class VisualItemSpawner : ItemSpawner
{
    public float jumpSpread = 2f;

    public float jumpPower = 0.1f;

    public int jumpNumJumps = 3;

    public float jumpDuration = 0.5f;

    protected override void DoItemVisualOnSpawn(Transform item)
    {
        Vector3 from = (spawnTransform ?? Transform).Position;
        var offset = new Vector3(GameRandom.Range(-jumpSpread, jumpSpread), 0f, GameRandom.Range(-jumpSpread, jumpSpread));
        item.TweenJump(from + offset, jumpPower, jumpNumJumps, jumpDuration);
    }
}
