namespace Velk.Platform.UI.Fonts;

/// <summary>One laid-out line of a text: a range of its characters and its width in screen pixels.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
