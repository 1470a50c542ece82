using System.Numerics;
using Velk.Content.Match;
using Velk.Platform;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.UI;

namespace Velk.Game.Tests.UI;

/// <summary>
/// The match's map as the island builds it, on the default 1280x720 screen, over a map of the given half-extent, with a
/// player to follow and the zone's process-wide state put back afterwards.
/// </summary>
internal sealed class MinimapFixture : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly GameStateScope scope = new();

    public MinimapFixture(int sizeX = 1000, int sizeY = 1000, bool withMap = true)
    {
        if (withMap)
            GameManager.Instance!.CurrentMap = new MapModel { SceneName = "Fixture", Size = (sizeX, sizeY) };
        var canvas = UIBuilder.Canvas("Player Canvas", 10);
        Minimap = MinimapBuilder.Add(canvas, picture: null);
        Player = new SceneObject("Player").AddComponent<Player>();
    }

    public Minimap Minimap { get; }

    public Player Player { get; }

    public Engine Engine => scope.Engine;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            scope.Engine.Frame(FrameTime);
    }

    /// <summary>Puts the zone in play at <paramref name="centre"/> with <paramref name="radius"/>, heading for <paramref name="expected"/>, and announces it.</summary>
    public void ShowZone(Vector3 centre, float radius, float expected)
    {
        var zone = new SceneObject("Zone");
        zone.Transform.Position = centre;
        zone.Transform.LocalScale = new Vector3(radius * 2f);
        GameZone.ZoneObject = zone;
        GameZone.ExpectedRadius = expected;
        GameZone.IsActive = true;
        GameZone.OnActived.Invoke();
    }

    /// <summary>Where an element's centre is on screen, in pixels from the bottom-left corner.</summary>
    public static Vector2 ScreenCentre(RectTransform rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetScreenCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }

    public void Dispose()
    {
        GameZone.IsActive = false;
        GameZone.ZoneObject = null;
        GameZone.ExpectedRadius = 0f;
        GameZone.OnActived.RemoveAllListeners();
        GameZone.OnStartedShrinking.RemoveAllListeners();
        Minimap.OnSizeChanged.RemoveAllListeners();
        scope.Dispose();
    }
}
