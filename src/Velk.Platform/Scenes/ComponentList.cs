namespace Velk.Platform.Scenes;

/// <summary>
/// The components that receive one per-frame moment. Removal leaves a hole that is closed at the end of the
/// frame, so components may be added or removed while the list is being walked.
/// </summary>
internal sealed class ComponentList
{
    public enum Kind { Update, LateUpdate, PhysicsStep }

    private readonly Kind kind;
    private Component?[] items = new Component?[64];
    private int holes;

    public ComponentList(Kind kind) => this.kind = kind;

    public int Count { get; private set; }

    public Component? this[int index] => items[index];

    public void Add(Component component)
    {
        if (IndexOf(component) >= 0)
            return;
        if (Count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        SetIndex(component, Count);
        items[Count++] = component;
    }

    public void Remove(Component component)
    {
        int index = IndexOf(component);
        if (index < 0)
            return;
        items[index] = null;
        SetIndex(component, -1);
        holes++;
    }

    /// <summary>Closes the holes left by removals, keeping the order of the others.</summary>
    public void Compact()
    {
        if (holes == 0)
            return;
        int write = 0;
        for (int read = 0; read < Count; read++)
        {
            var component = items[read];
            if (component == null)
                continue;
            items[write] = component;
            SetIndex(component, write);
            write++;
        }
        Array.Clear(items, write, Count - write);
        Count = write;
        holes = 0;
    }

    private int IndexOf(Component component) => kind switch
    {
        Kind.Update => component.UpdateIndex,
        Kind.LateUpdate => component.LateUpdateIndex,
        _ => component.PhysicsIndex,
    };

    private void SetIndex(Component component, int index)
    {
        switch (kind)
        {
            case Kind.Update: component.UpdateIndex = index; break;
            case Kind.LateUpdate: component.LateUpdateIndex = index; break;
            default: component.PhysicsIndex = index; break;
        }
    }
}
