using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.UI;

/// <summary>
/// The auto-shooting switch: on, the player fires by itself at an enemy under the crosshair and the fire buttons it
/// makes needless are put away; the choice is saved, so the next match starts with it.
/// </summary>
public class UIToggleAutoShooting : Component
{
    private readonly Action<bool> valueChanged;
    private readonly Action<Player> attachPlayer;

    /// <summary>The buttons hidden while auto-shooting is on.</summary>
    public List<SceneObject> dependentButtons = new();

    public UIToggleAutoShooting()
    {
        valueChanged = OnValueChanged;
        attachPlayer = AttachPlayer;
    }

    /// <summary>The toggle on the same scene object.</summary>
    public Toggle? Toggle { get; private set; }

    public Player? Player { get; private set; }

    /// <summary>
    /// Follows <paramref name="player"/> with the saved choice. The interface root calls it too, because the switch
    /// may sleep in a layout not yet shown when the player is announced.
    /// </summary>
    public void AttachPlayer(Player player)
    {
        Player = player;
        bool saved = SaveManager.IsAutoShootingEnabled;
        Toggle ??= GetComponent<Toggle>();
        Toggle?.SetIsOnWithoutNotify(saved);
        OnValueChanged(saved);
    }

    public void OnValueChanged(bool value)
    {
        if (Player != null)
            Player.IsAutoShootingEnabled = value;
        SaveManager.IsAutoShootingEnabled = value;
        foreach (SceneObject button in dependentButtons)
            button.SetActive(!value);
    }

    protected override void OnCreate()
    {
        Toggle ??= GetComponent<Toggle>();
        Toggle?.OnValueChanged.RemoveListener(valueChanged);
        Toggle?.OnValueChanged.AddListener(valueChanged);
        Velk.Player.OnPlayerInitialized.RemoveListener(attachPlayer);
        Velk.Player.OnPlayerInitialized.AddListener(attachPlayer);
    }

    protected override void OnEnable()
    {
        if (Player != null)
            OnValueChanged(SaveManager.IsAutoShootingEnabled);
    }

    protected override void OnDestroy()
    {
        Toggle?.OnValueChanged.RemoveAllListeners();
        Velk.Player.OnPlayerInitialized.RemoveListener(attachPlayer);
    }
}
