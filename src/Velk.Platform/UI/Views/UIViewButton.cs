using Velk.Platform.Tweening;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.EventSystems;

namespace Velk.Platform.UI.Views;

/// <summary>
/// A button for panels: it dips slightly while pressed (in real time) and can show or hide panels on click,
/// after its own click listeners.
/// </summary>
public class UIViewButton : Button
{
    private System.Numerics.Vector3 restScale = System.Numerics.Vector3.One;
    private bool hasRestScale;
    private Tween? tween;

    /// <summary>Scale while pressed, relative to the button's own.</summary>
    public float PressedScale { get; set; } = 0.94f;

    public UIView? ShowOnClick { get; set; }

    public UIView? HideOnClick { get; set; }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
            ScaleTo(PressedScale);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        ScaleTo(1f);
    }

    protected override void Press()
    {
        base.Press();
        HideOnClick?.Hide();
        ShowOnClick?.Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        tween?.Kill();
        tween = null;
        if (hasRestScale)
            Transform.LocalScale = restScale;
    }

    private void ScaleTo(float factor)
    {
        if (!hasRestScale)
        {
            hasRestScale = true;
            restScale = Transform.LocalScale;
        }
        tween?.Kill();
        var from = Transform.LocalScale;
        var to = restScale * factor;
        var transform = Transform;
        tween = Tweens.Vector(from, to, 0.08f, v => transform.LocalScale = v)
            .SetUnscaled(true)
            .SetLink(SceneObject);
    }
}
