using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Navigation;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Platform.UI.EventSystems;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.Content.Sandbox;

/// <summary>
/// Sends the agents where the player clicks on the ground while in agents mode: the click's ray finds the ground,
/// the nearest point of the navigation mesh becomes the target, and the agents take places in a small huddle
/// around it. A bobbing arrow marks the target until everyone has arrived.
/// </summary>
public sealed class AgentCommander : Component
{
    private NavMeshAgent[] agents = [];
    private SceneObject? marker;
    private Transform? arrow;

    public bool IsActive { get; set; }

    /// <summary>How far the huddle's places are from its middle.</summary>
    public float HuddleRadius { get; set; } = 1.3f;

    /// <summary>How far from a clicked point the navigation mesh is searched for the nearest walkable place.</summary>
    public float SearchDistance { get; set; } = 4f;

    public IReadOnlyList<NavMeshAgent> Agents => agents;

    /// <summary>Where the agents were last sent, on the navigation mesh; null before the first click.</summary>
    public Vector3? Target { get; private set; }

    /// <summary>The agents, and the marker shown at their target (its child "Arrow" bobs).</summary>
    public void SetAgents(NavMeshAgent[] squad, SceneObject targetMarker)
    {
        ArgumentNullException.ThrowIfNull(squad);
        ArgumentNullException.ThrowIfNull(targetMarker);
        agents = squad;
        marker = targetMarker;
        arrow = targetMarker.Transform.Find("Arrow");
    }

    /// <summary>Sends the agents to the walkable place nearest <paramref name="point"/>; false when there is none near.</summary>
    public bool Send(Vector3 point)
    {
        if (!NavMesh.SamplePosition(point, out var hit, SearchDistance, NavMesh.AllAreas))
            return false;
        var centre = hit.Position;
        for (int i = 0; i < agents.Length; i++)
        {
            var place = centre;
            if (i > 0)
            {
                // The first goes to the middle, the others round it, each to a place the mesh has.
                float angle = MathF.Tau * (i - 1) / Math.Max(1, agents.Length - 1);
                var around = centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * HuddleRadius;
                if (NavMesh.SamplePosition(around, out var spot, HuddleRadius, NavMesh.AllAreas))
                    place = spot.Position;
            }
            agents[i].SetDestination(place);
        }
        Target = centre;
        if (marker != null)
        {
            marker.Transform.Position = centre;
            marker.SetActive(true);
        }
        return true;
    }

    protected override void OnUpdate()
    {
        if (IsActive && InputFacade.GetMouseButtonDown(0) && !EventSystem.IsPointerOverUI() && Camera.Main is { } camera)
        {
            var ray = camera.ScreenPointToRay(InputFacade.MousePosition);
            if (Physics.Raycast(ray, out var hit, 1000f, SandboxLayers.Ground, QueryTriggers.Ignore))
                Send(hit.Point);
        }
        Animate();
    }

    private void Animate()
    {
        if (marker == null || !marker.ActiveSelf)
            return;
        bool walking = false;
        foreach (var agent in agents)
            walking |= agent.HasPath;
        if (!walking)
        {
            marker.SetActive(false);
            return;
        }
        if (arrow != null)
        {
            float t = GameTime.Time;
            arrow.LocalPosition = new Vector3(0f, 1.5f + 0.25f * MathF.Sin(t * 4f), 0f);
            arrow.LocalRotation = MathX.Euler(180f, t * 90f, 0f);
        }
    }
}
