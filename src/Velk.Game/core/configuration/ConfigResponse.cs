namespace Velk;

/// <summary>The notice of a finished remote-configuration fetch.</summary>
public readonly record struct ConfigResponse(ConfigRequestStatus Status);
