using System.Numerics;

namespace Velk.Content.Boards;

/// <summary>One board's colours: the deck, the trim along its rails, and the glow of its strip, thrusters and trail.</summary>
public sealed record BoardLook(string Template, Vector4 Deck, Vector4 Trim, Vector4 Glow);
