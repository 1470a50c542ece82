/*
 * Checks how the minimap places the world on its picture: points, the player's marker, the zone's
 * circles, and the swap between small frame and big map. Each test builds its own MinimapFixture,
 * moves the player or the zone, steps the fixture and then reads anchors, screen corners or
 * material values. Expected places are fractions of the picture, from 0 to 1 inside it, so they do
 * not depend on the size it is drawn at. The zone tests work through static GameZone state and
 * events, and compare the shared material with the neutral values it holds while no zone is shown.
 */
using System.Numerics;
using Velk.Platform.Scenes;
using Velk.UI;

namespace Velk.Game.Tests.UI;

public sealed class MinimapTests
{
    /// <summary>
    /// Each row is size X, size Z, world point and expected fraction. The size is the half-extent,
    /// so a coordinate maps to 0.5 + coordinate x 0.5 / size: with 1000, x = -500 gives 0.25 and z
    /// = 250 gives 0.625. In the last row 300 / 600 and 150 / 300 are both a half, so both axes
    /// give 0.75; mixing up the two sizes would break it.
    /// </summary>
    public static TheoryData<int, int, Vector3, Vector2> Placements => new()
    {
        // The picture's centre is the world's origin; height never matters.
        { 1000, 1000, new Vector3(0f, 37f, 0f), new Vector2(0.5f, 0.5f) },
        { 1000, 1000, new Vector3(1000f, 0f, -1000f), new Vector2(1f, 0f) },
        { 1000, 1000, new Vector3(-1000f, 5f, 1000f), new Vector2(0f, 1f) },
        { 1000, 1000, new Vector3(-500f, 0f, 250f), new Vector2(0.25f, 0.625f) },
        // Beyond the island the point runs off the picture rather than sticking to its edge.
        { 1000, 1000, new Vector3(1500f, 0f, -2000f), new Vector2(1.25f, -0.5f) },
        // Each axis takes its own half-extent.
        { 600, 300, new Vector3(300f, 0f, 150f), new Vector2(0.75f, 0.75f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_world_point_lands_on_the_picture_by_the_maps_half_extent(int sizeX, int sizeY, Vector3 world, Vector2 expected)
    {
        using var fixture = new MinimapFixture(sizeX, sizeY);
        fixture.Step();
        var point = fixture.Minimap.ConvertWorldPositionToMapPosition(world);
        Assert.Equal(expected.X, point.X, 4);
        Assert.Equal(expected.Y, point.Y, 4);

        // The same expectation is now read from the marker. Both anchors must equal the fraction,
        // which pins the marker to one point of the picture instead of stretching it.
        fixture.Player.Transform.Position = world;
        fixture.Minimap.AttachPlayer(fixture.Player);
        fixture.Step();
        var marker = fixture.Minimap.playerImage!.RectTransform;
        Assert.Equal(expected, marker.AnchorMin);
        Assert.Equal(expected, marker.AnchorMax);
        Assert.Equal(expected, fixture.Minimap.RelativePlayerPosition);
    }

    /// <summary>
    /// Yaw in degrees with the expected screen direction, which is (sin yaw, cos yaw). For -135
    /// both are -0.7071, so the arrow points down and to the left.
    /// </summary>
    public static TheoryData<float, Vector2> Headings => new()
    {
        { 0f, new Vector2(0f, 1f) },
        { 90f, new Vector2(1f, 0f) },
        { 180f, new Vector2(0f, -1f) },
        { 270f, new Vector2(-1f, 0f) },
        { 45f, new Vector2(0.7071f, 0.7071f) },
        { -135f, new Vector2(-0.7071f, -0.7071f) },
    };

    [Theory]
    [MemberData(nameof(Headings))]
    public void The_marker_points_where_the_player_faces_on_screen(float yaw, Vector2 expected)
    {
        using var fixture = new MinimapFixture();
        // CreateFromAxisAngle takes radians, hence the conversion from the table's degrees.
        fixture.Player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        fixture.Minimap.AttachPlayer(fixture.Player);
        fixture.Step();

        // Facing world +z is the picture's up and +x its right; the arrow's tip is the middle of its top edge.
        Span<Vector2> corners = stackalloc Vector2[4];
        fixture.Minimap.playerImage!.RectTransform.GetScreenCorners(corners);
        // Corners 1 and 2 are the ends of the marker's own top edge, and 0 and 2 lie on a
        // diagonal, so their mean is the centre. Normalizing the difference drops the marker's
        // size and leaves only its direction.
        var tip = (corners[1] + corners[2]) * 0.5f;
        var heading = Vector2.Normalize(tip - (corners[0] + corners[2]) * 0.5f);
        Assert.Equal(expected.X, heading.X, 3);
        Assert.Equal(expected.Y, heading.Y, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void Opening_and_closing_the_big_map_gives_the_small_frame_its_size_back_centred_on_the_player(int round_trips)
    {
        using var fixture = new MinimapFixture();
        var minimap = fixture.Minimap;
        var map = minimap.map!;
        // Taken before the first opening, as the reference for the size that must come back.
        Vector2 small = map.SizeDelta;
        // Away from the world's origin on both axes, so a map that merely went back to its own
        // centre would fail the last two checks.
        fixture.Player.Transform.Position = new Vector3(-300f, 0f, 420f);
        minimap.AttachPlayer(fixture.Player);
        fixture.Step();
        var frameCentre = MinimapFixture.ScreenCentre(minimap.minimizeParent!);

        // Several trips are made because an error in restoring the size or place could add up from
        // one opening to the next; the final checks run only after the last closing.
        for (int i = 0; i < round_trips; i++)
        {
            minimap.ChangeSize();
            fixture.Step();
            Assert.True(minimap.IsMaximized);
            Assert.Same(minimap.maximizeParent!.Transform, map.Transform.Parent);
            // The whole picture fills the big frame.
            Assert.Equal(minimap.maximizeParent.CanvasRect.Size, map.CanvasRect.Size);
            Assert.False(minimap.minimizedObjects[0].SceneObject.ActiveSelf);

            minimap.ChangeSize();
            fixture.Step();
        }

        Assert.False(minimap.IsMaximized);
        Assert.Same(minimap.minimizeParent!.Transform, map.Transform.Parent);
        Assert.Equal(small, map.SizeDelta);
        Assert.True(minimap.minimizedObjects[0].SceneObject.ActiveSelf);
        // The map is what moves under the small frame: the marker keeps its place on the picture,
        // and its screen centre has to coincide with the frame's centre measured before the trips.
        var marker = MinimapFixture.ScreenCentre(minimap.playerImage!.RectTransform);
        Assert.Equal(frameCentre.X, marker.X, 2);
        Assert.Equal(frameCentre.Y, marker.Y, 2);
    }

    [Fact]
    public void The_size_event_and_the_backdrop_follow_the_view()
    {
        using var fixture = new MinimapFixture();
        // The listener is added before the player is attached, so that the list holds the notices
        // from the whole sequence.
        var heard = new List<bool>();
        Minimap.OnSizeChanged.AddListener(heard.Add);
        // The backdrop is reached as the grandparent of the big frame, so a change in the depth of
        // that hierarchy breaks this lookup.
        var backdrop = fixture.Minimap.maximizeParent!.Transform.Parent!.Parent!.SceneObject;
        fixture.Minimap.AttachPlayer(fixture.Player);
        Assert.False(backdrop.ActiveSelf);

        fixture.Minimap.Maximize();
        Assert.True(backdrop.ActiveSelf);
        fixture.Minimap.Minimize();
        Assert.False(backdrop.ActiveSelf);
        // The first false is heard ahead of Maximize's true although the test has not called
        // Minimize yet; the last one comes from closing the big map.
        Assert.Equal([false, true, false], heard);
    }

    /// <summary>
    /// The centre maps as any world point does. In the first row 400 x 0.5 / 1000 = 0.2 and 200
    /// gives 0.1; in the last, 300 x 0.5 / 600 = 0.25, with the centre on the picture's top left
    /// corner.
    /// </summary>
    public static TheoryData<int, Vector3, float, float, Vector2, float, float> Zones => new()
    {
        // Radii are fractions of the picture's width: radius x 0.5 / Sx.
        { 1000, Vector3.Zero, 400f, 200f, new Vector2(0.5f, 0.5f), 0.2f, 0.1f },
        { 1000, new Vector3(250f, 12f, -500f), 100f, 50f, new Vector2(0.625f, 0.25f), 0.05f, 0.025f },
        { 600, new Vector3(-600f, 0f, 600f), 300f, 150f, new Vector2(0f, 1f), 0.25f, 0.125f },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void The_zone_circles_are_drawn_about_the_zones_point_of_the_picture(int size, Vector3 centre, float radius, float expected, Vector2 mapCentre, float mapRadius, float mapExpected)
    {
        using var fixture = new MinimapFixture(size, size);
        fixture.Minimap.AttachPlayer(fixture.Player);
        fixture.Step();
        var material = fixture.Minimap.gameZoneMaterial;
        // Without a zone the material carries the neutral radius and the circles' root is off.
        // Checking this first shows that the later values come from ShowZone.
        Assert.Equal(Minimap.NeutralRadius, material.GetFloat(Minimap.RadiusProperty));
        var zone = fixture.Minimap.SceneObject.GetComponentInChildren<UIMinimapZone>()!;
        Assert.False(zone.zoneRoot!.ActiveSelf);

        fixture.ShowZone(centre, radius, expected);
        fixture.Step();

        Assert.Equal(mapCentre.X, material.GetFloat(Minimap.CenterXProperty), 4);
        Assert.Equal(mapCentre.Y, material.GetFloat(Minimap.CenterYProperty), 4);
        Assert.Equal(mapRadius, material.GetFloat(Minimap.RadiusProperty), 4);
        Assert.Equal(mapExpected, material.GetFloat(Minimap.ExpectedRadiusProperty), 4);
        Assert.True(zone.zoneRoot.ActiveSelf);
        // The current circle and the hole in the shade share the present radius, while the
        // expected circle takes the one the zone is heading for.
        AssertSpans(zone.currentCircle!, mapCentre, mapRadius);
        AssertSpans(zone.expectedCircle!, mapCentre, mapExpected);
        AssertSpans(zone.shadeHole!, mapCentre, mapRadius);
    }

    [Fact]
    public void The_zone_follows_its_shrink_and_the_material_is_neutral_again_when_the_map_goes()
    {
        using var fixture = new MinimapFixture();
        fixture.Minimap.AttachPlayer(fixture.Player);
        fixture.ShowZone(Vector3.Zero, 400f, 300f);
        fixture.Step();
        var material = fixture.Minimap.gameZoneMaterial;

        // The new radius is set before the event is raised, so a listener that reads it during the
        // call gets 150. On this 1000 map that is 150 x 0.5 / 1000 = 0.075.
        GameZone.ExpectedRadius = 150f;
        GameZone.OnStartedShrinking.Invoke();
        // The scale is the zone's diameter: 500 means a radius of 250, which gives 0.125 on the
        // picture.
        GameZone.ZoneObject!.Transform.LocalScale = new Vector3(500f);
        fixture.Step();
        Assert.Equal(0.075f, material.GetFloat(Minimap.ExpectedRadiusProperty), 4);
        Assert.Equal(0.125f, material.GetFloat(Minimap.RadiusProperty), 4);

        // The material is held in a local because it is read after the minimap has gone. The
        // centre has to return to 0.5 on both axes, and both radii to the neutral one.
        SceneObject.DestroyImmediate(fixture.Minimap.SceneObject);
        Assert.Equal(0.5f, material.GetFloat(Minimap.CenterXProperty));
        Assert.Equal(0.5f, material.GetFloat(Minimap.CenterYProperty));
        Assert.Equal(Minimap.NeutralRadius, material.GetFloat(Minimap.RadiusProperty));
        Assert.Equal(Minimap.NeutralRadius, material.GetFloat(Minimap.ExpectedRadiusProperty));
    }

    [Fact]
    public void A_scene_without_a_current_map_has_no_minimap()
    {
        using var fixture = new MinimapFixture(withMap: false);
        fixture.Step();
        Assert.False(SceneObject.IsAlive(fixture.Minimap.SceneObject));
    }

    /// <summary>
    /// Checks that a circle's rectangle is the square around it, in fractions of the picture. A
    /// centre of (0.625, 0.25) with radius 0.05 must span from (0.575, 0.2) to (0.675, 0.3).
    /// </summary>
    private static void AssertSpans(Velk.Platform.UI.RectTransform rect, Vector2 centre, float radius)
    {
        Assert.Equal(centre.X - radius, rect.AnchorMin.X, 4);
        Assert.Equal(centre.Y - radius, rect.AnchorMin.Y, 4);
        Assert.Equal(centre.X + radius, rect.AnchorMax.X, 4);
        Assert.Equal(centre.Y + radius, rect.AnchorMax.Y, 4);
    }
}
