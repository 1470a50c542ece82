using System.Numerics;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using PhysicsFacade = Velk.Platform.Physics.Physics;

namespace Velk.Platform.Tests.Characters.Locomotion;

/// <summary>A fresh engine with a floor whose top is at y = 0 and builders for characters and obstacles.</summary>
internal sealed class CharacterRig
{
    public const float Step = 1f / 50f;

    public CharacterRig(bool floor = true)
    {
        Engine = Engine.Create(seed: 1);
        if (floor)
            Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));
    }

    public Engine Engine { get; }

    public static BoxCollider Box(string name, Vector3 position, Vector3 size)
    {
        var sceneObject = new SceneObject(name);
        sceneObject.Transform.Position = position;
        var box = sceneObject.AddComponent<BoxCollider>();
        box.Size = size;
        PhysicsFacade.SyncTransforms();
        return box;
    }

    /// <summary>A character on the character layer with its feet at <paramref name="feet"/>, facing +Z.</summary>
    public static CharacterLocomotion Character(Vector3 feet)
    {
        var sceneObject = new SceneObject("Character") { Layer = Layers.Character };
        sceneObject.Transform.Position = feet;
        var motor = sceneObject.AddComponent<CharacterMotor>();
        motor.Radius = 0.4f;
        motor.Height = 1.8f;
        motor.Center = new Vector3(0f, 0.9f, 0f);
        var locomotion = sceneObject.AddComponent<CharacterLocomotion>();
        PhysicsFacade.SyncTransforms();
        return locomotion;
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
            Engine.Frame(Step);
    }

    /// <summary>Runs with the same input every frame, as a controller would.</summary>
    public void Walk(CharacterLocomotion character, Vector2 move, float yaw, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            character.SetInput(move, yaw);
            Engine.Frame(Step);
        }
    }
}
