using Velk.Platform.Scenes;
using Velk.Platform.Tweening;
using Velk.Platform.UI.Elements;

namespace Velk.UI;

/// <summary>One tab's button: it joins its group on its first frame and grows while its content is shown.</summary>
public sealed class UITab : Component
{
    /// <summary>The uniform scale the tab grows to while selected.</summary>
    public float scaleOnSelect = 1f;

    /// <summary>Seconds of the scale change, both ways.</summary>
    public float scaleDuration = 1f;

    /// <summary>Shown only while the tab is selected; may be absent.</summary>
    public Image? imageOnSelect;

    public Transform? content;

    public UITabGroup? group;

    public Button? button;

    /// <summary>Authored for the content's own use; the tabs do not read it.</summary>
    public byte index;

    public bool activateOnStart;

    private Tween? scaling;

    public UITabGroup? Group => group;

    public Button? Button => button;

    public Transform? Content => content;

    public void OnSelect()
    {
        ScaleTo(scaleOnSelect);
        SetActiveImage(true);
    }

    public void OnDeselect()
    {
        ScaleTo(1f);
        SetActiveImage(false);
    }

    public void SetActiveImage(bool value) => imageOnSelect?.SceneObject.SetActive(value);

    protected override void OnStart() => group?.Subscribe(this, activateOnStart);

    // Quick presses would otherwise leave an older scale change pulling against the new one.
    private void ScaleTo(float scale)
    {
        scaling?.Kill();
        scaling = Transform.TweenScale(scale, scaleDuration).SetLink(SceneObject);
    }
}
