namespace Velk.Platform.UI.Drawing;

/// <summary>
/// Fills a draw list with the interface as it is now: every enabled root canvas in sorting order, each element's
/// graphic in tree order (parents under children, earlier siblings under later ones). Elements outside their
/// clipping rectangle, fully transparent ones and those in groups faded to nothing are left out.
/// </summary>
public static class UIRenderer
{
    private static readonly UIEmitter emitter = new(new UIDrawList());

    /// <summary>Lays the canvases out for the current screen size and writes their commands into <paramref name="list"/>.</summary>
    public static void Build(UIDrawList list)
    {
        list.Clear();
        var host = UIHost.Current;
        if (host == null)
            return;
        host.LayOutAll();
        emitter.List = list;
        var roots = host.Roots;
        for (int c = 0; c < roots.Count; c++)
        {
            var layout = roots[c].Layout;
            float scale = layout.ScaleFactor;
            for (int i = 0; i < layout.Count; i++)
            {
                var node = layout[i];
                var graphic = node.Graphic;
                if (graphic == null || node.Alpha <= 0f)
                    continue;
                emitter.Begin(node, scale);
                if (!emitter.IsInsideClip)
                    continue;
                graphic.Emit(emitter);
            }
        }
    }
}
