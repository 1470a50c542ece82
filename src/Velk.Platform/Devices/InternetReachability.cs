namespace Velk.Platform.Devices;

/// <summary>How the device reaches the internet, as far as it can tell without sending anything.</summary>
public enum InternetReachability
{
    NotReachable,
    ReachableViaLocalAreaNetwork,
    ReachableViaCarrierDataNetwork,
}
