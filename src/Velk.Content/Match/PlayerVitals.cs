/*
 * Shows the attached character's health and shield. OnAttachCharacter looks up the Health
 * component and OnUpdate reads it; while there is none, or it is destroyed, the bars and numbers
 * keep their last state.
 */
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Monitors;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.UI;

namespace Velk.Content.Match;

/// <summary>The player's health and shield as two bars with their numbers; a number is rewritten only when it changes.</summary>
public sealed class PlayerVitals : CharacterMonitor
{
    /// <summary>
    /// No real reading equals this, so the first number is written even when it is 0.
    /// </summary>
    private int shownHealth = int.MinValue;
    private int shownShield = int.MinValue;

    public Health? Health { get; set; }

    public Image? HealthBar { get; set; }

    public Text? HealthText { get; set; }

    public Image? ShieldBar { get; set; }

    public Text? ShieldText { get; set; }

    protected override void OnAttachCharacter(SceneObject? character)
    {
        base.OnAttachCharacter(character);
        Health = character?.GetComponent<Health>();
    }

    protected override void OnUpdate()
    {
        if (Health is not { IsDestroyed: false } health)
            return;
        CharacterAttribute life = health.HealthAttribute;
        if (HealthBar != null)
            HealthBar.FillAmount = life.MaxValue > 0f ? life.Value / life.MaxValue : 0f;
        // Rounding up makes 0.3 health read 1, so a living player is not shown 0.
        int value = (int)MathF.Ceiling(life.Value);
        // The value is remembered only when a text exists to show it, so a text assigned later
        // still gets its number.
        if (value != shownHealth && HealthText != null)
        {
            shownHealth = value;
            HealthText.Value = UIStrings.Number(value);
        }

        CharacterAttribute? shield = health.ShieldAttribute;
        // A missing shield, or a maximum of 0, gives an empty bar without dividing by zero.
        if (ShieldBar != null)
            ShieldBar.FillAmount = shield is { MaxValue: > 0f } ? shield.Value / shield.MaxValue : 0f;
        int shieldValue = (int)MathF.Ceiling(shield?.Value ?? 0f);
        if (shieldValue != shownShield && ShieldText != null)
        {
            shownShield = shieldValue;
            ShieldText.Value = UIStrings.Number(shieldValue);
        }
    }
}
