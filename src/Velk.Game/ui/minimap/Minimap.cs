using System.Numerics;
using Velk.Events;
using Velk.Platform.Diagnostics;
using Velk.Platform.Events;
using Velk.Platform.Mathematics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;

namespace Velk.UI;

/// <summary>
/// The top-down map of the current map with the player's marker and the zone: a small frame in the corner that keeps
/// the player at its centre, or the whole map in a large frame. World x and z map onto the picture by the map's
/// half-extent, so the picture's centre is the world's origin.
/// </summary>
public class Minimap : Component
{
    public const string CenterXProperty = "_CenterX";
    public const string CenterYProperty = "_CenterY";
    public const string RadiusProperty = "_Radius";
    public const string ExpectedRadiusProperty = "_ExpectedRadius";

    /// <summary>A circle ten map widths across: nothing of the map lies outside it, so the zone draws nothing.</summary>
    public const float NeutralRadius = 10f;

    private readonly Action refreshExpectedZoneSize;
    private readonly Action onZoneActived;
    private Vector2 minimizedSize;

    public RectTransform? maximizeParent;
    public RectTransform? minimizeParent;

    /// <summary>Pieces shown only with the small view.</summary>
    public List<RectTransform> minimizedObjects = new();

    /// <summary>The panel that moves between the two frames; its size as built is the small view's.</summary>
    public RectTransform? map;

    public RawImage? mapImage;

    /// <summary>The player's marker, a child of <see cref="map"/>, pointing up (world +z) before it turns.</summary>
    public Image? playerImage;

    /// <summary>Kept for the editor's sake; the zone is drawn from <see cref="gameZoneMaterial"/>.</summary>
    public Image? expectedZoneImage;

    /// <summary>Carries the zone to whatever draws it, as fractions of the picture's width.</summary>
    public Material gameZoneMaterial = new("Minimap Zone");

    public Minimap()
    {
        refreshExpectedZoneSize = RefreshExpectedZoneSize;
        onZoneActived = OnZoneActived;
    }

    /// <summary>Raised with true when the large view opens and false when the small one comes back; lives for the process.</summary>
    public static BoolEvent OnSizeChanged { get; } = new();

    public MinimapSettings? Settings { get; private set; }

    /// <summary>The map's half-extent along world x and z.</summary>
    public Vector2 MapSize { get; private set; }

    /// <summary>The player's point of the picture, 0 to 1 on both axes.</summary>
    public Vector2 RelativePlayerPosition { get; private set; }

    /// <summary>The zone's radius as a fraction of the picture's width.</summary>
    public float RelativeZoneSize { get; private set; }

    public Transform? PlayerTransform { get; private set; }

    public bool IsMaximized { get; private set; }

    protected override void OnCreate()
    {
        var current = GameManager.Instance?.CurrentMap;
        if (current == null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Settings = current.Minimap;
        if (mapImage != null)
            mapImage.Texture = Settings.Texture;
        MapSize = new Vector2(current.Size.X, current.Size.Y);
        if (MapSize.X <= 0f || MapSize.Y <= 0f)
            Log.Warning($"Minimap: map {current.SceneName} has no size {MapSize}", this);
        // Remembered now: the large view stretches the panel to its frame and the small view must get this size back.
        if (map != null)
            minimizedSize = map.SizeDelta;
        SetZoneMaterialValues(0.5f, 0.5f, NeutralRadius);
        SetZoneMaterialExpectedRadius(NeutralRadius);
        GameZone.OnStartedShrinking.RemoveListener(refreshExpectedZoneSize);
        GameZone.OnStartedShrinking.AddListener(refreshExpectedZoneSize);
        GameZone.OnActived.RemoveListener(onZoneActived);
        GameZone.OnActived.AddListener(onZoneActived);
        // A player who jumps late finds the zone already shown: its first shrink was announced before the map existed.
        if (GameZone.IsActive)
            RefreshExpectedZoneSize();
    }

    protected override void OnDestroy()
    {
        GameZone.OnStartedShrinking.RemoveListener(refreshExpectedZoneSize);
        GameZone.OnActived.RemoveListener(onZoneActived);
        SetZoneMaterialValues(0.5f, 0.5f, NeutralRadius);
        SetZoneMaterialExpectedRadius(NeutralRadius);
    }

    public void AttachPlayer(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        PlayerTransform = player.Transform;
        RefreshPlayerPosition();
        Minimize();
        FollowPlayer();
    }

    protected override void OnUpdate()
    {
        if (PlayerTransform == null || !SceneObject.IsAlive(PlayerTransform.SceneObject))
            return;
        RefreshPlayerPosition();
        RefreshPlayerRotation();
        FollowPlayer();
        DrawZone();
    }

    /// <summary>A tap on the map: the other view.</summary>
    public void ChangeSize()
    {
        if (IsMaximized)
            Minimize();
        else
            Maximize();
    }

    public void Maximize()
    {
        IsMaximized = true;
        if (map != null)
        {
            map.Transform.SetParent(maximizeParent?.Transform, worldPositionStays: false);
            FitMapToParent();
        }
        DisableOrEnableMinimizedObjects(false);
        OnSizeChanged.Invoke(true);
    }

    public void Minimize()
    {
        IsMaximized = false;
        if (map != null)
        {
            map.Transform.SetParent(minimizeParent?.Transform, worldPositionStays: false);
            map.SizeDelta = minimizedSize;
        }
        DisableOrEnableMinimizedObjects(true);
        OnSizeChanged.Invoke(false);
    }

    /// <summary>The map-picture point of a world position: 0 to 1 inside the map, outside that range beyond its edges.</summary>
    public Vector2 ConvertWorldPositionToMapPosition(Vector3 worldPos)
    {
        var size = MapSize;
        if (size.X <= 0f || size.Y <= 0f)
            return new Vector2(0.5f);
        return new Vector2((worldPos.X + size.X) / (2f * size.X), (worldPos.Z + size.Y) / (2f * size.Y));
    }

    /// <summary>Pins <paramref name="rectTransform"/> to a point of the picture.</summary>
    public void PlaceOnMap(RectTransform rectTransform, Vector2 relativePosition)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        rectTransform.AnchorMin = relativePosition;
        rectTransform.AnchorMax = relativePosition;
        rectTransform.AnchoredPosition = Vector2.Zero;
    }

