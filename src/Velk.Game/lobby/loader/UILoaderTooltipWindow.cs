using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;

namespace Velk.UI.Lobby.Loader;

/// <summary>Shows one of its children, chosen at random, each time it is shown: a tip to read while the map loads.</summary>
public sealed class UILoaderTooltipWindow : Component
{
    public List<SceneObject> Tooltips { get; } = new();

    protected override void OnCreate()
    {
        foreach (Transform child in Transform.Children)
            Tooltips.Add(child.SceneObject);
    }

    protected override void OnEnable()
    {
        foreach (SceneObject tooltip in Tooltips)
            tooltip.SetActive(false);
        if (Tooltips.Count > 0)
            Tooltips[GameRandom.Range(0, Tooltips.Count)].SetActive(true);
    }
}
