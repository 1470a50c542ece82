using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Platform.UI.Elements;

namespace Velk.UI;

/// <summary>The marker shown for <see cref="showDuration"/> seconds when the player kills someone; a new kill while it shows starts the wait again.</summary>
public class UIPlayerKillMessage : Component
{
    private readonly Action<Actor?, Actor?> death;

    public float showDuration = 1f;
    public Image? image;

    private float hideAt = float.NegativeInfinity;

    public UIPlayerKillMessage() => death = OnActorDeath;

    public bool IsShown => image != null && image.SceneObject.ActiveSelf;

    protected override void OnStart()
    {
        image?.SceneObject.SetActive(false);
        GameSpectator.OnActorDeath.RemoveListener(death);
        GameSpectator.OnActorDeath.AddListener(death);
    }

    protected override void OnDestroy() => GameSpectator.OnActorDeath.RemoveListener(death);

    // Timed here rather than by a routine started per kill, so that a kill makes no garbage.
    protected override void OnUpdate()
    {
        if (image != null && image.SceneObject.ActiveSelf && GameTime.Time >= hideAt)
            image.SceneObject.SetActive(false);
    }

    private void OnActorDeath(Actor? killed, Actor? attacker)
    {
        if (image == null || !UIPlayerKillsCounter.IsPlayerKill(killed, attacker))
            return;
        image.SceneObject.SetActive(true);
        hideAt = GameTime.Time + showDuration;
    }
}
