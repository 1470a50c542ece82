using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Views;
using Velk.UI;

namespace Velk;

/// <summary>The root of a match's interface, one per match scene: the heads-up canvas, the pause and end views and the vehicle layout.</summary>
public class UIManager : Singleton<UIManager>
{
    public const string HoverboardStartEndEvent = "HoverboardStartEnd";

    /// <summary>Rectangles hidden while the player rides a hoverboard.</summary>
    public List<RectTransform> HiddenHoverboardUI { get; set; } = new();

    /// <summary>The end-of-match view, shown on the player's death and on the win.</summary>
    public UIViewGameEnd? gameEndUIView;

    public UIView? PauseUIView { get; set; }

    /// <summary>The canvas of the whole heads-up display.</summary>
    public Canvas? PlayerCanvas { get; set; }

    public SceneObject? CrossHairs { get; set; }

    public SceneObject? WeaponSlots { get; set; }

    /// <summary>The player character's object the interface is set up for.</summary>
    public SceneObject? Player { get; set; }

    /// <summary>Called when the player is spawned: shows the heads-up display and follows the player's hoverboard.</summary>
    public virtual void SetupGameUI(SceneObject player)
    {
        Player = player;
        SetActivePlayerCanvas(true);
        EventHub.Unregister<bool>(player, HoverboardStartEndEvent, OnHoverboard);
        EventHub.Register<bool>(player, HoverboardStartEndEvent, OnHoverboard);
    }

    public void OnHoverboard(bool isBoarding)
    {
        foreach (var rect in HiddenHoverboardUI)
            rect.SceneObject.SetActive(!isBoarding);
    }

    public void SetActivePlayerCanvas(bool isActive) => PlayerCanvas?.SceneObject.SetActive(isActive);

    public void ShowPauseUI() => PauseUIView?.Show();

    /// <summary>The player entered a vehicle: no crosshair and no weapon slots while driving.</summary>
    public void EnableVehicleUI()
    {
        CrossHairs?.SetActive(false);
        WeaponSlots?.SetActive(false);
    }

    public void DisableVehicleUI()
    {
        CrossHairs?.SetActive(true);
        WeaponSlots?.SetActive(true);
    }

    private Action<Actor?>? gameOver;
    private Action? gameWin;

    /// <summary>The player died: the end screen. The attacker is not shown there.</summary>
    public void ShowGameOverUI(Actor? lastAttacker) => gameEndUIView?.Show(true);

    public void ShowGameWinUI() => gameEndUIView?.Show(true);

    // The director gives its events fresh when its scene goes, so this match's listeners never reach the next.
    protected override void OnInstanceCreate()
    {
        gameOver ??= ShowGameOverUI;
        gameWin ??= ShowGameWinUI;
        GameSpectator.OnPlayerDeath.RemoveListener(gameOver);
        GameSpectator.OnPlayerDeath.AddListener(gameOver);
        GameSpectator.OnGameWin.RemoveListener(gameWin);
        GameSpectator.OnGameWin.AddListener(gameWin);
    }

    protected override void OnInstanceDestroy()
    {
        if (Player != null)
            EventHub.Unregister<bool>(Player, HoverboardStartEndEvent, OnHoverboard);
    }
}
