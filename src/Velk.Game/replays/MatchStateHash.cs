using Velk.Platform.Replays;
using Velk.Platform.Timing;

namespace Velk.Replays;

/// <summary>
/// The match's state as one number: the world's fingerprint (random position, every moving body and character),
/// the clock, and what the director counts (the living, each character's place, health and death). Two runs of a
/// match are the same run while these agree.
/// </summary>
public static class MatchStateHash
{
    public static ulong Compute()
    {
        var hash = new StateHash();
        hash.Add(GameTime.TimeAsDouble);
        hash.Add(GameTime.FrameCount);
        WorldFingerprint.AddTo(ref hash);
        if (GameSpectator.Instance is { } director)
        {
            hash.Add(director.IsPlaying);
            hash.Add(director.AliveActorsCount);
            hash.Add(director.AliveTeammatesActorsCount);
            var characters = director.CharacterActors;
            hash.Add(characters.Count);
            for (int i = 0; i < characters.Count; i++)
            {
                CharacterActor character = characters[i];
                hash.Add(character.Transform.Position);
                hash.Add(character.Health?.Value ?? -1f);
                hash.Add(character.Health?.ShieldValue ?? -1f);
                hash.Add(character.Health?.IsAlive ?? false);
            }
        }
        return hash.Value;
    }
}
