using System.Numerics;
using Velk.Platform.BehaviorTrees;

namespace Velk.BehaviorTree;

/// <summary>Succeeds when the bot stands outside the circle the zone is heading for; before the zone appears nobody is outside.</summary>
public class OutsideZone : Conditional
{
    /// <summary>A coming circle this wide (radius, metres) or smaller is a late one, whose wall hits hard.</summary>
    public const float LateRadius = 110f;

    /// <summary>
    /// Share of a late coming circle's radius that counts as inside: below 1 a character heads inward before the
    /// wall is near, as a careful player does when a few seconds outside cost half its health. 1 keeps to the border.
    /// </summary>
    public float lateZoneShare = 1f;

    /// <summary>The radius round the zone's centre that counts as inside for a share of <paramref name="lateShare"/>.</summary>
    public static float KeptRadius(float lateShare) =>
        GameZone.ExpectedRadius <= LateRadius ? GameZone.ExpectedRadius * Math.Clamp(lateShare, 0f, 1f) : GameZone.ExpectedRadius;

    /// <summary>Inside the kept radius; before the zone appears everywhere is.</summary>
    public static bool IsKept(Vector3 position, float lateShare)
    {
        if (!GameZone.IsActive)
            return true;
        float radius = KeptRadius(lateShare);
        return Vector3.DistanceSquared(GameZone.Center, position) < radius * radius;
    }

    protected override TaskStatus OnUpdate() =>
        IsKept(Transform.Position, lateZoneShare) ? TaskStatus.Failure : TaskStatus.Success;
}
