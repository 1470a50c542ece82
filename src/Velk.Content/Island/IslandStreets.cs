/*
 * Derives street lines from the layout's places as ordinary three-point IslandRoad records,
 * narrower and of dirt in farms and compounds.
 */
using System.Numerics;

namespace Velk.Content.Island;

/// <summary>The streets inside each place: two crossing at its centre, along and across its main direction.</summary>
public static class IslandStreets
{
    public static List<IslandRoad> All()
    {
        var streets = new List<IslandRoad>();
        foreach (var place in IslandLayout.Places)
        {
            bool dirt = place.Kind is PlaceKind.Farm or PlaceKind.Compound;
            float width = dirt ? 3.6f : 6f;
            for (int i = 0; i < 2; i++)
            {
                float angle = (place.StreetAngle + i * 90f) * MathF.PI / 180f;
                // Angles run clockwise from +Z towards +X, so 0 gives (0, 1) and 90 gives (1, 0).
                var direction = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
                // With a radius of 100 the main street reaches 85 m either way, the cross street
                // 60 m.
                float reach = place.Radius * (i == 0 ? 0.85f : 0.6f);
                streets.Add(new IslandRoad($"{place.Name} street {i + 1}", [place.Centre - direction * reach, place.Centre, place.Centre + direction * reach], width, dirt));
            }
        }
        return streets;
    }
}
