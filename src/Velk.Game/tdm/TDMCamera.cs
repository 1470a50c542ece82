using Velk.Platform.Scenes;

namespace Velk.TDM;

/// <summary>Marks the team deathmatch's overview camera.</summary>
public sealed class TDMCamera : Component
{
}
