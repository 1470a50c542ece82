using Velk.Platform.Scenes;

namespace Velk.Platform.Characters.Monitors;

/// <summary>
/// An interface component that follows one character (the player's) and is told whenever that changes.
/// Derived monitors override <see cref="OnAttachCharacter"/> and call the base there, and call the base of
/// <see cref="OnStart"/> and <see cref="OnDestroy"/> when they override those.
/// </summary>
public class CharacterMonitor : Component
{
    private SceneObject? character;

    /// <summary>The followed character; a destroyed one reads as none.</summary>
    public SceneObject? Character => SceneObject.IsAlive(character) ? character : null;

    /// <summary>
    /// A character to follow from the first frame on, so that whoever builds the scene need not care whether
    /// the character or the monitor wakes first.
    /// </summary>
    public SceneObject? AttachOnStart { get; set; }

    /// <summary>Follows <paramref name="character"/> from now on; null detaches.</summary>
    public void AttachCharacter(SceneObject? character) => OnAttachCharacter(character);

    protected virtual void OnAttachCharacter(SceneObject? character)
    {
        this.character = character;
    }

    protected override void OnStart()
    {
        if (AttachOnStart != null)
        {
            AttachCharacter(AttachOnStart);
        }
    }

    protected override void OnDestroy()
    {
        if (character != null)
        {
            AttachCharacter(null);
        }
    }
}
