using Velk.Platform.Scenes;

namespace Velk.Platform.Characters.Pooling;

/// <summary>
/// An instance the pool takes back at <see cref="DueTime"/>, if it is still on the same lease; a spent one goes to the
/// shelf that only <see cref="ObjectPool.TakeSpent"/> hands out from.
/// </summary>
internal readonly record struct PendingReturn(SceneObject SceneObject, int Lease, float DueTime, bool Spent = false);
