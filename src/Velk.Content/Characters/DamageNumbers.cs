using Velk.Abilities;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Content.Characters;

/// <summary>
/// The floating damage number: a pooled world text that faces the camera, white for a graze, yellow from 25,
/// orange from 50 and red from 100.
/// </summary>
public static class DamageNumbers
{
    public const string Template = "DamageAmount";

    /// <summary>
    /// Height of the text at scale 1. The number's scale grows as distance^1.25 × 0.25 (at least 0.25), so this reads
    /// as about 0.45 m at 10 m and stays a steady size on screen across a fight's distances.
    /// </summary>
    public const float TextSize = 0.1f;

    /// <summary>Registers the template with the running engine unless it has it already.</summary>
    public static void Register()
    {
        if (Templates.Contains(Template))
            return;
        Templates.Register(Template, root =>
        {
            var text = root.AddComponent<WorldText>();
            text.Size = TextSize;
            text.FaceCamera = true;
            var item = root.AddComponent<DamageAmountVisualizationItem>();
            item.text = text;
            item.damageColors =
            [
                new IntColor32 { Value = 0, Color = new Color32(255, 255, 255, 255) },
                new IntColor32 { Value = 25, Color = new Color32(255, 221, 51, 255) },
                new IntColor32 { Value = 50, Color = new Color32(255, 140, 26, 255) },
                new IntColor32 { Value = 100, Color = new Color32(235, 38, 30, 255) },
            ];
        });
    }

    /// <summary>Numbers a burst of hits on a few characters needs, built ahead of the fight.</summary>
    public static void Prewarm(int count)
    {
        Register();
        ObjectPool.Prewarm(Template, count);
    }
}
