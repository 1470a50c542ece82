using Velk.Platform.Animation;
using Velk.Platform.Diagnostics;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;
using Velk.Specials;

namespace Velk.Actors;

/// <summary>
/// The figure of a bot leaving the airplane: it wears that bot's skin and rides a random board down to the bot's
/// spawn point, where the airplane swaps it for the real bot. It carries one skin mesh per skin it can show, all
/// hidden until <see cref="Initialize"/> picks one.
/// </summary>
public class FakeBattleGroundAirplaneBot : Component
{
    public List<ActorSkinMesh> SkinMeshes { get; set; } = new();

    public Animator? Animator { get; set; }

    /// <summary>Shows the first skin mesh of <paramref name="skinIndex"/> on a board; an unknown skin shows nothing, and no board.</summary>
    public void Initialize(int skinIndex)
    {
        foreach (ActorSkinMesh mesh in SkinMeshes)
        {
            if (mesh.Skin == null || mesh.Skin.Index != skinIndex)
                continue;
            mesh.SceneObject.SetActive(true);
            mesh.Transform.SetAsFirstSibling();
            SetFakeHoverboard(mesh.Transform);
            break;
        }

        Animator?.Rebind();
        Animator?.SetBool(Animator.RideParameter, true);
    }

    /// <summary>A board of the catalogue, chosen at random, under <paramref name="root"/>; none (logged) when the catalogue has none.</summary>
    public void SetFakeHoverboard(Transform root)
    {
        IReadOnlyList<HoverboardModel>? boards = GameManager.Instance?.GameData.Boards;
        if (boards == null || boards.Count == 0)
        {
            Log.Warning("No hoverboard for the decoy", this);
            return;
        }

        HoverboardModel board = boards[GameRandom.Range(0, boards.Count)];
        SceneObject.Instantiate(board.BoardTemplate, root);
    }

    protected override void OnCreate()
    {
        Animator = GetComponent<Animator>();
        SkinMeshes = new List<ActorSkinMesh>();
        SceneObject.GetComponentsInChildren(SkinMeshes, includeInactive: true);
        foreach (ActorSkinMesh mesh in SkinMeshes)
            mesh.SceneObject.SetActive(false);
    }
}
