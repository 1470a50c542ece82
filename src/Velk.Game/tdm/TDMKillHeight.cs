using System.Numerics;
using Velk.Platform.Scenes;

namespace Velk.TDM;

/// <summary>
/// A character that has fallen below <see cref="killHeight"/> (off a roof, over the arena's edge) dies there, with no
/// attacker, and respawns like any other dead.
/// </summary>
public sealed class TDMKillHeight : Component
{
    public float killHeight = float.NegativeInfinity;

    protected override void OnUpdate()
    {
        if (float.IsNegativeInfinity(killHeight) || TDMGameSpectator.Instance is not { IsFighting: true } director)
            return;
        foreach (TDMTeamTable table in director.ActorsByTeams.Values)
        {
            foreach (TDMActor entry in table)
            {
                CharacterActor character = entry.CharacterActor;
                if (character.IsDestroyed || character.Health is not { IsAlive: true } health)
                    continue;
                Vector3 position = character.Transform.Position;
                if (position.Y < killHeight)
                    health.Die(position, Vector3.Zero, null);
            }
        }
    }
}
