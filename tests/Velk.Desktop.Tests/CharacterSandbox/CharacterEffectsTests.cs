using System.Numerics;
using Velk.Content.Characters;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Scenes;

namespace Velk.Desktop.Tests.CharacterSandbox;

/// <summary>The fight's effects built with a scene, as the yard and the island build them, cost nothing to show.</summary>
public sealed class CharacterEffectsTests
{
    /// <summary>
    /// Built while the scene loads, a pooled effect is first switched on in the fight: everything it needs of its own
    /// (a blast's private material to cool) must be there already, or its first showing makes garbage.
    /// </summary>
    [Theory]
    [InlineData(CharacterEffects.ExplosionEffect)]
    [InlineData(CharacterEffects.MuzzleFlash)]
    [InlineData(CharacterEffects.Tracer)]
    [InlineData(CharacterEffects.Impact)]
    public void An_effect_built_with_the_scene_shows_its_first_time_without_allocating(string template)
    {
        using var sandbox = new CharacterSandboxFixture();
        // One hand-out and return of another instance first, so that the pool's own lists have their sizes.
        SceneObject other = ObjectPool.Get(template, new Vector3(0f, -50f, 0f), Quaternion.Identity);
        Assert.True(ObjectPool.IdleCount(template) > 0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        SceneObject shown = ObjectPool.Get(template, new Vector3(0f, -50f, 2f), Quaternion.Identity);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotSame(other, shown);
        Assert.True(shown.ActiveInHierarchy);
        Assert.Equal(0, allocated);
    }
}
