using Velk.Content.Characters;
using Velk.Content.Scenes;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Input;
using Velk.Platform.Scenes;

namespace Velk.Desktop.Tests.CharacterSandbox;

/// <summary>The character sandbox, with the player's input component at hand.</summary>
internal sealed class CharacterSandboxFixture : SceneFixture
{
    public CharacterSandboxFixture()
        : base(CharacterSandboxScene.Name, mouseAtRest: true)
    {
        Controls = SceneObject.FindFirstObjectOfType<PlayerCharacterInput>()
            ?? throw new InvalidOperationException("The character sandbox has no player input");
    }

    public PlayerCharacterInput Controls { get; }

    public CharacterLocomotion Player => Controls.Character!;

    /// <summary>Holds the left mouse button (fire) for <paramref name="seconds"/>.</summary>
    public void HoldFire(float seconds)
    {
        Input.PressMouseButton();
        Run(seconds);
        Input.ReleaseMouseButton();
        Step();
    }

    public static SceneObject Root(string name)
    {
        foreach (SceneObject root in SceneManager.ActiveScene.RootObjects)
        {
            if (root.Name == name)
                return root;
        }
        throw new InvalidOperationException($"No {name} in the scene");
    }

    public static TargetDummy Dummy(string name) =>
        Root(name).GetComponent<TargetDummy>() ?? throw new InvalidOperationException($"{name} is no dummy");

    public static BotDummy Bot(string name) =>
        Root(name).GetComponent<BotDummy>() ?? throw new InvalidOperationException($"{name} is no bot");

    /// <summary>Keeps the bots out of the way of tests about the player alone.</summary>
    public static void StopBots()
    {
        for (int i = 0; i < CharacterSandboxScene.BotSpots.Length; i++)
            Bot("Bot " + (i + 1)).Brain!.Enabled = false;
    }
}
