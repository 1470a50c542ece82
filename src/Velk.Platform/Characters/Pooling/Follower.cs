using System.Numerics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Characters.Pooling;

/// <summary>An instance kept on a target's pose, turned by <see cref="Relative"/>, for as long as its lease lasts.</summary>
internal readonly record struct Follower(SceneObject Instance, int Lease, Transform Target, Quaternion Relative);
