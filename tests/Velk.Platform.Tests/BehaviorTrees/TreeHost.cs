using System.Text;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Scenes;
using Task = Velk.Platform.BehaviorTrees.Task;
using TaskStatus = Velk.Platform.BehaviorTrees.TaskStatus;

namespace Velk.Platform.Tests.BehaviorTrees;

/// <summary>A fresh engine with one object carrying a behaviour tree, stepped at 60 frames a second.</summary>
public sealed class TreeHost
{
    public const float Frame = 1f / 60f;

    public TreeHost(int seed = 1)
    {
        Engine = Engine.Create(seed);
        Bot = new SceneObject("Bot");
        Tree = Bot.AddComponent<BehaviorTree>();
    }

    public Engine Engine { get; }

    public SceneObject Bot { get; }

    public BehaviorTree Tree { get; }

    public List<string> Journal { get; } = new();

    public Probe Probe(string name, string script = "S") => new(name, Journal, script);

    public Flag Flag(string name, bool value) => new(name, Journal, value);

    /// <summary>Gives the tree its root; it starts at the next frame.</summary>
    public TreeHost With(Task root)
    {
        Tree.Root = root;
        return this;
    }

    public static TaskStatus StatusOf(char letter) => letter switch
    {
        'S' => TaskStatus.Success,
        'F' => TaskStatus.Failure,
        'R' => TaskStatus.Running,
        _ => throw new ArgumentOutOfRangeException(nameof(letter), letter, "S, F or R"),
    };

    public static char LetterOf(TaskStatus status) => status switch
    {
        TaskStatus.Success => 'S',
        TaskStatus.Failure => 'F',
        TaskStatus.Running => 'R',
        _ => '-',
    };

    /// <summary>Steps one frame and answers the tree's status after it.</summary>
    public TaskStatus Step()
    {
        Engine.Frame(Frame);
        return Tree.Status;
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
            Engine.Frame(Frame);
    }

    /// <summary>Steps a frame per letter of the result: the tree's status after each.</summary>
    public string Statuses(int frames)
    {
        var text = new StringBuilder();
        for (int i = 0; i < frames; i++)
            text.Append(LetterOf(Step()));
        return text.ToString();
    }

    /// <summary>The journal entries written since <paramref name="from"/> that end with <paramref name="step"/>, as the tasks' names.</summary>
    public string NamesSince(int from, string step) =>
        string.Concat(Journal.Skip(from).Where(e => e.EndsWith(" " + step, StringComparison.Ordinal)).Select(e => e[..e.IndexOf(' ')]));
}
