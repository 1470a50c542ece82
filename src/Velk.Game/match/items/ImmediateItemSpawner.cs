using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;

namespace Velk.Items;

/// <summary>Loot lying around a point from the start: spawns once, scattered within <see cref="spreadAmount"/> in x and z.</summary>
public class ImmediateItemSpawner : ItemSpawner
{
    public float spreadAmount = 2f;

    // Started on the first frame rather than at creation: a routine started while the object is still being
    // built would never run.
    protected override void OnStart() => DoSpawn();

    protected override void DoItemVisualOnSpawn(Transform item) =>
        item.Position = Transform.Position
            + new Vector3(GameRandom.Range(-spreadAmount, spreadAmount), 0f, GameRandom.Range(-spreadAmount, spreadAmount));
}
