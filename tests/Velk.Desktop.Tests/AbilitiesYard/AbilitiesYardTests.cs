/*
 * Steps the abilities scene through a fixture and looks over the active scene's root objects after
 * each step. Number colours and kit sparkles are gathered across the whole run, while pickups and
 * the number pool are checked once at the end.
 */
using System.Numerics;
using Velk.Abilities;
using Velk.Content.Characters;
using Velk.Content.Scenes;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Scenes;

namespace Velk.Desktop.Tests.AbilitiesYard;

/// <summary>The abilities' workshop scene opens by name and shows what it promises: numbers of every colour, a sparkle, both kits.</summary>
public sealed class AbilitiesYardTests
{
    [Fact]
    public void The_yard_floats_numbers_of_every_colour_and_sparkles_a_kit_beside_both_pickups()
    {
        using var yard = new YardFixture();
        var colours = new HashSet<Vector4>();
        bool sparkled = false;
        // 240 steps; the four colours may appear in different frames, since the set keeps each one
        // seen.
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            yard.Step();
            foreach (SceneObject root in SceneManager.ActiveScene.RootObjects)
            {
                // An inactive root is not on show, so its colour must not count.
                if (!root.ActiveSelf)
                    continue;
                if (root.GetComponent<DamageAmountVisualizationItem>() is { } number)
                    colours.Add(number.text!.Color);
                // An earlier sighting is kept even when the last frame has no sparkle.
                sparkled |= root.Name is KitSparkles.Heal or KitSparkles.Shield;
            }
        }

        Assert.Equal(4, colours.Count);
        Assert.True(sparkled);
        Assert.Equal(2, SceneManager.ActiveScene.RootObjects.Count(root => root.GetComponent<Velk.MedkitPickup>() != null));
        Assert.True(ObjectPool.IdleCount(DamageNumbers.Template) > 0);
    }

    private sealed class YardFixture() : SceneFixture(AbilitiesYardScene.Name, mouseAtRest: false);
}
