using System.Numerics;
using Velk.Platform.Diagnostics;
using Velk.Platform.Events;
using Velk.Platform.Scenes;

namespace Velk;

/// <summary>Drops a crate above the player each time the player calls one, while the stock lasts.</summary>
public sealed class AirdropManager : Component
{
    public const string AirdropCalledEventName = "AirdropCalled";

    /// <summary>Template key of the crate (an object with an airdrop item spawner).</summary>
    public string airdropTemplate = "";

    /// <summary>Where the crate appears, from the player's position.</summary>
    public Vector3 spawnOffset;

    private readonly Action onAirdropCalled;
    private readonly Action<CharacterActor> attachPlayer;

    public AirdropManager()
    {
        onAirdropCalled = OnAirdropCalled;
        attachPlayer = AttachPlayer;
    }

    /// <summary>The player's object once it has spawned.</summary>
    public SceneObject? PlayerTransform { get; set; }

    public void AttachPlayer(CharacterActor player)
    {
        ArgumentNullException.ThrowIfNull(player);
        PlayerTransform = player.SceneObject;
        EventHub.Unregister(PlayerTransform, AirdropCalledEventName, onAirdropCalled);
        EventHub.Register(PlayerTransform, AirdropCalledEventName, onAirdropCalled);
    }

    public void OnAirdropCalled()
    {
        if (PlayerTransform is null)
        {
            Log.Warning("Airdrop called without a player");
            return;
        }

        // The button hides at 0, but nothing else stops a second caller from spending what is not there.
        if (Airdrops.Count <= 0)
        {
            Log.Warning("No airdrops left");
            return;
        }

        SceneObject.Instantiate(airdropTemplate, PlayerTransform.Transform.Position + spawnOffset, Quaternion.Identity);
        Airdrops.ChangeValue(-1);
    }

    protected override void OnCreate() => GameSpectator.OnPlayerSpawned.AddListener(attachPlayer);

    protected override void OnDestroy()
    {
        if (PlayerTransform is not null)
        {
            EventHub.Unregister(PlayerTransform, AirdropCalledEventName, onAirdropCalled);
        }

        GameSpectator.OnPlayerSpawned.RemoveListener(attachPlayer);
    }
}
