namespace Velk.Platform.Storage;

/// <summary>What reading a stored file found wrong: which file, why it could not be read, and whether its last good copy took its place.</summary>
public sealed record StorageDamage(string FilePath, string Problem, bool UsedCopy);
