using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.UI;

namespace Velk.UI;

/// <summary>
/// The zone's count-down under the map: the seconds until the zone starts to shrink, then until the shrinking ends,
/// step after step, frozen after the last. It follows the map between the small frame and the big one.
/// </summary>
public class UIMinimapTimer : UITimer
{
    private readonly Action<bool> sizeChanged;
    private readonly Action actived;
    private readonly Action startedShrinking;
    private readonly Action endedShrinking;

    public RectTransform? minimizeParent;
    public RectTransform? maximizeParent;

    public UIMinimapTimer()
    {
        sizeChanged = OnSizeChanged;
        actived = OnZoneActived;
        startedShrinking = OnStartedShrinking;
        endedShrinking = OnEndedShrinking;
    }

    public RectTransform? RectTransform { get; private set; }

    protected override void OnCreate()
    {
        RectTransform = GetComponent<RectTransform>();
        Minimap.OnSizeChanged.RemoveListener(sizeChanged);
        Minimap.OnSizeChanged.AddListener(sizeChanged);
        SceneObject.SetActive(false);
        // Every count starts a second below its value, so the last second shows 00:00 rather than 00:01.
        Accuracy = -1;
        GameZone.OnActived.RemoveListener(actived);
        GameZone.OnActived.AddListener(actived);
        GameZone.OnStartedShrinking.RemoveListener(startedShrinking);
        GameZone.OnStartedShrinking.AddListener(startedShrinking);
        GameZone.OnEndedShrinking.RemoveListener(endedShrinking);
        GameZone.OnEndedShrinking.AddListener(endedShrinking);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Minimap.OnSizeChanged.RemoveListener(sizeChanged);
        GameZone.OnActived.RemoveListener(actived);
        GameZone.OnStartedShrinking.RemoveListener(startedShrinking);
        GameZone.OnEndedShrinking.RemoveListener(endedShrinking);
    }

    private void OnZoneActived()
    {
        SceneObject.SetActive(true);
        StartTimer(GameZone.CurrentStepShrinkingDelay);
    }

    private void OnStartedShrinking() => ResetTimer(GameZone.ShrinkingDuration);

    private void OnEndedShrinking()
    {
        if (!GameZone.IsFullShrinked)
            ResetTimer(GameZone.CurrentStepShrinkingDelay);
    }

    private void OnSizeChanged(bool isMaximized)
    {
        var parent = isMaximized ? maximizeParent : minimizeParent;
        if (parent == null)
            return;
        Transform.SetParent(parent.Transform, worldPositionStays: false);
        if (RectTransform == null)
            return;
        RectTransform.AnchorMin = new Vector2(0.5f, 0f);
        RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        RectTransform.Pivot = new Vector2(0.5f, 0f);
        RectTransform.AnchoredPosition = Vector2.Zero;
    }
}
