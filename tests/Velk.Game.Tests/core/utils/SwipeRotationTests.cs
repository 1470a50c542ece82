/*
 * Checks that SwipeRotation turns its model by drags that begin on it, and ignores those that
 * begin elsewhere or over the interface. The constructor builds the stage and installs a scripted
 * input source; DragMouse and DragFinger then change that input and run a frame after each change,
 * since the component sees input only frame by frame. The expected rotation is computed separately
 * from the movement in pixels and compared within a small tolerance.
 */
using System.Numerics;
using Velk.Platform.Input;
using Velk.Platform.Mathematics;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.UI;
using Velk.Utils;
using PlatformInput = Velk.Platform.Input.Input;

namespace Velk.Game.Tests.Core.Utils;

/// <summary>
/// A model on a stand in front of a camera that looks along +z at the middle of a 1280x720 screen, turned by
/// drags of the mouse or of fingers.
/// </summary>
public sealed class SwipeRotationTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private static readonly Vector2 Centre = new(640f, 360f);

    // Where the other piece, 3 m to the left at the model's distance, is on the screen (60-degree view, 720 pixels high).
    private static readonly float OtherPieceOffset = 3f / 6f / MathF.Tan(MathF.PI / 6f) * 360f;

    private readonly GameStateScope scope = new();
    private readonly ScriptedInput input = new();
    private readonly SwipeRotation swipe;
    private readonly SceneObject button;

    public SwipeRotationTests()
    {
        // The input source is static, so Dispose has to clear it or the next test would read this
        // one's script.
        PlatformInput.Source = input;
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        // At the model's height and straight in front of it, so the ray through the middle of the
        // screen hits the stand.
        camera.Transform.Position = new Vector3(0f, 1f, -6f);

        var model = new SceneObject("Model");
        model.Transform.Position = new Vector3(0f, 1f, 0f);
        // Not facing the camera squarely, so a pitch about the model's own right axis would end in
        // another rotation than one about the camera's.
        model.Transform.Rotation = MathX.Euler(new Vector3(0f, 30f, 0f));
        // The collider and the tag are on a child, while SwipeRotation is on the parent, so a hit
        // on the child must count for the parent.
        var stand = new SceneObject("Stand", model.Transform) { Tag = GameData.SwipeRotationTag };
        stand.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        swipe = model.AddComponent<SwipeRotation>();
        // Another turnable piece on the stage, at the left of the screen.
        var other = new SceneObject("Other Stand") { Tag = GameData.SwipeRotationTag };
        // It carries the same tag, so a hit on a tagged object is not enough: the piece has to
        // belong to this model.
        other.Transform.Position = new Vector3(-3f, 1f, 0f);
        other.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);

        // An element of the interface over the model's middle, hidden unless a case wants it.
        var canvas = UIBuilder.Canvas("UI", 0);
        // Its 300 pixels cover the point where the drags begin, so when shown it lies between the
        // pointer and the model.
        var rect = UIBuilder.Place("Button", canvas, new Vector2(0.5f), new Vector2(300f), Vector2.Zero);
        rect.Pivot = new Vector2(0.5f);
        rect.SceneObject.AddComponent<Image>();
        rect.SceneObject.AddComponent<Button>();
        button = rect.SceneObject;
        button.SetActive(false);
        Step();
    }

    public void Dispose()
    {
        PlatformInput.Source = null;
        scope.Dispose();
    }

    /// <summary>
    /// Half a degree a pixel: 100 pixels give 50 degrees, negated for Back and positive for
    /// Straight, and -40 pixels with Back give 20. The 60 pixels upwards give 30 degrees of pitch.
    /// Rows expecting two zeros are drags that must be ignored.
    /// </summary>
    public static TheoryData<string, Vector2, SwipeRotation.RotationDirection, float, float> Drags => new()
    {
        // How the drag is made, its movement in pixels, the horizontal direction, and the expected turns in degrees
        // about the model's up axis and the camera's right axis.
        { "mouse", new Vector2(100f, 0f), SwipeRotation.RotationDirection.Back, -50f, 0f },
        { "mouse", new Vector2(-40f, 0f), SwipeRotation.RotationDirection.Back, 20f, 0f },
        { "mouse", new Vector2(100f, 0f), SwipeRotation.RotationDirection.Straight, 50f, 0f },
        { "mouse", new Vector2(100f, 0f), SwipeRotation.RotationDirection.None, 0f, 0f },
        { "mouse", new Vector2(0f, 60f), SwipeRotation.RotationDirection.Back, 0f, 30f },
        { "finger", new Vector2(100f, 0f), SwipeRotation.RotationDirection.Back, -50f, 0f },
        { "mouse off the model", new Vector2(100f, 0f), SwipeRotation.RotationDirection.Back, 0f, 0f },
        { "mouse on another piece", new Vector2(100f, 0f), SwipeRotation.RotationDirection.Back, 0f, 0f },
        { "mouse over the interface", new Vector2(100f, 0f), SwipeRotation.RotationDirection.Back, 0f, 0f },
        { "finger over the interface", new Vector2(100f, 0f), SwipeRotation.RotationDirection.Back, 0f, 0f },
        { "two fingers", new Vector2(100f, 0f), SwipeRotation.RotationDirection.Back, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_begun_on_the_model_turns_it_by_half_a_degree_a_pixel(string how, Vector2 movement, SwipeRotation.RotationDirection direction, float yaw, float pitch)
    {
        swipe.horizontalRotationDirection = direction;
        Quaternion start = swipe.Transform.Rotation;
        // The other piece lies about 312 pixels left of the middle; the remaining cases begin on
        // the model, including those where the interface or a second finger must stop the turn.
        Vector2 from = how switch
        {
            "mouse off the model" => new Vector2(100f, 600f),
            "mouse on another piece" => Centre - new Vector2(OtherPieceOffset, 0f),
            _ => Centre,
        };
        button.SetActive(how.EndsWith("over the interface", StringComparison.Ordinal));

        if (how.StartsWith("mouse", StringComparison.Ordinal))
            DragMouse(from, movement);
        else
            DragFinger(from, movement, twoFingers: how == "two fingers");

        // With these quaternions the right-hand factor acts first, so the turns are applied to the
        // start rotation about world axes. In each row at least one of the two angles is zero, so
        // their mutual order does not matter.
        Quaternion expected = MathX.AngleAxis(pitch, Vector3.UnitX) * MathX.AngleAxis(yaw, Vector3.UnitY) * start;
        AssertRotation(expected, swipe.Transform.Rotation);
        Assert.False(swipe.IsPressed);
    }

    [Fact]
    public void Movement_after_the_release_turns_nothing_and_the_start_rotation_comes_back_after_any_drags()
    {
        Quaternion start = swipe.Transform.Rotation;
        DragMouse(Centre, new Vector2(100f, 0f));
        Quaternion afterDrag = swipe.Transform.Rotation;

        // The pointer moves 300 pixels with no button down; a press remembered by mistake would
        // turn the model here.
        input.MoveMouse(Centre + new Vector2(300f, 0f));
        Step();
        AssertRotation(afterDrag, swipe.Transform.Rotation);

        // A slanted drag adds turns about two axes, which a simple opposite yaw could not undo.
        // Only the remembered rotation brings the model back.
        DragMouse(Centre, new Vector2(-70f, 45f));
        swipe.SetStartRotation();
        AssertRotation(start, swipe.Transform.Rotation);
        Assert.Equal(start, swipe.StartRotation);
    }

    private void DragMouse(Vector2 from, Vector2 movement)
    {
        input.MoveMouse(from);
        // The pointer gets a frame at its starting place before the press, so the jump to that
        // place is not counted as part of the drag.
        Step();
        input.PressMouseButton();
        Step();
        for (int i = 1; i <= 4; i++)
        {
            // Each step sets the position as a fraction of the whole path: 25, 50, 75 and 100
            // pixels for a movement of 100. The turns of the separate frames must add up to the
            // full angle.
            input.MoveMouse(from + movement * (i / 4f));
            Step();
        }
        input.ReleaseMouseButton();
        Step();
    }

    private void DragFinger(Vector2 from, Vector2 movement, bool twoFingers)
    {
        input.BeginTouch(1, from);
        // The second finger goes down before any frame runs, so the component never sees the first
        // one alone. Only the first finger moves afterwards.
        if (twoFingers)
            input.BeginTouch(2, from + new Vector2(0f, -200f));
        Step();
        for (int i = 1; i <= 4; i++)
        {
            input.MoveTouch(1, from + movement * (i / 4f));
            Step();
        }
        input.EndTouch(1);
        if (twoFingers)
            input.EndTouch(2);
        Step();
        Step();
    }

    private void Step() => scope.Engine.Frame(Frame);

    private static void AssertRotation(Quaternion expected, Quaternion actual)
    {
        // A quaternion and its negative stand for the same rotation, hence the absolute value; 1
        // means equal. The limit of 0.99999 allows a difference of about half a degree.
        float alignment = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        Assert.True(alignment > 0.99999f, $"expected {expected}, got {actual}");
    }
}
