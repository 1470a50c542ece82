namespace Velk;

/// <summary>How a remote-configuration fetch ended.</summary>
public enum ConfigRequestStatus
{
    /// <summary>Values arrived and are current.</summary>
    Success,

    /// <summary>No values arrived; whatever the service held before stays current.</summary>
    Failed,
}
