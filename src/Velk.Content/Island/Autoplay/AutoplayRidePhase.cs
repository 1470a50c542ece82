namespace Velk.Content.Island.Autoplay;

/// <summary>Where the autoplay player's car ride is: looking for a car, walking to it, driving, or over.</summary>
public enum AutoplayRidePhase
{
    Looking,
    Walking,
    Driving,
    Done,
}
