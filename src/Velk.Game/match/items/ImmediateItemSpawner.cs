using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;

namespace Velk.Items;

/// <summary>Loot lying around a point from the start: spawns once, scattered within <see cref="spreadAmount"/> in x and z.</summary>
public class ImmediateItemSpawner : ItemSpawner
{
    public float spreadAmount = 2f;

    // Started on the first frame rather than at creation: builders fill in the loot list after adding the
    // component, so at creation it is still empty.
    protected override void OnStart() => DoSpawn();

    protected override void DoItemVisualOnSpawn(Transform item) =>
        item.Position = Transform.Position
            + new Vector3(GameRandom.Range(-spreadAmount, spreadAmount), 0f, GameRandom.Range(-spreadAmount, spreadAmount));
}
