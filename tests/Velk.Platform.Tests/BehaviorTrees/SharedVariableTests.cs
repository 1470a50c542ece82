/*
 * Checks how the named variables of a tree and the shared variables of its tasks become one, and
 * which values the tree refuses. Gauge tasks copy what they read into plain properties, so a test
 * sets or declares a variable on the tree, runs a frame and looks at the copy. Binding happens
 * when the tree runs, which is why values set before the first frame also arrive. Refusals show up
 * as a false result and a warning, which LogCapture collects.
 */
using System.Numerics;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;
using Velk.Platform.Tests.Diagnostics;
using Parallel = Velk.Platform.BehaviorTrees.Parallel;

namespace Velk.Platform.Tests.BehaviorTrees;

public class SharedVariableTests
{
    [Fact]
    public void Values_set_from_outside_before_and_after_the_start_reach_the_tasks_that_name_them()
    {
        var host = new TreeHost();
        var gauge = new Gauge();
        host.With(gauge);
        var leader = new SceneObject("Leader");
        // The tree has not run yet and knows no such name, so this call creates the variable that
        // the gauge is bound to on the first frame, in place of its own default of 1.
        host.Tree.SetVariableValue("Attack Distance", 12f);

        host.Run(1);
        Assert.Equal(12f, gauge.ReadDistance);
        Assert.Null(gauge.ReadLeader);

        host.Tree.SetVariableValue("Leader", leader);
        // Count is a private field of the gauge, so this value arriving shows that fields are
        // bound as well as properties.
        host.Tree.SetVariableValue("Count", 3);
        host.Run(1);
        Assert.Same(leader, gauge.ReadLeader);
        Assert.Equal(3, gauge.ReadCount);
    }

    [Fact]
    public void What_a_task_writes_is_read_from_outside_and_by_every_task_naming_the_variable()
    {
        var host = new TreeHost();
        var writer = new Gauge { Write = 7.5f };
        var reader = new Gauge();
        host.With(new Parallel(writer, reader));
        // Gauge reads before it writes, so the second frame makes sure that the reader sees 7.5
        // whichever of the two is updated first.
        host.Run(2);

        Assert.Equal(7.5f, ((SharedFloat)host.Tree.GetVariable("Attack Distance")!).Value);
        Assert.Equal(7.5f, host.Tree.GetVariable<SharedFloat>("Attack Distance")!.Value);
        Assert.Equal(7.5f, reader.ReadDistance);
        // Binding puts the same variable object into both tasks; values are not copied from one to
        // the other.
        Assert.Same(writer.Distance, reader.Distance);
    }

    [Fact]
    public void A_variable_the_tree_does_not_declare_takes_the_first_tasks_value_and_unnamed_ones_stay_apart()
    {
        var host = new TreeHost();
        var first = new Gauge();
        // Assigning a plain float replaces the named default with a variable that has no name, so
        // nothing ties it to "Attack Distance".
        var second = new Gauge { Distance = 4f };
        var third = new Gauge { Distance = 5f };
        host.With(new Parallel(first, second, third));
        host.Run(1);

        Assert.Equal(1f, first.ReadDistance);
        Assert.Equal(4f, second.ReadDistance);
        Assert.Equal(5f, third.ReadDistance);
        // All three gauges name Count and Leader, yet each name is listed once, and the unnamed
        // distances are missing. The names are sorted so that the order of declaration does not
        // matter.
        Assert.Equal(["Attack Distance", "Count", "Leader"], host.Tree.Variables.Select(v => v.Name).Order());
    }

    public static TheoryData<string, object?> WrongValues() => new()
    {
        { "an int for a float", 5 },
        { "a vector for a float", Vector3.One },
        { "null for a float", null },
    };

