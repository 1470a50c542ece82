using System.Numerics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Rendering;

/// <summary>
/// Level-of-detail switch: each level is a set of renderers with the smallest on-screen height (a fraction of the
/// screen's height) at which it is still used, from the most detailed level down. Each late frame the object's
/// on-screen height as seen from <see cref="Camera"/> (or the main camera) picks the first level it reaches, and
/// only that level's renderers are shown; below the last level nothing is shown.
/// </summary>
public sealed class LodGroup : Component
{
    private readonly List<float> heights = new(3);
    private readonly List<MeshRenderer[]> renderers = new(3);
    private int currentLevel = -2;

    /// <summary>The camera the object is judged from; null uses <see cref="Rendering.Camera.Main"/>.</summary>
    public Camera? Camera { get; set; }

    /// <summary>The object's height in its own units, scaled by the object's largest scale axis.</summary>
    public float Size { get; set; } = 1f;

    /// <summary>The point, in the object's local space, whose distance from the camera is measured.</summary>
    public Vector3 LocalReferencePoint { get; set; }

    public int LevelCount => heights.Count;

    /// <summary>The level shown now, or -1 when the object is too small to show any (or no level was chosen yet).</summary>
    public int CurrentLevel => currentLevel < 0 ? -1 : currentLevel;

    /// <summary>
    /// Adds the next, less detailed level, used down to <paramref name="screenRelativeHeight"/> (0 to 1); heights
    /// must decrease from level to level.
    /// </summary>
    public void AddLevel(float screenRelativeHeight, params MeshRenderer[] levelRenderers)
    {
        ArgumentNullException.ThrowIfNull(levelRenderers);
        if (heights.Count > 0 && screenRelativeHeight >= heights[^1])
            throw new ArgumentException("Each level must be used down to a smaller height than the level before it.", nameof(screenRelativeHeight));
        heights.Add(screenRelativeHeight);
        renderers.Add(levelRenderers);
        currentLevel = -2;
    }

    public float GetLevelHeight(int level) => heights[level];

    public IReadOnlyList<MeshRenderer> GetLevelRenderers(int level) => renderers[level];

    /// <summary>The object's height on the screen seen from <paramref name="camera"/>, as a fraction of the screen height.</summary>
    public float GetRelativeHeight(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var scale = Vector3.Abs(Transform.LossyScale);
        float worldSize = Size * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        float distance = Vector3.Distance(camera.Transform.Position, Transform.TransformPoint(LocalReferencePoint));
        float halfFov = camera.FieldOfView * 0.5f * MathF.PI / 180f;
        float visible = 2f * distance * MathF.Tan(halfFov);
        return visible > 1e-6f ? worldSize / visible : float.PositiveInfinity;
    }

    /// <summary>The level an object of <paramref name="relativeHeight"/> on screen uses, or -1 for none.</summary>
    public int SelectLevel(float relativeHeight)
    {
        for (int i = 0; i < heights.Count; i++)
        {
            if (relativeHeight >= heights[i])
                return i;
        }
        return -1;
    }

    /// <summary>Chooses and shows the level now, as the late frame would.</summary>
    public void Refresh()
    {
        var camera = Camera ?? Camera.Main;
        // Without a camera nothing is judged; the finest level keeps the object visible to whatever draws it.
        int level = camera == null ? 0 : SelectLevel(GetRelativeHeight(camera) * RenderQuality.LodBias);
        Show(level);
    }

    protected override void OnEnable() => currentLevel = -2;

    protected override void OnLateUpdate()
    {
        if (heights.Count > 0)
            Refresh();
    }

    private void Show(int level)
    {
        if (level == currentLevel)
            return;
        currentLevel = level;
        for (int i = 0; i < renderers.Count; i++)
        {
            bool visible = i == level;
            foreach (var renderer in renderers[i])
            {
                if (renderer != null && !renderer.IsDestroyed)
                    renderer.Enabled = visible;
            }
        }
    }
}
