using Velk.Platform.Animation;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;
using Velk.Utils;

namespace Velk.UI.Lobby;

/// <summary>
/// The lobby's character on its stand: one model per skin under <see cref="skinsParent"/>, of which the selected
/// one is shown and moved by <see cref="animator"/>.
/// </summary>
public sealed class LobbyCharacterSwitcher : Component
{
    public const int NoIndex = -1;

    /// <summary>Holds one model per skin, each marked with its skin.</summary>
    public SceneObject? skinsParent;

    public SwipeRotation? skinSwipeRotation;

    /// <summary>Plays the lobby's idle on the shown model.</summary>
    public Animator? animator;

    public List<ActorSkinMesh> Skins { get; } = new();

    /// <summary>Position in <see cref="Skins"/> of the shown model; <see cref="NoIndex"/> when none is shown.</summary>
    public int CurrentIndex { get; private set; } = NoIndex;

    /// <summary>Shows the model of the catalogue skin <paramref name="skinIndex"/>; a skin no model wears shows none.</summary>
    public void Select(int skinIndex)
    {
        // Off and on again around the change, so the animator starts afresh on the new model's bones.
        SceneObject.SetActive(false);
        if (CurrentIndex != NoIndex)
            Skins[CurrentIndex].SceneObject.SetActive(false);
        CurrentIndex = Skins.FindIndex(mesh => mesh.Skin?.Index == skinIndex);
        if (CurrentIndex == NoIndex)
        {
            Log.Warning($"No lobby model wears skin {skinIndex}");
        }
        else
        {
            ActorSkinMesh model = Skins[CurrentIndex];
            if (animator != null)
                animator.Avatar = Avatar.FromHierarchy(model.SceneObject.Name, model.Transform, includeInactive: true);
            model.SceneObject.SetActive(true);
            model.Transform.SetAsFirstSibling();
        }
        skinSwipeRotation?.SetStartRotation();
        SceneObject.SetActive(true);
    }

    public void Enable() => skinsParent?.SetActive(true);

    public void Disable() => skinsParent?.SetActive(false);

    protected override void OnCreate()
    {
        if (skinsParent != null)
            skinsParent.GetComponentsInChildren(Skins, includeInactive: true);
        foreach (ActorSkinMesh mesh in Skins)
            mesh.SceneObject.SetActive(false);
        Select(SaveManager.SavedSkinID);
    }
}
