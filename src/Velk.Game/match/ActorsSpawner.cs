using System.Numerics;
using Velk.Characters;
using Velk.Platform.Audio;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Utils;

namespace Velk;

/// <summary>
/// Creates the battle royale's characters: every bot at once when the scene is created, each on its own shuffled
/// spawn marker, running for half a second so that its components set themselves up and then parked, with the sound
/// muted meanwhile; a bot is "spawned" later, when the airplane drops it, by handing it to the match; the player is
/// created when it jumps.
/// </summary>
public class ActorsSpawner : Component
{
    public const float BotDeactivationDelay = 0.5f;
    public const float VolumeRestoreDelay = 0.75f;

    /// <summary>Template of the bots; each bot chooses its own skin and skill.</summary>
    public string botTemplate = "Bot";

    public string playerTemplate = "Player";

    /// <summary>The active spawn markers among the spawner's children, in random order.</summary>
    public List<SpawnMarker> SpawnPoints { get; set; } = new();

    /// <summary>Bot number i stands on <see cref="SpawnPoints"/>[i].</summary>
    public Dictionary<byte, Enemy> SpawnPointEnemyTable { get; set; } = new();

    /// <summary>How many bots have been dropped; the next dropped bot has this number.</summary>
    public byte ActivatedBotsCounter { get; set; }

    /// <summary>The number of the next bot to drop; the counter moves on.</summary>
    public byte GetActivatedBotIndex() => ActivatedBotsCounter++;

    /// <summary>Hands bot <paramref name="id"/> to the match, which decides when it wakes.</summary>
    public void SpawnBot(byte id)
    {
        if (!SpawnPointEnemyTable.TryGetValue(id, out Enemy? bot))
        {
            Log.Error($"No bot number {id} to spawn", this);
            return;
        }

        GameSpectator.OnBotSpawned.Invoke(bot);
    }

    /// <summary>
    /// Creates the player at <paramref name="position"/>, unturned, under <paramref name="parent"/>, with its default
    /// weapons, and announces it to the match; none (logged) when the template makes no player.
    /// </summary>
    public Player? SpawnPlayer(Vector3 position, Transform? parent)
    {
        SceneObject created = SceneObject.Instantiate(playerTemplate, position, Quaternion.Identity, parent);
        if (created.GetComponent<Player>() is not { } player)
        {
            Log.Error($"Template '{playerTemplate}' makes no player", this);
            SceneObject.Destroy(created);
            return null;
        }

        // The game's player template already carries them; a second set would hand out the weapons twice.
        if (created.GetComponent<PlayerDefaultWeapons>() == null)
            created.AddComponent<PlayerDefaultWeapons>();
        GameSpectator.OnPlayerSpawned.Invoke(player);
        return player;
    }

    /// <summary>
    /// Creates one bot per character of the mode besides the player, each parked after half a second. With fewer
    /// markers than bots only as many bots as markers are made, and the match stops counting the missing ones, so
    /// that it can still be won.
    /// </summary>
    public void ActivateBots()
    {
        AudioListener.Volume = 0f;
        int wanted = Math.Max(0, (GameManager.Instance?.GameMode?.ActorsCount ?? 0) - 1);
        int count = Math.Min(wanted, Math.Min(SpawnPoints.Count, byte.MaxValue));
        for (int key = 0; key < count; key++)
        {
            SpawnMarker marker = SpawnPoints[key];
            SceneObject created = SceneObject.Instantiate(botTemplate, marker.Transform.Position, Quaternion.Identity);
            if (created.GetComponent<Enemy>() is not { } bot)
            {
                Log.Error($"Template '{botTemplate}' makes no bot", this);
                SceneObject.Destroy(created);
                count = key;
                break;
            }

            SpawnPointEnemyTable[(byte)key] = bot;
            Scheduler.Schedule(this, BotDeactivationDelay, () => bot.SceneObject.SetActive(false));
        }

        if (count < wanted)
        {
            Log.Error($"{wanted} bots wanted but only {count} made ({SpawnPoints.Count} spawn points)", this);
            LeaveOut(wanted - count);
        }

        Scheduler.Schedule(this, VolumeRestoreDelay, () => AudioListener.Volume = SaveManager.IsAudioAvaliable ? 1f : 0f);
    }

    protected override void OnCreate()
    {
        SpawnPoints = new List<SpawnMarker>();
        SceneObject.GetComponentsInChildren(SpawnPoints, includeInactive: false);
        SpawnPoints.Shuffle();
        ActivateBots();
    }

    /// <summary>The match counted every character of the mode when it started; the missing bots leave the count.</summary>
    private static void LeaveOut(int missing)
    {
        if (GameSpectator.Instance is not { } director)
            return;
        director.AliveActorsCount = (byte)Math.Max(0, director.AliveActorsCount - missing);
        director.AliveTeammatesActorsCount = Math.Min(director.AliveTeammatesActorsCount, director.AliveActorsCount);
    }
}
