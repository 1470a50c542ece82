using System.Numerics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Platform.UI.EventSystems;

namespace Velk.Platform.UI;

/// <summary>
/// One engine's interface: the enabled canvases, their layouts and the pointer router. At the start of every
/// frame, after input is read, it lays the canvases out and routes the pointers.
/// </summary>
internal sealed class UIHost
{
    private static long enableCounter;

    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> roots = new();
    private readonly List<ICancelHandler> cancelHandlers = new();

    internal UIHost(Engine engine)
    {
        Engine = engine;
        Router = new PointerRouter(this);
    }

    /// <summary>Bumped by every change that can move a rectangle: a layout must run again when it differs.</summary>
    public static int Version { get; private set; }

    public static UIHost? Current => Engine.Current?.UI;

    public Engine Engine { get; }

    public PointerRouter Router { get; }

    /// <summary>Root canvases in drawing order, as of the last <see cref="LayOutAll"/>.</summary>
    public IReadOnlyList<Canvas> Roots => roots;

    public static Vector2 ScreenSize => new(Screen.Width, Screen.Height);

    public static void MarkChanged() => Version++;

    public static UIHost Require() => Engine.Require().UI;

    public void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas))
            return;
        canvas.EnableOrder = ++enableCounter;
        canvases.Add(canvas);
        MarkChanged();
    }

    public void Unregister(Canvas canvas)
    {
        if (canvases.Remove(canvas))
            MarkChanged();
    }

    /// <summary>Lays out every root canvas for the current screen and sorts them into drawing order.</summary>
    public void LayOutAll()
    {
        CollectRoots();
        var screen = ScreenSize;
        for (int i = 0; i < roots.Count; i++)
            roots[i].Layout.Run(roots[i], screen, forceRectangles: false);
    }

    /// <summary>Runs the layout of the element's canvas when something changed since it last ran.</summary>
    public void EnsureLaidOut(RectTransform element)
    {
        var canvas = element.RootCanvas;
        bool placed = canvas != null && canvas.IsActiveAndEnabled && element.LayoutStamp == canvas.Layout.Stamp
            && element.LayoutTransformVersion == element.Transform.Version;
        if (!placed)
            canvas = FindRootCanvas(element);
        if (canvas == null)
            return;
        if (!placed || !canvas.Layout.IsFresh(ScreenSize))
            canvas.Layout.Run(canvas, ScreenSize, forceRectangles: false);
    }

    /// <summary>Lays out the element's canvas now, rectangles included, whatever changed.</summary>
    public void Rebuild(RectTransform element)
    {
        var canvas = FindRootCanvas(element);
        canvas?.Layout.Run(canvas, ScreenSize, forceRectangles: true);
    }

    /// <summary>The outermost enabled canvas above the element (or on it), if it is active.</summary>
    public static Canvas? FindRootCanvas(RectTransform element)
    {
        if (!element.SceneObject.ActiveInHierarchy)
            return null;
        Canvas? found = null;
        for (var t = element.Transform; t != null; t = t.Parent)
        {
            var canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas != null && canvas.IsActiveAndEnabled)
                found = canvas;
        }
        return found;
    }

    /// <summary>The engine calls this once a frame, after input has been read.</summary>
    public void BeginFrame()
    {
        LayOutAll();
        Router.Route();
        // An input field being edited takes Escape for itself.
        if (Router.Selected == null && Velk.Platform.Input.Input.GetButtonDown(Velk.Platform.Input.Input.Cancel))
            SendCancel();
    }

    /// <summary>Tells the top-most live cancel handler, if any, that cancel was pressed.</summary>
    public void SendCancel()
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            cancelHandlers.Clear();
            roots[i].SceneObject.GetComponentsInChildren(cancelHandlers);
            // Children are drawn after their parent and later siblings over earlier ones: the last found is on top.
            for (int j = cancelHandlers.Count - 1; j >= 0; j--)
            {
                if (cancelHandlers[j] is Component { IsActiveAndEnabled: true })
                {
                    var handler = cancelHandlers[j];
                    cancelHandlers.Clear();
                    handler.OnCancel();
                    return;
                }
            }
        }
        cancelHandlers.Clear();
    }

    private void CollectRoots()
    {
        roots.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled && IsRoot(canvas))
                roots.Add(canvas);
        }
        // Insertion sort: a handful of canvases, already in order from the last frame, and no allocation.
        for (int i = 1; i < roots.Count; i++)
        {
            var item = roots[i];
            int j = i - 1;
            while (j >= 0 && Compare(roots[j], item) > 0)
            {
                roots[j + 1] = roots[j];
                j--;
            }
            roots[j + 1] = item;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int order = a.SortingOrder.CompareTo(b.SortingOrder);
        return order != 0 ? order : a.EnableOrder.CompareTo(b.EnableOrder);
    }

    private static bool IsRoot(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t != null; t = t.Parent)
        {
            var above = t.SceneObject.GetComponent<Canvas>();
            if (above != null && above.IsActiveAndEnabled)
                return false;
        }
        return true;
    }
}
