using System.Numerics;
using Velk.Platform.Characters.Items;

namespace Velk.Content.Characters;

/// <summary>
/// A grenade thrown along the camera's line but let go beside the thrower: the look ray starts behind the
/// character, and a ball released there would hit the thrower's own back.
/// </summary>
public sealed class HandGrenade : Grenade
{
    public HandGrenade()
    {
        // Clear of the capsule, whose axis the look line crosses close to the shoulder.
        ReleaseDistance = 0.7f;
    }

    /// <summary>Height above the thrower's feet of the point on the look line the throw starts from.</summary>
    public float ReleaseHeight { get; set; } = 1.5f;

    public override bool TryUse(Vector3 origin, Vector3 direction)
    {
        if (Attacker is { } thrower && direction.LengthSquared() > 1e-12f)
        {
            Vector3 line = Vector3.Normalize(direction);
            Vector3 shoulder = thrower.Transform.Position + Vector3.UnitY * ReleaseHeight;
            // The point of the look line nearest the shoulder, but never one behind the camera.
            float along = Vector3.Dot(shoulder - origin, line);
            if (along > 0f)
                origin += line * along;
        }
        return base.TryUse(origin, direction);
    }
}
