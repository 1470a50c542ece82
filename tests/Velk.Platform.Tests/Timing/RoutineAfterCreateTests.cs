/*
 * Checks when a routine started inside OnCreate first runs, however its component comes to life.
 * Make brings up a StartsInCreate component in one of the listed ways, the test advances the
 * engine, and the component writes its callbacks and routine steps to the journal as they happen.
 * Test and component share that one list, so comparing it with an expected sequence checks both
 * which calls were made and their order.
 */
using System.Collections;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.Timing;

public class RoutineAfterCreateTests
{
    private const float Frame = 0.1f;
    private readonly Engine engine = Engine.Create();
    private readonly List<string> journal = new();

    /// <summary>
    /// These strings are also the keys of the switch in Make, where a spelling without its own case
    /// falls to the default arm, the template.
    /// </summary>
    public static TheoryData<string> Ways => ["added to an active object", "object activated later", "component enabled later", "built with a scene", "made from a template"];

    // Each way ends with the component live and its first frame not yet run.
    private void Make(string way)
    {
        switch (way)
        {
            case "added to an active object":
                new SceneObject("starter").AddComponent(new StartsInCreate { Journal = journal });
                break;
            case "object activated later":
                var sleeping = new SceneObject("starter");
                sleeping.SetActive(false);
                sleeping.AddComponent(new StartsInCreate { Journal = journal });
                sleeping.SetActive(true);
                break;
            case "component enabled later":
                var starter = new StartsInCreate { Journal = journal, Enabled = false };
                new SceneObject("starter").AddComponent(starter);
                journal.Add("enabling");
                starter.Enabled = true;
                break;
            case "built with a scene":
                SceneManager.Register("Starts", _ => new SceneObject("starter").AddComponent(new StartsInCreate { Journal = journal }));
                SceneManager.LoadScene("Starts");
                // The requested scene is built during a frame, so one is spent here; the new
                // component's own first frame is still ahead afterwards.
                engine.Frame(Frame);
                break;
            default:
                Templates.Register("Starter", root => root.AddComponent(new StartsInCreate { Journal = journal }));
                SceneObject.Instantiate("Starter");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_routine_started_in_OnCreate_begins_once_the_component_is_live(string way)
    {
        Make(way);
        engine.Frame(Frame);
        engine.Frame(Frame);

        // Step 0 runs on going live, before a frame is advanced. The first frame then adds Start
        // and step 1, and the second adds step 2.
        var expected = new List<string> { "Create", "Enable", "step 0", "Start", "step 1", "step 2" };
        // The component is created while still disabled, so the marker falls between Create and
        // Enable.
        if (way == "component enabled later")
            expected.Insert(1, "enabling");
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void A_routine_started_in_OnCreate_and_stopped_there_never_runs()
    {
        new SceneObject("starter").AddComponent(new StartsInCreate { Journal = journal, StopAtOnce = true });
        engine.Frame(Frame);

        Assert.Equal(new[] { "Create", "Enable", "Start" }, journal);
    }

    private sealed class StartsInCreate : Component
    {
        /// <summary>
        /// Set through the initializer, before AddComponent, because OnCreate already writes to it.
        /// </summary>
        public List<string> Journal { get; init; } = new();

        public bool StopAtOnce { get; init; }

        protected override void OnCreate()
        {
            Journal.Add("Create");
            var routine = StartRoutine(Steps());
            if (StopAtOnce)
                StopRoutine(routine);
        }

        protected override void OnEnable() => Journal.Add("Enable");

        protected override void OnStart() => Journal.Add("Start");

        private IEnumerator Steps()
        {
            for (int i = 0; i < 3; i++)
            {
                Journal.Add($"step {i}");
                yield return null;
            }
        }
    }
}
