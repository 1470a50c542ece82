using System.Numerics;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Scenes;
using Velk.Platform.Tweening;

namespace Velk.Platform.Tests;

public class EngineFrameOrderTests
{
    private const float Frame = 0.1f;
    private readonly Engine engine = Engine.Create();

    public EngineFrameOrderTests() => Templates.Register("Flash", _ => { });

    // Whichever service the game happens to use first, tweens move things before pooled effects catch up with them.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pooled_follower_keeps_up_with_a_tweened_target_whichever_service_was_used_first(bool poolFirst)
    {
        var target = new SceneObject("gun").Transform;
        SceneObject? flash = null;
        if (poolFirst)
            flash = ObjectPool.Get("Flash", Vector3.Zero, Quaternion.Identity);
        target.TweenPosition(new Vector3(10f, 0f, 0f), 1f);
        flash ??= ObjectPool.Get("Flash", Vector3.Zero, Quaternion.Identity);
        ObjectPool.Follow(flash, target);

        for (int i = 0; i < 5; i++)
        {
            engine.Frame(Frame);
            Assert.Equal(target.Position, flash.Transform.Position);
        }
        Assert.True(target.Position.X > 1f);
    }
}
