using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.UI;

namespace Velk.Content.Match;

/// <summary>The match's interface manager (made here unless the scene has one) and its heads-up canvas, hidden until the player has spawned.</summary>
public static class MatchInterface
{
    public const int SortingOrder = 10;

    public static UIManager Add(GameSpectator director)
    {
        ArgumentNullException.ThrowIfNull(director);
        var manager = director.uiManager ??= new SceneObject("[UI]").AddComponent<UIManager>();
        if (manager.PlayerCanvas == null)
        {
            var canvas = UIBuilder.Canvas("Player Canvas", SortingOrder, manager.Transform);
            canvas.SceneObject.SetActive(false);
            manager.PlayerCanvas = canvas;
        }
        return manager;
    }
}
