/*
 * Checks how sequences, selectors and their parallel and random forms draw one answer from several
 * children. The table-driven test builds a composite over scripted probes, steps it one frame per
 * expected letter, and records both the tree's answer and which children were updated. The random
 * selector is tested apart, since its order comes from the seed given to the host. In all of them
 * the host's journal is the evidence of who ran and in what order.
 */
using Velk.Platform.BehaviorTrees;
using Parallel = Velk.Platform.BehaviorTrees.Parallel;
using Task = Velk.Platform.BehaviorTrees.Task;
using TaskStatus = Velk.Platform.BehaviorTrees.TaskStatus;

namespace Velk.Platform.Tests.BehaviorTrees;

public class CompositeTests
{
    /// <summary>
    /// Children a, b, c... get the scripts; <c>statuses</c> is the tree's answer after each frame and
    /// <c>updates</c> the children updated in each of those frames, separated by "|".
    /// </summary>
    public static TheoryData<string, string[], string, string> Cases() => new()
    {
        { "sequence", ["S", "S", "S"], "S", "abc" },
        { "sequence", ["S", "F", "S"], "F", "ab" },
        { "sequence", ["RS", "S"], "RS", "a|ab" },
        { "sequence", ["S", "RRF", "S"], "RRF", "ab|b|b" },
        { "sequence", [], "S", "" },
        { "selector", ["F", "S", "S"], "S", "ab" },
        { "selector", ["F", "F"], "F", "ab" },
        { "selector", ["F", "RS", "F"], "RS", "ab|b" },
        { "selector", ["RF", "F"], "RF", "a|ab" },
        { "selector", [], "F", "" },
        { "parallel", ["S", "S"], "S", "ab" },
        { "parallel", ["RS", "RRS"], "RRS", "ab|ab|b" },
        { "parallel", ["RRS", "F"], "F", "ab" },
        { "parallel", ["RF", "RRS"], "RF", "ab|a" },
        { "parallel selector", ["F", "F"], "F", "ab" },
        { "parallel selector", ["RS", "RRF"], "RS", "ab|a" },
        { "parallel selector", ["RF", "RRF"], "RRF", "ab|ab|b" },
        { "parallel selector", ["F", "RS"], "RS", "ab|b" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_composite_answers_from_its_children_and_updates_only_those_still_to_run(string kind, string[] scripts, string statuses, string updates)
    {
        var host = new TreeHost();
        // Names follow the index, 0 giving "a" and 1 giving "b", so the journal can be compared
        // with strings such as "ab|b".
        Probe[] children = scripts.Select((script, i) => host.Probe(((char)('a' + i)).ToString(), script)).ToArray();
        host.With(Build(kind, children));

        var seen = new List<string>();
        var answers = new List<char>();
        // For the sequence with scripts RS and S, frame one updates only a and answers R. Frame
        // two updates a, which succeeds, and then b, giving "RS" and "a|ab".
        for (int frame = 0; frame < statuses.Length; frame++)
        {
            int from = host.Journal.Count;
            answers.Add(TreeHost.LetterOf(host.Step()));
            seen.Add(host.NamesSince(from, "update"));
        }

        Assert.Equal(statuses, new string(answers.ToArray()));
        Assert.Equal(updates, string.Join("|", seen));
        // Matters most for parallels: with RRS and F, b fails in the first frame while a is still
        // running, so a has to be interrupted.
        Assert.All(children, child => Assert.False(child.IsRunning, $"{child} still runs after the tree finished"));
        // Every child that was entered was also ended, the interrupted ones included.
        Assert.Equal(host.NamesSince(0, "start").Order(), host.NamesSince(0, "end").Order());
        // The tree is not set to restart, so once finished it must stay silent in further frames.
        int before = host.Journal.Count;
        host.Run(2);
        Assert.Equal(before, host.Journal.Count);
    }

    [Fact]
    public void A_random_selector_tries_every_child_once_in_an_order_the_seed_repeats()
    {
        // Collects the order of eight entries. All children fail, so each entry visits the four of
        // them and completes within one frame, and the restarting tree enters again in the next.
        string Orders(int seed)
        {
            var host = new TreeHost(seed);
            host.With(new RandomSelector(host.Probe("a", "F"), host.Probe("b", "F"), host.Probe("c", "F"), host.Probe("d", "F")));
            host.Tree.RestartWhenComplete = true;
            var orders = new List<string>();
            for (int entry = 0; entry < 8; entry++)
            {
                int from = host.Journal.Count;
                Assert.Equal(TaskStatus.Failure, host.Step());
                orders.Add(host.NamesSince(from, "update"));
            }
            // Sorting the letters removes the order: "cadb" becomes "abcd", while a skipped or
            // repeated child would not.
            Assert.All(orders, order => Assert.Equal("abcd", string.Concat(order.Order())));
            Assert.True(orders.Distinct().Count() > 1, "the order never changed: " + string.Join(" ", orders));
            return string.Join(" ", orders);
        }

        Assert.Equal(Orders(7), Orders(7));
        // Eight orders are compared as one string, so two seeds may share some of them and still
        // count as different.
        Assert.NotEqual(Orders(7), Orders(8));
    }

    [Fact]
    public void A_random_selector_stops_at_the_first_success()
    {
        var host = new TreeHost(3);
        Probe winner = host.Probe("w", "S");
        host.With(new RandomSelector(host.Probe("a", "F"), winner, host.Probe("b", "F")));

        Assert.Equal(TaskStatus.Success, host.Step());
        // How many failing children come before the winner depends on the seed, so only the last
        // name is checked: nothing may be updated after the success.
        Assert.Equal("w", host.NamesSince(0, "update")[^1..]);
    }

    /// <summary>
    /// An unknown kind throws, so a mistyped row fails instead of testing the wrong composite.
    /// </summary>
    private static Task Build(string kind, Task[] children) => kind switch
    {
        "sequence" => new Sequence(children),
        "selector" => new Selector(children),
        "parallel" => new Parallel(children),
        "parallel selector" => new ParallelSelector(children),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
