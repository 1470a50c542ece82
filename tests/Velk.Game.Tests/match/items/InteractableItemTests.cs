/*
 * Walks characters into a chest's trigger and checks who is offered the interaction and what a
 * press does. The offer travels as a bool event on the character, which the tests record, and the
 * press travels back as an event executed on that same character. ChestTrigger and Character build
 * the two sides, MoveTo and Press act on them and step the engine, and the loot list shows how
 * often the chest opened.
 */
using System.Numerics;
using Velk.Items;
using Velk.Platform.Diagnostics;
using Velk.Platform.Events;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using PhysicsFacade = Velk.Platform.Physics.Physics;

namespace Velk.Game.Tests.Match.Items;

/// <summary>A chest with an interaction trigger at the origin, a floor, and characters walked in and out by teleport.</summary>
public sealed class InteractableItemTests : IDisposable
{
    private const float Frame = 1f / 50f;
    private static readonly Vector3 Inside = new(0f, 0f, 0f);
    /// <summary>
    /// Eight units away is well clear of the trigger, which reaches 1 unit from the origin, plus
    /// the capsule's radius of 0.4.
    /// </summary>
    private static readonly Vector3 Outside = new(0f, 0f, 8f);

    private readonly GameStateScope scope = new();
    private readonly List<SceneObject> loot = [];

    public InteractableItemTests()
    {
        Templates.Register("Loot", loot.Add);
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The single-use row hears one offer and stays at one item through the second visit. The
    /// reusable row hears true on entering, false on leaving and true on coming back, and each
    /// visit adds one item, which gives 2.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { true }, 1, 1)]
    [InlineData(true, new[] { true, false, true }, 1, 2)]
    public void The_player_inside_is_offered_the_button_and_one_press_opens_once(
        bool multiplyInteractable, bool[] offers, int afterFirstVisit, int afterSecondVisit)
    {
        InteractableItem interactable = ChestTrigger(multiplyInteractable);
        (SceneObject player, CharacterMotor body) = Character("Player", Outside);
        var heard = new List<bool>();
        EventHub.Register<bool>(player, InteractableItem.StartEndInteractEventName, heard.Add);
        // The character spends a few frames outside first, so that the move inside is a real entry
        // into the trigger.
        Step(3);

        MoveTo(body, Inside);
        Press(player);
        Press(player);
        Assert.Equal(afterFirstVisit, loot.Count);

        MoveTo(body, Outside);
        MoveTo(body, Inside);
        Press(player);

        Assert.Equal(afterSecondVisit, loot.Count);
        Assert.Equal(offers, heard);
        // A single-use trigger is spent after its press, while a reusable one stays active. Both
        // still hold the player as their character.
        Assert.Equal(multiplyInteractable, interactable.IsActive);
        Assert.Same(player, interactable.Character);
    }

    [Fact]
    public void Other_characters_walking_in_are_offered_nothing_and_their_presses_open_nothing()
    {
        InteractableItem interactable = ChestTrigger(multiplyInteractable: false);
        (SceneObject bot, CharacterMotor body) = Character("Enemy", Outside);
        var heard = new List<bool>();
        EventHub.Register<bool>(bot, InteractableItem.StartEndInteractEventName, heard.Add);

        // The bot takes the same path as the player. It differs in having no Player component and
        // another tag.
        MoveTo(body, Inside);
        Press(bot);

        Assert.Empty(heard);
        Assert.Empty(loot);
        Assert.Null(interactable.Character);
    }

    [Fact]
    public void A_target_that_cannot_be_used_is_logged_and_a_press_forwards_nothing()
    {
        var holder = new SceneObject("Sign");
        holder.SetActive(false);
        var interactable = holder.AddComponent<InteractableItem>();
        // A collider is a component but not something to interact with, so Item must come out
        // null.
        interactable.item = holder.AddComponent<BoxCollider>();
        // No frame is stepped here, so the error has to be logged by the time activation returns.
        holder.SetActive(true);

        Assert.Null(interactable.Item);
        Assert.Contains((LogLevel.Error, "Sign is not implement IInteractableItem"), scope.Messages);
    }

    private static InteractableItem ChestTrigger(bool multiplyInteractable)
    {
        var root = new SceneObject("Chest");
        root.SetActive(false);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2f, 2f, 2f);
        trigger.IsTrigger = true;
        var chest = root.AddComponent<ChestSpawner>();
        // One item per opening makes the loot count equal the number of openings.
        chest.amount = 1;
        chest.spawnableItems = [new SpawnableItem { item = "Loot" }];
        var interactable = root.AddComponent<InteractableItem>();
        interactable.item = chest;
        interactable.multiplyInteractable = multiplyInteractable;
        root.SetActive(true);
        PhysicsFacade.SyncTransforms();
        return interactable;
    }

    // The character sits on the root and the capsule on a child, as on the game's characters.
    private static (SceneObject Root, CharacterMotor Body) Character(string tag, Vector3 feet)
    {
        var root = new SceneObject(tag) { Tag = tag };
        // The player is known by its character, the tag only comes with it.
        if (tag == "Player")
            root.AddComponent<Player>();
        var body = new SceneObject("Body", root.Transform);
        body.Transform.Position = feet;
        var motor = body.AddComponent<CharacterMotor>();
        motor.Radius = 0.4f;
        motor.Height = 1.8f;
        // Half of the 1.8 height, so the body's position is at the feet and teleport targets are
        // floor points.
        motor.Center = new Vector3(0f, 0.9f, 0f);
        PhysicsFacade.SyncTransforms();
        return (root, motor);
    }

    private void MoveTo(CharacterMotor body, Vector3 feet)
    {
        body.Teleport(feet);
        // The physics scene has to learn the new position before the steps that look for trigger
        // contacts.
        PhysicsFacade.SyncTransforms();
        Step(3);
    }

    private void Press(SceneObject character)
    {
        EventHub.Execute(character, InteractableItem.InteractEventName);
        // Two frames let the press take effect before the caller counts the loot.
        Step(2);
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            scope.Engine.Frame(Frame);
        }
    }
}
