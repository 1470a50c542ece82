/*
 * Swaps one icon between two sprites as a bool event on the attached character dictates. OnCreate
 * remembers the sprite the image was built with, OnAttachCharacter moves the subscription from the
 * old character to the new one, and OnDestroy ends it.
 */
using Velk.Platform.Characters.Monitors;
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;
using Velk.Specials;

namespace Velk.UI.Controls;

/// <summary>The hoverboard button's icon: the board while a double jump would unfold it, the usual icon otherwise.</summary>
public class UIButtonHoverboard : CharacterMonitor
{
    /// <summary>
    /// Kept as one delegate so that Unregister is given the same instance that Register was.
    /// </summary>
    private readonly Action<bool> prepareToDoubleJump;
    /// <summary>
    /// The character the handler was last registered on, or null; it tells the next attach, or
    /// destruction, where to remove it.
    /// </summary>
    private SceneObject? registered;

    public UIButtonHoverboard() => prepareToDoubleJump = OnPrepareToDoubleJump;

    public Image? iconImage;
    public Sprite? hoverboardSprite;

    public Sprite? HoverboardSprite => hoverboardSprite;

    public Sprite? NormalSprite { get; set; }

    protected override void OnCreate() => NormalSprite = iconImage?.Sprite;

    protected override void OnAttachCharacter(SceneObject? character)
    {
        if (registered != null)
            EventHub.Unregister(registered, HoverboardController.HoverboardPrepareToDoubleJumpEvent, prepareToDoubleJump);
        base.OnAttachCharacter(character);
        registered = character;
        if (character == null)
            return;
        // Unregistering first keeps one character from holding the handler twice.
        EventHub.Unregister(character, HoverboardController.HoverboardPrepareToDoubleJumpEvent, prepareToDoubleJump);
        EventHub.Register(character, HoverboardController.HoverboardPrepareToDoubleJumpEvent, prepareToDoubleJump);
    }

    public void OnPrepareToDoubleJump(bool isReady)
    {
        if (iconImage != null)
            iconImage.Sprite = isReady ? hoverboardSprite : NormalSprite;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (registered != null)
            EventHub.Unregister(registered, HoverboardController.HoverboardPrepareToDoubleJumpEvent, prepareToDoubleJump);
        registered = null;
    }
}
