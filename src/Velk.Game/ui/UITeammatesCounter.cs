/*
 * Shows GameSpectator's count of living team-mates, read again at every actor death, whoever died.
 * The listener lasts from creation to destruction, not just while the element is enabled. Enabling
 * it decides whether the element stays at all.
 */
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.UI;

/// <summary>The player's living team-mates, the player included; it exists only when the player has any.</summary>
public class UITeammatesCounter : Component
{
    private readonly Action<Actor?, Actor?> death;

    public Text? aliveTeammatesText;

    public UITeammatesCounter() => death = (_, _) => Refresh();

    protected override void OnCreate()
    {
        GameSpectator.OnActorDeath.RemoveListener(death);
        GameSpectator.OnActorDeath.AddListener(death);
    }

    protected override void OnEnable()
    {
        // The count includes the player, so 1 means alone and 2 is the least that keeps the
        // element; a missing spectator also destroys it.
        if (GameSpectator.Instance is not { AliveTeammatesActorsCount: > 1 })
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        Refresh();
    }

    protected override void OnDestroy() => GameSpectator.OnActorDeath.RemoveListener(death);

    private void Refresh()
    {
        if (aliveTeammatesText != null && GameSpectator.Instance is { } director)
            aliveTeammatesText.Value = UIStrings.Number(director.AliveTeammatesActorsCount);
    }
}
