namespace Velk.Platform.Rendering;

/// <summary>
/// One see-through thing of the frame: the <paramref name="Index"/>th entry of the plan's list for
/// <paramref name="Kind"/>, whose centre lies <paramref name="Distance"/> metres from the eye.
/// </summary>
public readonly record struct TransparentDraw(TransparentKind Kind, int Index, float Distance);
