using Velk.Platform.Characters.Monitors;
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.UI;
using Velk.UI.Controls;

namespace Velk;

/// <summary>
/// The root of a match's interface, one per match scene: the heads-up canvas set up for the spawned player, the
/// rectangles put away while the player rides a hoverboard, the pause and end views and the vehicle layout.
/// </summary>
public class UIManager : Singleton<UIManager>
{
    public const string HoverboardStartEndEvent = "HoverboardStartEnd";

    private static UIManager? sceneInstance;
    private static Velk.Platform.Engine? sceneEngine;

    private readonly Action<bool> hoverboard;
    private readonly Action<Actor?> gameOver;
    private readonly Action gameWin;
    private readonly List<CharacterMonitor> monitors = new();
    private readonly List<UIButtonUseSkill> skillButtons = new();
    private readonly List<UIToggleAutoShooting> autoShootingToggles = new();

    /// <summary>Rectangles hidden while the player rides a hoverboard.</summary>
    public List<RectTransform> hiddenHoverboardUI = new();

    /// <summary>The end-of-match view, shown on the player's death and on the win.</summary>
    public UIViewGameEnd? gameEndUIView;

    public UIViewPause? pauseUIView;

    /// <summary>The canvas of the whole heads-up display.</summary>
    public Canvas? playerCanvas;

    public SceneObject? crossHairs;

    public SceneObject? weaponSlots;

    public UIManager()
    {
        hoverboard = OnHoverboard;
        gameOver = ShowGameOverUI;
        gameWin = ShowGameWinUI;
    }

    /// <summary>
    /// The match scene's interface, or none where no match runs. Unlike other singletons it is never made on a
    /// lookup: one made in the lobby would survive into every match and hide the match's own.
    /// </summary>
    public static new UIManager? Instance
    {
        get
        {
            var engine = Velk.Platform.Engine.Current;
            if (sceneInstance == null || sceneInstance.IsDestroyed || !ReferenceEquals(sceneEngine, engine))
            {
                sceneEngine = engine;
                sceneInstance = engine == null ? null : SceneObject.FindFirstObjectOfType<UIManager>();
            }

            return sceneInstance;
        }
    }

    public List<RectTransform> HiddenHoverboardUI
    {
        get => hiddenHoverboardUI;
        set => hiddenHoverboardUI = value;
    }

    public UIViewPause? PauseUIView
    {
        get => pauseUIView;
        set => pauseUIView = value;
    }

    public Canvas? PlayerCanvas
    {
        get => playerCanvas;
        set => playerCanvas = value;
    }

    public SceneObject? CrossHairs
    {
        get => crossHairs;
        set => crossHairs = value;
    }

    public SceneObject? WeaponSlots
    {
        get => weaponSlots;
        set => weaponSlots = value;
    }

    /// <summary>The match's map; it follows the player from the spawn on.</summary>
    public Minimap? minimap;

    /// <summary>The touch layouts, on foot and driving (at the bottom of the player canvas, so its monitors attach with the rest).</summary>
    public UIControls? controls;

    public Minimap? Minimap
    {
        get => minimap;
        set => minimap = value;
    }

    public UIControls? Controls
    {
        get => controls;
        set => controls = value;
    }

    /// <summary>The player character the interface is set up for.</summary>
    public CharacterActor? Player { get; set; }

    /// <summary>
    /// Called when the player is spawned: shows the heads-up display, hands the player to every monitor on it (the
    /// hidden ones too, which would otherwise never attach) and follows the player's hoverboard, once however often
    /// it is called.
    /// </summary>
    public virtual void SetupGameUI(CharacterActor player)
    {
        ArgumentNullException.ThrowIfNull(player);
        Player = player;
        SetActivePlayerCanvas(true);
        if (playerCanvas != null)
        {
            playerCanvas.GetComponentsInChildren(monitors, includeInactive: true);
            foreach (CharacterMonitor monitor in monitors)
                monitor.AttachCharacter(player.SceneObject);
            playerCanvas.GetComponentsInChildren(skillButtons, includeInactive: true);
            foreach (UIButtonUseSkill button in skillButtons)
                button.AttachPlayer(player);
        }
        if (player is Player spawned)
        {
            minimap?.AttachPlayer(spawned);
            playerCanvas?.GetComponentsInChildren(autoShootingToggles, includeInactive: true);
            foreach (UIToggleAutoShooting toggle in autoShootingToggles)
                toggle.AttachPlayer(spawned);
        }

        EventHub.Unregister(player.SceneObject, HoverboardStartEndEvent, hoverboard);
        EventHub.Register(player.SceneObject, HoverboardStartEndEvent, hoverboard);
    }

    public void OnHoverboard(bool isBoarding)
    {
        foreach (var rect in hiddenHoverboardUI)
            rect.SceneObject.SetActive(!isBoarding);
    }

    public void SetActivePlayerCanvas(bool isActive) => playerCanvas?.SceneObject.SetActive(isActive);

    public void ShowPauseUI() => pauseUIView?.Show(true);

    /// <summary>The player entered a vehicle: no crosshair and no weapon slots while driving.</summary>
    public void EnableVehicleUI()
    {
        crossHairs?.SetActive(false);
        weaponSlots?.SetActive(false);
    }

    public void DisableVehicleUI()
    {
        crossHairs?.SetActive(true);
        weaponSlots?.SetActive(true);
    }

    /// <summary>The player died: the end screen. The attacker is not shown there.</summary>
    public void ShowGameOverUI(Actor? lastAttacker) => gameEndUIView?.Show(true);

    public void ShowGameWinUI() => gameEndUIView?.Show(true);

    // The director makes its static events new when its scene goes, so these listeners are never removed here.
    protected override void OnInstanceCreate()
    {
        GameSpectator.OnPlayerDeath.RemoveListener(gameOver);
        GameSpectator.OnPlayerDeath.AddListener(gameOver);
        GameSpectator.OnGameWin.RemoveListener(gameWin);
        GameSpectator.OnGameWin.AddListener(gameWin);
    }

    protected override void OnInstanceDestroy()
    {
        if (Player != null)
            EventHub.Unregister(Player.SceneObject, HoverboardStartEndEvent, hoverboard);
        if (ReferenceEquals(sceneInstance, this))
            sceneInstance = null;
    }
}
