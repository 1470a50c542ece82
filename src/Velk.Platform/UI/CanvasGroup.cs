namespace Velk.Platform.UI;

/// <summary>
/// Fades, locks or unblocks a whole branch of the interface: its alpha multiplies every element below it, a group
/// that is not interactable disables the controls below it (they still block the pointer), and one that does not
/// block raycasts lets the pointer through to whatever is behind.
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    private float alpha = 1f;

    /// <summary>0 (invisible) to 1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When set, groups above this one have no effect on it or below it.</summary>
    public bool IgnoreParentGroups { get; set; }
}
