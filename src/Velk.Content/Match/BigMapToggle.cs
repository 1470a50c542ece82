using Velk.Platform.Input;
using Velk.Platform.Scenes;
using Velk.UI;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.Content.Match;

/// <summary>The big map's key and its backdrop: M opens and closes it, and the backdrop shows exactly while it is open.</summary>
public sealed class BigMapToggle : Component
{
    public const Key MapKey = Key.M;

    /// <summary>When set to 1, the big map opens as soon as the player lands (for screenshots of it).</summary>
    public const string OpenVariable = "VELK_BIG_MAP";

    private bool openOnLanding;

    private readonly Action<bool> sizeChanged;

    public BigMapToggle() => sizeChanged = isMaximized => Backdrop?.SetActive(isMaximized);

    public Minimap? Minimap { get; set; }

    /// <summary>Everything of the big view that is not the map itself: the dimmed screen, the frame and its close button.</summary>
    public SceneObject? Backdrop { get; set; }

    protected override void OnCreate()
    {
        Minimap.OnSizeChanged.RemoveListener(sizeChanged);
        Minimap.OnSizeChanged.AddListener(sizeChanged);
        openOnLanding = Environment.GetEnvironmentVariable(OpenVariable) == "1";
    }

    protected override void OnDestroy() => Minimap.OnSizeChanged.RemoveListener(sizeChanged);

    protected override void OnUpdate()
    {
        // Before the player lands there is no small view to come back to.
        if (Minimap is not { PlayerTransform: not null } minimap || !SceneObject.IsAlive(minimap.SceneObject))
            return;
        if (openOnLanding)
        {
            openOnLanding = false;
            minimap.Maximize();
        }
        if (InputFacade.GetKeyDown(MapKey))
            minimap.ChangeSize();
    }
}
