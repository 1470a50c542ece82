namespace Velk;

/// <summary>Facts about the player a remote configuration could be targeted by; the game sends none.</summary>
public readonly record struct UserAttributes;
