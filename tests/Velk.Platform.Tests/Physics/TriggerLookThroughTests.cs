using System.Numerics;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Characters.Items;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Platform.Tests.Characters.Items;
using static Velk.Platform.Tests.Physics.PhysicsScene;
using PhysicsApi = Velk.Platform.Physics.Physics;

namespace Velk.Platform.Tests.Physics;

/// <summary>
/// Lines of sight and of fire go through trigger volumes (a pickup's, a car door's) to what stands behind them,
/// both the plain queries, which look through triggers unless asked otherwise, and the game's own casts.
/// </summary>
public sealed class TriggerLookThroughTests
{
    private static readonly Vector3 Eye = new(0f, 1f, 0f);
    private static readonly Vector3 TargetCentre = new(0f, 1f, 8f);

    public static TheoryData<string> Casts() => new()
    {
        "line cast",
        "ray cast",
        "sphere cast",
        "every hit along a ray",
        "nearest thing in sight",
        "rifle shot",
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void A_cast_through_a_trigger_volume_reaches_the_target_behind_it(string cast)
    {
        // From the eye along +z: a pickup's trigger 4 m ahead, on the target's own layer, then the target at 8 m.
        var rig = new ItemRig();
        Sphere("Pickup", new Vector3(0f, 1f, 4f), 0.8f, trigger: true);
        var target = ItemRig.Target("Target", TargetCentre);
        Run(rig.Engine, 1);

        string? reached = Reached(cast, rig, target);

        Assert.Equal("Target", reached);
    }

    /// <summary>The name of what the cast stops at.</summary>
    private static string? Reached(string cast, ItemRig rig, RecordingHealth target)
    {
        RaycastHit hit;
        switch (cast)
        {
            case "line cast":
                return PhysicsApi.Linecast(Eye, TargetCentre, out hit) ? hit.Collider.Name : null;
            case "ray cast":
                return PhysicsApi.Raycast(Eye, Vector3.UnitZ, out hit, 20f) ? hit.Collider.Name : null;
            case "sphere cast":
                return PhysicsApi.SphereCast(Eye, 0.2f, Vector3.UnitZ, out hit, 20f) ? hit.Collider.Name : null;
            case "every hit along a ray":
                var hits = new List<RaycastHit>();
                PhysicsApi.RaycastAll(Eye, Vector3.UnitZ, hits, 20f);
                return hits.Count > 0 ? hits[0].Collider.Name : null;
            case "nearest thing in sight":
                var viewer = new SceneObject("Viewer").Transform;
                return SightTest.NearestWithinSight(viewer, Eye, 90f, 20f, LayerMask.Of(Layers.Default), Vector3.Zero, LayerMask.Nothing, false, HumanBone.Head, out _)?.Name;
            default:
                var rifle = rig.Give(ItemRig.Rifle, new ShootableWeapon { ClipSize = 5, FireRate = 0f });
                rifle.TryFire(Eye, Vector3.UnitZ);
                return target.Hits.Count > 0 ? target.Name : null;
        }
    }
}
