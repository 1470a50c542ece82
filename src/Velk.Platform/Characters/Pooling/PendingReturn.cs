using Velk.Platform.Scenes;

namespace Velk.Platform.Characters.Pooling;

/// <summary>An instance the pool takes back at <see cref="DueTime"/>, if it is still on the same lease.</summary>
internal readonly record struct PendingReturn(SceneObject SceneObject, int Lease, float DueTime);
