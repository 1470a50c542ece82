using Velk.Platform.Scenes;

namespace Velk.Content.Sandbox;

/// <summary>Which layer each kind of sandbox object sits on, and the masks the sandbox's queries use.</summary>
public static class SandboxLayers
{
    /// <summary>Terrain, buildings, trees and rocks.</summary>
    public const int Scenery = Layers.Default;

    public const int Crates = 8;

    /// <summary>Light loose things (traffic cones) the car pushes aside rather than rolls over.</summary>
    public const int Props = 9;

    public const int Car = Layers.Vehicle;

    public const int Player = Layers.Character;

    /// <summary>The agents share a layer that their own motors ignore, so they pass each other and only steer apart.</summary>
    public const int Agents = Layers.SubCharacter;

    /// <summary>What a click or a path marker lands on: the static world, never a crate, the car or a character.</summary>
    public static LayerMask Ground => LayerMask.Of(Scenery);
}
