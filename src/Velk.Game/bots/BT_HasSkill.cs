using Velk.Platform.Scenes;

/// <summary>A marker on objects whose tree uses skills; it holds nothing and does nothing.</summary>
public sealed class BT_HasSkill : Component
{
}