    public void SetZoneMaterialValues(float centerX, float centerY, float radius)
    {
        gameZoneMaterial.SetFloat(CenterXProperty, centerX);
        gameZoneMaterial.SetFloat(CenterYProperty, centerY);
        gameZoneMaterial.SetFloat(RadiusProperty, radius);
    }

    public void SetZoneMaterialExpectedRadius(float expectedRadius) => gameZoneMaterial.SetFloat(ExpectedRadiusProperty, expectedRadius);

    public void DrawZone()
    {
        if (!GameZone.IsActive || MapSize.X <= 0f)
            return;
        RelativeZoneSize = GameZone.Radius * 0.5f / MapSize.X;
        var centre = ConvertWorldPositionToMapPosition(GameZone.Center);
        SetZoneMaterialValues(centre.X, centre.Y, RelativeZoneSize);
    }

    /// <summary>The circle the zone is shrinking to, about the current centre.</summary>
    public void RefreshExpectedZoneSize()
    {
        if (MapSize.X <= 0f)
            return;
        SetZoneMaterialExpectedRadius(GameZone.ExpectedRadius / MapSize.X * 0.5f);
    }

    public void RefreshPlayerPosition()
    {
        if (PlayerTransform == null)
            return;
        RelativePlayerPosition = ConvertWorldPositionToMapPosition(PlayerTransform.Position);
        if (playerImage != null)
            PlaceOnMap(playerImage.RectTransform, RelativePlayerPosition);
    }

    public void RefreshPlayerRotation()
    {
        if (PlayerTransform == null || playerImage == null)
            return;
        float yaw = PlayerTransform.EulerAngles.Y;
        // Seen from above, half a turn about y mirrors the marker, so its up axis lands on the heading: yaw 0 is the
        // picture's up (world +z) and yaw 90 its right (world +x).
        playerImage.Transform.LocalRotation = MathX.Euler(0f, 180f, yaw);
    }

    /// <summary>In the small view: the panel turns about the player's point and puts it at the frame's centre.</summary>
    public void FollowPlayer()
    {
        if (IsMaximized || map == null)
            return;
        map.Pivot = RelativePlayerPosition;
        map.AnchorMin = new Vector2(0.5f);
        map.AnchorMax = new Vector2(0.5f);
        map.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The panel fills its frame.</summary>
    public void FitMapToParent()
    {
        if (map == null)
            return;
        map.AnchorMin = Vector2.Zero;
        map.AnchorMax = Vector2.One;
        map.Pivot = new Vector2(0.5f);
        map.SetLeft(0f);
        map.SetRight(0f);
        map.SetTop(0f);
        map.SetBottom(0f);
        map.AnchoredPosition = Vector2.Zero;
    }

    public void DisableOrEnableMinimizedObjects(bool value)
    {
        foreach (var rect in minimizedObjects)
            rect.SceneObject.SetActive(value);
    }

    private void OnZoneActived()
    {
        RefreshExpectedZoneSize();
        DrawZone();
    }
}
