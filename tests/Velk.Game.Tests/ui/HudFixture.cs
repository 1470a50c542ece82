/*
 * Gives interface tests a running match and a display already bound to its player. Start builds
 * the match, adds the interface, and announces the player between two frames; the private
 * constructor makes Start the only way in. Tests then report events to the director, advance time
 * with Step or Run, and look pieces up by type or by object name under the interface's root. The
 * caller owns the engine and must dispose of it.
 */
using Velk.Content.Match;
using Velk.Game.Tests.Characters;
using Velk.Game.Tests.Director;
using Velk.Platform;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.UI;

namespace Velk.Game.Tests.UI;

/// <summary>
/// A match with the island's interface built as the island builds it: the director, the bots, the player announced
/// as the spawner announces it (which sets the heads-up display up for it), and a frame so that every piece has woken.
/// </summary>
public sealed class HudFixture
{
    public const float Frame = 1f / 50f;

    private HudFixture(Engine engine, GameSpectator director, UIManager manager, TestCharacter player, TestCharacter[] bots)
    {
        Engine = engine;
        Director = director;
        Manager = manager;
        Player = player;
        Bots = bots;
    }

    public Engine Engine { get; }

    public GameSpectator Director { get; }

    public UIManager Manager { get; }

    public TestCharacter Player { get; }

    public TestCharacter[] Bots { get; }

    public SceneObject Root => Manager.SceneObject;

    /// <summary>
    /// The defaults make a solo match of ten: the player and nine bots.
    /// </summary>
    public static HudFixture Start(Engine engine, byte actors = 10, byte membersInTeam = 1, int bots = 9)
    {
        (GameSpectator director, TestCharacter player, TestCharacter[] spawned) = MatchFixture.StartMatch(actors, membersInTeam, bots);
        UIManager manager = MatchHud.Add(director);
        var fixture = new HudFixture(engine, director, manager, player, spawned);
        // The interface gets a frame to wake before the player is announced, so its listeners are
        // in place; the second frame lets the pieces react.
        fixture.Step();
        GameSpectator.OnPlayerSpawned.Invoke(player);
        fixture.Step();
        return fixture;
    }

    /// <summary>
    /// Hidden pieces are found too, as many tests check something that is not showing. A missing
    /// one throws with its type name instead of failing later on a null.
    /// </summary>
    public T Find<T>() where T : class => Root.GetComponentInChildren<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"The interface has no {typeof(T).Name}");

    public Text TextOf(string objectName) => FindObject(objectName).GetComponentInChildren<Text>(includeInactive: true)
        ?? throw new InvalidOperationException($"{objectName} has no text");

    public SceneObject FindObject(string name) => Find(Root.Transform, name)
        ?? throw new InvalidOperationException($"The interface has no {name}");

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Engine.Frame(Frame);
    }

    /// <summary>
    /// Rounds to whole frames, so 0.7 seconds is 35 frames even if the division lands just under.
    /// Less than half a frame runs nothing.
    /// </summary>
    public void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>
    /// Searches depth first and returns the first match in child order, checking a child's name
    /// before its descendants. The starting parent itself is not tested, and inactive objects are
    /// included.
    /// </summary>
    private static SceneObject? Find(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name == name)
                return child.SceneObject;
            if (Find(child, name) is { } found)
                return found;
        }

        return null;
    }
}
