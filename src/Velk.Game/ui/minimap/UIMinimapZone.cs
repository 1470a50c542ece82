using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;

namespace Velk.UI;

/// <summary>
/// Draws the minimap's zone from the values its material carries: a line around the zone, a dashed line around the
/// circle it is shrinking to, and a tint over the map outside the zone (a picture with a round hole where the zone is,
/// and four plain bands from its edges to the map's). Every piece is a child of the map panel anchored by fractions
/// of the picture, so it lines up with the player's marker in both views.
/// </summary>
public class UIMinimapZone : Component
{
    public Minimap? minimap;

    /// <summary>The root of every piece below; hidden while the material is neutral.</summary>
    public SceneObject? zoneRoot;

    public RectTransform? currentCircle;
    public RectTransform? expectedCircle;

    /// <summary>The tint's square around the zone, with the zone cut out of it.</summary>
    public RectTransform? shadeHole;

    public RectTransform? shadeLeft;
    public RectTransform? shadeRight;
    public RectTransform? shadeBottom;
    public RectTransform? shadeTop;

    protected override void OnLateUpdate()
    {
        if (minimap == null)
            return;
        var material = minimap.gameZoneMaterial;
        float radius = material.GetFloat(Minimap.RadiusProperty);
        bool shown = radius < Minimap.NeutralRadius;
        if (zoneRoot != null && zoneRoot.ActiveSelf != shown)
            zoneRoot.SetActive(shown);
        if (!shown)
            return;
        var centre = new Vector2(material.GetFloat(Minimap.CenterXProperty), material.GetFloat(Minimap.CenterYProperty));
        float expected = material.GetFloat(Minimap.ExpectedRadiusProperty);
        Span(currentCircle, centre, radius);
        Span(expectedCircle, centre, expected);
        Span(shadeHole, centre, radius);
        Vector2 min = centre - new Vector2(radius);
        Vector2 max = centre + new Vector2(radius);
        Band(shadeLeft, new Vector2(0f, 0f), new Vector2(min.X, 1f));
        Band(shadeRight, new Vector2(max.X, 0f), new Vector2(1f, 1f));
        Band(shadeBottom, new Vector2(min.X, 0f), new Vector2(max.X, min.Y));
        Band(shadeTop, new Vector2(min.X, max.Y), new Vector2(max.X, 1f));
    }

    /// <summary>The anchors of the square around a circle; radii are fractions of the picture's width, and the picture is square.</summary>
    public static void Span(RectTransform? rect, Vector2 centre, float radius)
    {
        if (rect == null)
            return;
        rect.AnchorMin = centre - new Vector2(radius);
        rect.AnchorMax = centre + new Vector2(radius);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
    }

    // A band of the tint between two anchor points, clamped to the picture; a band with no room left collapses.
    private static void Band(RectTransform? rect, Vector2 min, Vector2 max)
    {
        if (rect == null)
            return;
        min = Vector2.Clamp(min, Vector2.Zero, Vector2.One);
        max = Vector2.Max(Vector2.Clamp(max, Vector2.Zero, Vector2.One), min);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
    }
}
