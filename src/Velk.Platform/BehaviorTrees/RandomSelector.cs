using Velk.Platform.Mathematics;

namespace Velk.Platform.BehaviorTrees;

/// <summary>A selector that tries its children in a new random order (drawn from <see cref="GameRandom"/>) each time it is entered.</summary>
public class RandomSelector : OrderedComposite
{
    private int[] order = [];

    public RandomSelector(params Task[] children) : base(children)
    {
    }

    protected override TaskStatus ContinueStatus => TaskStatus.Failure;

    protected override int ChildIndexAt(int position) => order[position];

    protected override void OnStart()
    {
        base.OnStart();
        for (int i = 0; i < order.Length; i++)
            order[i] = i;
        for (int i = order.Length - 1; i > 0; i--)
        {
            int j = GameRandom.Range(0, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
    }

    private protected override void ChildAdded(int index)
    {
        base.ChildAdded(index);
        Array.Resize(ref order, ChildCount);
        order[index] = index;
    }
}
