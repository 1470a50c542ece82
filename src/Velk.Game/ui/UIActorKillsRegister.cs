using Velk.Platform.Scenes;

namespace Velk.UI;

/// <summary>
/// The kill feed: a line for every death, the newest last, each gone after its show time. At most
/// <see cref="maxItems"/> lines show at once; a death beyond that takes the oldest line. The lines are made once
/// from <see cref="itemTemplate"/> and reused.
/// </summary>
public class UIActorKillsRegister : Component
{
    private readonly Action<Actor?, Actor?> death;
    private readonly List<UIActorKillsRegisterItem> items = new();

    /// <summary>The template of one line; its object carries a <see cref="UIActorKillsRegisterItem"/>.</summary>
    public string? itemTemplate;

    /// <summary>Where the lines stack, in sibling order.</summary>
    public Transform? content;

    public int maxItems = 5;

    public UIActorKillsRegister() => death = OnActorDeath;

    /// <summary>The lines showing now, oldest first.</summary>
    public void GetShownItems(List<UIActorKillsRegisterItem> results)
    {
        results.Clear();
        if (content == null)
            return;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i).SceneObject;
            if (child.ActiveSelf && child.GetComponent<UIActorKillsRegisterItem>() is { } item)
                results.Add(item);
        }
    }

    protected override void OnCreate()
    {
        content ??= Transform;
        // The authored placeholder lines go at once.
        for (int i = content.ChildCount - 1; i >= 0; i--)
            SceneObject.DestroyImmediate(content.GetChild(i).SceneObject);
    }

    protected override void OnStart()
    {
        // Every line is made now and put away, so that no death in play has to make one.
        if (itemTemplate != null && content != null)
        {
            while (items.Count < Math.Max(1, maxItems))
            {
                var made = SceneObject.Instantiate(itemTemplate, content).GetComponent<UIActorKillsRegisterItem>();
                if (made == null)
                    break;
                made.SceneObject.SetActive(false);
                items.Add(made);
            }
        }

        GameSpectator.OnActorDeath.RemoveListener(death);
        GameSpectator.OnActorDeath.AddListener(death);
    }

    protected override void OnDestroy() => GameSpectator.OnActorDeath.RemoveListener(death);

    private void OnActorDeath(Actor? killed, Actor? attacker)
    {
        if (content == null || TakeLine() is not { } line)
            return;
        line.Transform.SetAsLastSibling();
        line.SceneObject.SetActive(true);
        line.Initialize(attacker, killed);
    }

    /// <summary>A put-away line, or else the oldest showing.</summary>
    private UIActorKillsRegisterItem? TakeLine()
    {
        foreach (var item in items)
        {
            if (!item.IsDestroyed && !item.SceneObject.ActiveSelf)
                return item;
        }

        // The first child is the oldest line: every new one goes last.
        for (int i = 0; i < content!.ChildCount; i++)
        {
            if (content.GetChild(i).SceneObject.GetComponent<UIActorKillsRegisterItem>() is { } oldest)
                return oldest;
        }

        return null;
    }
}
