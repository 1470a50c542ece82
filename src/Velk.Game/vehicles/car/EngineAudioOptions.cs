namespace Velk.Vehicles.Car;

public enum EngineAudioOptions
{
    /// <summary>One looping clip.</summary>
    Simple = 0,

    /// <summary>Four clips blended by revolutions and throttle.</summary>
    FourChannel = 1,
}
