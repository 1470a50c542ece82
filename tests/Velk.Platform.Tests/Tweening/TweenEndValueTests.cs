/*
 * Checks that a tween's last step lands on the exact end value, for each listed kind of tween
 * combined with each ease. Cases builds the combinations, Start creates the tween for a kind
 * together with a reader and the expected result, and the test runs it to the end and compares.
 * The values are chosen so that rounding in the interpolation or in a conversion would show.
 */
using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Platform.Tweening;

namespace Velk.Platform.Tests.Tweening;

// Inside Velk.Platform.* the bare name Tweens means the namespace.

public sealed class TweenEndValueTests : TweenTestBase
{
    /// <summary>
    /// A name added here also needs an arm in Start, which throws for a kind it does not know.
    /// </summary>
    private static readonly string[] Kinds =
    [
        "to float", "float", "to vector", "vector", "to quaternion", "quaternion", "time scale", "fill",
        "position", "local position", "rotation", "local rotation", "local euler", "uniform scale", "scale",
        "jump", "punch",
    ];

    public static TheoryData<string, Ease> Cases()
    {
        var data = new TheoryData<string, Ease>();
        foreach (var kind in Kinds)
        {
            foreach (var ease in Enum.GetValues<Ease>())
                data.Add(kind, ease);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_last_step_writes_exactly_the_end_value(string kind, Ease ease)
    {
        var (tween, readEnd, expected) = Start(kind);
        tween.SetEase(ease);

        RunToEnd(tween);

        Assert.True(tween.IsComplete);
        // Both sides are boxed and compared by equality without tolerance, so an error in the last
        // bit fails the test.
        Assert.Equal(expected, readEnd());
    }

    /// <summary>Starts a tween of the kind towards awkward values; returns how to read the result and what it must be.</summary>
    private static (Tween Tween, Func<object> Read, object Expected) Start(string kind)
    {
        // The parent is moved, turned and unevenly scaled, so a local value that took a detour
        // through world space would come back rounded. The child serves the local tweens, and the
        // unparented root the world-space ones.
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(4f, -1f, 2f);
        parent.Transform.Rotation = MathX.Euler(15f, 70f, -5f);
        parent.Transform.LocalScale = new Vector3(1.3f, 0.7f, 2f);
        var child = new SceneObject("child", parent.Transform).Transform;
        child.LocalPosition = new Vector3(0.3f, 0.1f, -0.7f);
        var root = new SceneObject("root").Transform;
        root.Position = new Vector3(-0.3f, 1.1f, 0.7f);
        root.LocalScale = new Vector3(0.9f, 1.1f, 1.3f);
        // These decimals have no exact binary form, so computing start + (end - start) * 1 may
        // miss the end slightly.
        var awkward = new Vector3(1.1f, -2.3f, 0.7f);
        // Not of unit length: the squares add up to 0.95. The plain quaternion tween must return
        // it as written, while the transform rotations are expected to hold the normalised form.
        var turn = new Quaternion(0.1f, 0.7f, -0.3f, 0.6f);
        float f = 0.1f;
        var v = new Vector3(0.1f, 0.2f, 0.3f);
        var q = MathX.Euler(10f, 20f, 30f);
        var fill = new FakeFill { FillAmount = 0.9f };
        const float duration = 0.35f;
        // The readers are delegates because the value is wanted after the run, not now. The
        // "vector" tween receives v as its end and then overwrites v through its setter, so its
        // expected value is spelled out. A punch has no end of its own and must return to the
        // root's starting scale.
        return kind switch
        {
            "to float" => (Tweens.To(() => f, x => f = x, 0.7f, duration), () => f, 0.7f),
            "float" => (Tweens.Float(1.1f, -2.3f, duration, x => f = x), () => f, -2.3f),
            "to vector" => (Tweens.To(() => v, x => v = x, awkward, duration), () => v, awkward),
            "vector" => (Tweens.Vector(awkward, v, duration, x => v = x), () => v, new Vector3(0.1f, 0.2f, 0.3f)),
            "to quaternion" => (Tweens.To(() => q, x => q = x, turn, duration), () => q, turn),
            "quaternion" => (Tweens.Rotation(turn, MathX.Euler(0f, 190f, 0f), duration, x => q = x), () => q, MathX.Euler(0f, 190f, 0f)),
            "time scale" => (Tweens.TimeScale(0.4f, duration), () => GameTime.TimeScale, 0.4f),
            "fill" => (Tweens.Fill(fill, 0.3f, duration), () => fill.FillAmount, 0.3f),
            "position" => (root.TweenPosition(awkward, duration), () => root.Position, awkward),
            "local position" => (child.TweenLocalPosition(awkward, duration), () => child.LocalPosition, awkward),
            "rotation" => (root.TweenRotation(turn, duration), () => root.Rotation, Quaternion.Normalize(turn)),
            "local rotation" => (child.TweenLocalRotation(turn, duration), () => child.LocalRotation, Quaternion.Normalize(turn)),
            "local euler" => (child.TweenLocalRotation(new Vector3(350.5f, 20.25f, 190f), duration), () => child.LocalEulerAngles, new Vector3(350.5f, 20.25f, 190f)),
            "uniform scale" => (child.TweenScale(1.7f, duration), () => child.LocalScale, new Vector3(1.7f)),
            "scale" => (root.TweenScale(awkward, duration), () => root.LocalScale, awkward),
            "jump" => (root.TweenJump(awkward, 0.1f, 3, duration), () => root.Position, awkward),
            "punch" => (root.TweenPunchScale(new Vector3(1.1f), duration, 1, 1f), () => root.LocalScale, new Vector3(0.9f, 1.1f, 1.3f)),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
        };
    }
}
