using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Teams;

namespace Velk.Visual;

/// <summary>Tints a character's rim light by side: the player, its team-mates, everyone else.</summary>
public sealed class TeamShaderComponent : Component
{
    public CharacterActor? Actor { get; set; }

    /// <summary>The look of the character's side, kept so that a temporary look (the damage buff) can be undone.</summary>
    public CharacterShaderValues? InitialShaderValues { get; set; }

    /// <summary>Recomputes the side's look and applies it (after a team change).</summary>
    public void Initialize()
    {
        InitialShaderValues = GetInitialShaderValues();
        SetInitialShaderValues();
    }

    public CharacterShaderValues GetInitialShaderValues()
    {
        GameData data = GameManager.Instance?.GameData ?? new GameData();
        if (Actor == null)
            return data.EnemyShaderValues;
        if (Actor.IsPlayer)
            return data.PlayerShaderValues;
        if (Actor.TeamMember != null && Actor.TeamMember.TeamID == TeamManager.PlayerTeamID)
            return data.AllyShaderValues;
        return data.EnemyShaderValues;
    }

    public void SetInitialShaderValues()
    {
        if (InitialShaderValues != null)
            SetShaderValues(InitialShaderValues);
    }

    /// <summary>Writes the rim parameters on the character's own material instances, never on the shared ones.</summary>
    public void SetShaderValues(CharacterShaderValues values)
    {
        if (Actor == null)
            return;
        foreach (MeshRenderer renderer in Actor.SkinnedMeshRenderer)
        {
            Material material = renderer.Material;
            material.SetFloat(Material.RimScale, values.Scale);
            material.SetFloat(Material.RimPower, values.Power);
            material.SetFloat(Material.RimBias, values.Bias);
            material.SetColor(Material.RimColor, values.ColorFresnel);
        }
    }

    protected override void OnStart()
    {
        Actor = GetComponent<CharacterActor>();
        Initialize();
    }
}
