using System.Numerics;
using Velk.Localization;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;

namespace Velk.Content.Island.Airplane;

/// <summary>
/// The island's flight: the airplane's manager on the island's "Airplane" marker group, with the transport model
/// (a separate object, destroyed at the end of its flight), the orbit camera on the match camera, the three flights
/// over the island and the flight controls: a jump button, pressed also by Space, with the keys written under it.
/// </summary>
public static class IslandAirplane
{
    public const int PathCount = 3;

    /// <summary>
    /// Seconds before anyone may leave. The flights start 900 m out, beyond the ground's edge at 600 m, and cover
    /// about 44 m a second: by now the airplane is over the coast, so an early jump lands on the island and never
    /// falls past its edge into nothing.
    /// </summary>
    public const float JumpDelay = 10f;

    /// <summary>Degrees the orbit camera looks down at the airplane when the flight starts.</summary>
    public const float StartPitch = 14f;

    public const string JumpHint = "Airplane/JumpHint";

    private static readonly Vector4 ButtonColour = new(0.95f, 0.55f, 0.12f, 0.95f);
    private static readonly Vector4 TextColour = new(0.98f, 0.98f, 0.98f, 1f);
    private static readonly Vector4 PanelColour = new(0.07f, 0.09f, 0.13f, 0.72f);

    public static BattleGroundAirplane Add(IslandWorld world, ActorsSpawner spawner, SceneObject cameraObject, bool withCamera)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(spawner);
        ArgumentNullException.ThrowIfNull(cameraObject);
        DecoyTemplate.Register();
        if (withCamera)
        {
            var orbit = cameraObject.AddComponent<BattleGroundAirplaneCamera>();
            orbit.distance = AirplaneModel.CameraDistance;
            orbit.RotationX = StartPitch;
            orbit.Enabled = false;
        }

        SceneObject manager = GroupOf(world);
        manager.SetActive(false);
        var airplane = manager.AddComponent<BattleGroundAirplane>();
        airplane.actorsSpawner = spawner;
        airplane.fakeBotTemplate = DecoyTemplate.Name;
        airplane.jumpDelay = JumpDelay;
        foreach (IslandAirplanePath path in world.Markers.AirplanePaths.Take(PathCount))
            airplane.paths.Add(new BattleGroundAirplane.AirplanePath(path.StartPoint, path.EndPoint, path.DestroyPoint));
        SceneObject model = AirplaneModel.Build("Airplane model");
        if (airplane.paths.Count > 0)
            model.Transform.Position = airplane.paths[0].StartPoint.Position;
        airplane.airplane = model;
        airplane.airplaneControlsTransform = FlightControls(airplane);
        manager.SetActive(true);
        return airplane;
    }

    private static SceneObject GroupOf(IslandWorld world)
    {
        var paths = world.Markers.AirplanePaths;
        if (paths.Count > 0 && paths[0].StartPoint.Parent?.Parent is { } group)
            return group.SceneObject;
        return new SceneObject(IslandMarkers.AirplaneName);
    }

    private static SceneObject FlightControls(BattleGroundAirplane airplane)
    {
        var canvasObject = new SceneObject("Airplane Controls");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.MatchWidthOrHeight = 0.5f;
        canvasObject.AddComponent<AirplaneJumpKey>().Airplane = airplane;

        var button = Rect(canvasObject.Transform, "Jump Button", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(220f, 72f));
        var image = button.SceneObject.AddComponent<Image>();
        image.Sprite = SpriteLibrary.Default.Get(SpriteNames.RoundedRect16);
        image.Type = ImageType.Sliced;
        image.Color = ButtonColour;
        button.SceneObject.AddComponent<Button>().OnClick.AddListener(airplane.OnClickJump);
        Label(button.Transform, "Label", "Airplane/Jump", 34f);

        var hint = Rect(canvasObject.Transform, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(760f, 40f));
        var backing = hint.SceneObject.AddComponent<Image>();
        backing.Sprite = SpriteLibrary.Default.Get(SpriteNames.RoundedRect16);
        backing.Type = ImageType.Sliced;
        backing.Color = PanelColour;
        backing.RaycastTarget = false;
        Label(hint.Transform, "Text", JumpHint, 18f);
        return canvasObject;
    }

    private static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    private static void Label(Transform parent, string name, string term, float size)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        var text = rect.SceneObject.AddComponent<Text>();
        text.FontSize = size;
        text.Color = TextColour;
        LocalizedText.Attach(text, term);
        text.Alignment = TextAnchor.MiddleCenter;
        text.Wrap = false;
        text.RaycastTarget = false;
    }
}
