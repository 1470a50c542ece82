namespace Velk.Platform.UI.Drawing;

/// <summary>One step of a draw list: which kind, and its index into <see cref="UIDrawList.Quads"/> or <see cref="UIDrawList.Texts"/>.</summary>
public readonly record struct UIDrawCommand(UIDrawKind Kind, int Index);
