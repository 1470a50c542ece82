namespace Velk.Platform.Timing;

/// <summary>Every clock of an engine at one moment, enough for another engine to go on from the same moment.</summary>
public readonly record struct EngineClocks(double Time, double UnscaledTime, double FixedTime, int FrameCount, double FixedAccumulator, float TimeScale);
