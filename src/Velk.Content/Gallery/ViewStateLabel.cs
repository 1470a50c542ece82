/*
 * Polls the bound view's state on update and writes it after the caption when it changes; until
 * Bind supplies view and label, updates do nothing.
 */
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Views;

namespace Velk.Content.Gallery;

/// <summary>Shows what an animated panel is doing (hidden, showing, visible, hiding) in a label.</summary>
public sealed class ViewStateLabel : Component
{
    private UIView? view;
    private Text? label;
    private string prefix = string.Empty;
    /// <summary>
    /// Null until the first write, so the first update after binding fills the label whatever the
    /// state.
    /// </summary>
    private UIViewState? shown;

    public void Bind(UIView source, Text target, string caption)
    {
        view = source;
        label = target;
        prefix = caption;
    }

    protected override void OnUpdate()
    {
        if (view == null || label == null)
            return;
        var state = view.State;
        if (state == shown)
            return;
        shown = state;
        label.Value = $"{prefix}: {state}";
    }
}
