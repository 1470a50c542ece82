using Velk.Items;
using Velk.Platform.Characters.Monitors;
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.UI.Controls;

/// <summary>
/// The interact button: shown while the player stands where an interaction is offered; a press sends the interaction
/// once and hides the button, whether or not the offer is then withdrawn.
/// </summary>
public class UIButtonInteract : CharacterMonitor
{
    private readonly Action<bool> startEndInteract;
    private readonly Action interact;
    private SceneObject? registered;

    public UIButtonInteract()
    {
        startEndInteract = OnPlayerStartEndInteract;
        interact = Interact;
    }

    public Button? Button { get; private set; }

    protected override void OnCreate()
    {
        Button = GetComponent<Button>();
        SceneObject.SetActive(false);
    }

    protected override void OnAttachCharacter(SceneObject? character)
    {
        if (registered != null)
            EventHub.Unregister(registered, InteractableItem.StartEndInteractEventName, startEndInteract);
        base.OnAttachCharacter(character);
        registered = character;
        if (character == null)
            return;
        EventHub.Unregister(character, InteractableItem.StartEndInteractEventName, startEndInteract);
        EventHub.Register(character, InteractableItem.StartEndInteractEventName, startEndInteract);
    }

    public void OnPlayerStartEndInteract(bool isStart)
    {
        SceneObject.SetActive(isStart);
        if (!isStart || Button == null)
            return;
        Button.OnClick.RemoveAllListeners();
        Button.OnClick.AddListener(interact);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (registered != null)
            EventHub.Unregister(registered, InteractableItem.StartEndInteractEventName, startEndInteract);
        registered = null;
        Button?.OnClick.RemoveAllListeners();
    }

    private void Interact()
    {
        // A press before any character is attached has nobody to act for.
        if (Character is { } character)
            EventHub.Execute(character, InteractableItem.InteractEventName);
        SceneObject.SetActive(false);
    }
}
