/*
 * Drives a LobbyCamera on a bare scene object and checks where its transform stands as engine time
 * passes. The constructor sets the starting pose and wakes the component; the test then orders a
 * move, steps the engine through Run and compares poses with AssertClose. Time advances only by
 * the frames that Run issues.
 */
using System.Numerics;
using Velk.Lobby;
using Velk.Platform.Scenes;

namespace Velk.Game.Tests.Lobby;

/// <summary>The lobby's camera gliding between poses, as the store's tabs move it.</summary>
public sealed class LobbyCameraTests : IDisposable
{
    private const float Frame = 0.1f;

    private static readonly Vector3 Start = new(0f, 1.5f, -5f);
    private static readonly Vector3 StartAngles = new(7f, 0f, 0f);
    private static readonly Vector3 Tab = new(1.5f, 1.2f, -2f);
    private static readonly Vector3 TabAngles = new(15f, 0f, 0f);

    private readonly GameStateScope scope = new();
    private readonly LobbyCamera lobbyCamera;

    public LobbyCameraTests()
    {
        // The pose is set while the object is inactive, so it is already in place when the
        // component is added and woken, and can be read back as the start pose.
        var camera = new SceneObject("Camera");
        camera.SetActive(false);
        camera.Transform.LocalPosition = Start;
        camera.Transform.LocalEulerAngles = StartAngles;
        lobbyCamera = camera.AddComponent<LobbyCamera>();
        camera.SetActive(true);
    }

    public void Dispose() => scope.Dispose();

    [Fact]
    public void The_camera_reaches_a_pose_in_its_transition_time_and_goes_back_to_where_it_began()
    {
        Assert.Equal(Start, lobbyCamera.StartPosition);
        AssertClose(StartAngles, lobbyCamera.StartRotation);

        lobbyCamera.GoTo(Tab, TabAngles);
        Run(0.5f);
        Vector3 halfway = lobbyCamera.Transform.LocalPosition;
        // The two poses are about 3.37 units apart, so 0.1 from either end rules out both a jump
        // and a camera that never left.
        Assert.True(Vector3.Distance(halfway, Start) > 0.1f && Vector3.Distance(halfway, Tab) > 0.1f, $"at {halfway} halfway through");
        Run(0.6f);
        AssertClose(Tab, lobbyCamera.Transform.LocalPosition);
        AssertClose(TabAngles, lobbyCamera.Transform.LocalEulerAngles);

        lobbyCamera.GoToStartPosition();
        Run(1.1f);
        AssertClose(Start, lobbyCamera.Transform.LocalPosition);
        AssertClose(StartAngles, lobbyCamera.Transform.LocalEulerAngles);
    }

    private void Run(float seconds)
    {
        // The small margin absorbs rounding in the summed floats, which could otherwise add a
        // frame: 0.5 gives five frames and 0.6 gives six.
        for (float t = 0f; t < seconds - 1e-4f; t += Frame)
            scope.Engine.Frame(Frame);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