    [Theory]
    [MemberData(nameof(WrongValues))]
    public void A_value_of_the_wrong_type_is_refused_with_a_warning(string name, object? value)
    {
        var host = new TreeHost();
        var gauge = new Gauge();
        host.With(gauge);
        host.Tree.SetVariableValue("Attack Distance", 9f);
        host.Run(1);

        // The capture starts after the valid value is in place, so it sees the warnings of the
        // refused call and of the frame after it.
        using var log = new LogCapture();
        // The value is typed as object here, so the call takes the untyped overload; the next test
        // passes an int and a bool, which take the generic one.
        Assert.False(host.Tree.SetVariableValue("Attack Distance", value), name);
        host.Run(1);

        Assert.Equal(9f, gauge.ReadDistance);
        Assert.Contains(log.Warnings, w => w.Contains("\"Attack Distance\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_generic_value_of_the_wrong_type_is_refused_too()
    {
        var host = new TreeHost();
        host.Tree.SetVariableValue("Attack Distance", 9f);

        using var log = new LogCapture();
        // An int is refused for a float variable although C# would convert it implicitly: the
        // types have to match.
        Assert.False(host.Tree.SetVariableValue("Attack Distance", 5));
        Assert.False(host.Tree.SetVariableValue("Attack Distance", true));

        Assert.Equal(9f, host.Tree.GetVariable<SharedFloat>("Attack Distance")!.Value);
        Assert.Equal(2, log.Warnings.Count());
    }

    [Fact]
    public void A_task_whose_variable_has_another_type_in_the_tree_keeps_its_own_and_warns()
    {
        var host = new TreeHost();
        var gauge = new Gauge();
        host.With(gauge);
        // 30 is an int, so the tree creates a SharedInt under the name that the gauge uses for a
        // SharedFloat. The clash surfaces at binding, on the first frame, so the capture must be
        // open before that.
        host.Tree.SetVariableValue("Attack Distance", 30);

        using var log = new LogCapture();
        host.Run(1);

        // The gauge keeps its own unbound variable and reads the default of 1, not 30.
        Assert.Equal(1f, gauge.ReadDistance);
        Assert.IsType<SharedInt>(host.Tree.GetVariable("Attack Distance"));
        Assert.Contains(log.Warnings, w => w.Contains("Distance", StringComparison.Ordinal) && w.Contains("SharedInt", StringComparison.Ordinal));
    }

    /// <summary>
    /// A string has no variable class of its own in this list and gets the generic
    /// SharedVariable&lt;string&gt;. Assert.IsType compares exact types, so a base class would not
    /// pass.
    /// </summary>
    public static TheoryData<object, Type> CreatedTypes() => new()
    {
        { 1.5f, typeof(SharedFloat) },
        { true, typeof(SharedBool) },
        { 4, typeof(SharedInt) },
        { new Vector3(1f, 2f, 3f), typeof(SharedVector3) },
        { new LayerMask(1 << 8), typeof(SharedLayerMask) },
        { "text", typeof(SharedVariable<string>) },
    };

    [Theory]
    [MemberData(nameof(CreatedTypes))]
    public void Setting_an_unknown_name_creates_a_variable_of_the_values_type(object value, Type expected)
    {
        var host = new TreeHost();

        Assert.True(host.Tree.SetVariableValue("Thing", value));

        SharedVariable variable = host.Tree.GetVariable("Thing")!;
        Assert.IsType(expected, variable);
        Assert.Equal(value, variable.GetValue());
    }

    [Fact]
    public void A_scene_object_variable_accepts_none_and_a_null_for_an_unknown_name_is_refused()
    {
        var host = new TreeHost();
        var leader = new SceneObject("Leader");
        host.Tree.SetVariableValue("Leader", leader);

        // The cast gives the null a compile-time type, so this is a typed call that clears the
        // variable. The bare null further down carries no type from which an unknown variable
        // could be created.
        Assert.True(host.Tree.SetVariableValue("Leader", (SceneObject?)null));
        Assert.Null(host.Tree.GetVariable<SharedSceneObject>("Leader")!.Value);
        using var log = new LogCapture();
        Assert.False(host.Tree.SetVariableValue("Nobody", null));
        Assert.Null(host.Tree.GetVariable("Nobody"));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void A_declared_variable_is_bound_and_a_second_of_the_same_name_is_refused()
    {
        var host = new TreeHost();
        var count = new SharedInt { Name = "Count", Value = 2 };
        Assert.True(host.Tree.AddVariable(count));
        var gauge = new Gauge();
        host.With(gauge);
        host.Run(1);
        Assert.Equal(2, gauge.ReadCount);

        using var log = new LogCapture();
        Assert.False(host.Tree.AddVariable(new SharedInt { Name = "Count", Value = 5 }));
        // Writing through the original object after the refusal shows that the gauge is still
        // bound to it: it reads 6, not the 5 of the rejected duplicate.
        count.Value = 6;
        host.Run(1);
        Assert.Equal(6, gauge.ReadCount);
        Assert.Single(log.Warnings);
    }
}
