using System.Numerics;
using Velk.Content.Island.Buildings;
using Velk.Content.Scenes;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;

namespace Velk.Desktop.Tests.BuildingYard;

/// <summary>The building kit's workshop scene opens by name and stands every kind on solid ground.</summary>
public sealed class BuildingYardTests
{
    [Fact]
    public void The_yard_stands_every_kind_of_building_on_the_meadow()
    {
        using var yard = new YardFixture();
        var roots = FindYard();

        Assert.Equal(Enum.GetNames<BuildingKind>().Order(), roots.Select(root => root.Name).Order());
        foreach (var root in roots)
        {
            // Something solid under the middle of every building: its floor on the plinth, not the meadow below.
            Vector3 middle = root.Transform.Position + new Vector3(0f, 0.5f, 0f);
            Assert.True(Physics.Raycast(middle, -Vector3.UnitY, out RaycastHit hit, 1f), $"nothing under {root.Name}");
            Assert.True(hit.Transform.IsChildOf(root.Transform), $"{root.Name} stands on {hit.SceneObject.Name}");
        }
    }

    private static List<SceneObject> FindYard()
    {
        var yard = SceneManager.ActiveScene.RootObjects.Single(root => root.Name == "Yard");
        var roots = new List<SceneObject>();
        for (int i = 0; i < yard.Transform.ChildCount; i++)
            roots.Add(yard.Transform.GetChild(i).SceneObject);
        return roots;
    }

    private sealed class YardFixture() : SceneFixture(BuildingYardScene.Name, mouseAtRest: false);
}
