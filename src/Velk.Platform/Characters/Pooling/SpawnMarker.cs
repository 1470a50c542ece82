using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Characters.Pooling;

/// <summary>A place to put something: the object's pose, optionally anywhere within a box around it.</summary>
public class SpawnMarker : Component
{
    /// <summary>Full extent of the box (in the marker's own axes) a spawn may land in; zero means exactly at the marker.</summary>
    public Vector3 Size { get; set; }

    /// <summary>The marker's rotation and its position, moved to a random point inside <see cref="Size"/>.</summary>
    public void GetPose(out Vector3 position, out Quaternion rotation)
    {
        rotation = Transform.Rotation;
        Vector3 half = Size * 0.5f;
        var offset = new Vector3(
            half.X > 0f ? GameRandom.Range(-half.X, half.X) : 0f,
            half.Y > 0f ? GameRandom.Range(-half.Y, half.Y) : 0f,
            half.Z > 0f ? GameRandom.Range(-half.Z, half.Z) : 0f);
        position = Transform.Position + Vector3.Transform(offset, rotation);
    }
}
