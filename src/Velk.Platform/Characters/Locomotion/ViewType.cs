namespace Velk.Platform.Characters.Locomotion;

/// <summary>Where a <see cref="ThirdPersonCamera"/> sits relative to its character.</summary>
public enum ViewType
{
    /// <summary>Close, over the right shoulder.</summary>
    Combat,

    /// <summary>Further back, centred behind.</summary>
    Adventure,
}
