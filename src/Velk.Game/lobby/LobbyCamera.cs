using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.Tweening;

namespace Velk.Lobby;

/// <summary>The lobby's camera: it glides between the stage's poses (the store's tabs have their own) and back to where it began.</summary>
public sealed class LobbyCamera : Component
{
    public float transitionDuration = 1f;

    private Tween? moving;
    private Tween? turning;

    /// <summary>The local position when the component was created.</summary>
    public Vector3 StartPosition { get; private set; }

    /// <summary>The local rotation as Euler angles in degrees when the component was created.</summary>
    public Vector3 StartRotation { get; private set; }

    public void GoTo(Vector3 position, Vector3 rotation) => MoveTo(position, rotation);

    /// <summary>Glides to a local position and local Euler rotation over <see cref="transitionDuration"/> seconds.</summary>
    public void MoveTo(Vector3 newPosition, Vector3 newRotation)
    {
        // A new pose replaces the one under way instead of both pulling the camera.
        moving?.Kill();
        turning?.Kill();
        moving = Transform.TweenLocalPosition(newPosition, transitionDuration).SetLink(SceneObject);
        turning = Transform.TweenLocalRotation(newRotation, transitionDuration).SetLink(SceneObject);
    }

    public void GoToStartPosition() => MoveTo(StartPosition, StartRotation);

    protected override void OnCreate()
    {
        StartPosition = Transform.LocalPosition;
        StartRotation = Transform.LocalEulerAngles;
    }
}
