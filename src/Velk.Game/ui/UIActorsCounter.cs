/*
 * Writes the director's AliveActorsCount into the text on enabling and at each actor's death. The
 * number is read afresh, not counted down here, so a refresh does not depend on earlier ones.
 */
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.UI;

/// <summary>The characters still alive in the match.</summary>
public class UIActorsCounter : Component
{
    private readonly Action<Actor?, Actor?> death;

    public Text? aliveActorsText;

    /// <summary>
    /// Kept in a field because RemoveListener must get the same delegate that was added.
    /// </summary>
    public UIActorsCounter() => death = (_, _) => Initialize();

    public void Initialize()
    {
        if (aliveActorsText != null && GameSpectator.Instance is { } director)
            aliveActorsText.Value = UIStrings.Number(director.AliveActorsCount);
    }

    protected override void OnCreate()
    {
        GameSpectator.OnActorDeath.RemoveListener(death);
        GameSpectator.OnActorDeath.AddListener(death);
    }

    protected override void OnEnable() => Initialize();

    protected override void OnDestroy() => GameSpectator.OnActorDeath.RemoveListener(death);
}
