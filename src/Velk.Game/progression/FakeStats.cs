using System.Globalization;
using Velk.Platform.UI.Sprites;

namespace Velk.Data;

/// <summary>Armour, damage and speed percentages a skin shows in the store. They change nothing in play.</summary>
public sealed class FakeStats
{
    public byte armor;

    public byte damage;

    public byte speed;

    public static Sprite? ArmorSprite => GameManager.Instance?.GameData?.ArmorStatSprite;

    public static Sprite? DamageSprite => GameManager.Instance?.GameData?.DamageStatSprite;

    public static Sprite? SpeedSprite => GameManager.Instance?.GameData?.SpeedStatSprite;

    public string GetArmorString() => string.Format(CultureInfo.InvariantCulture, "Armor +{0}%", armor);

    public string GetDamageString() => string.Format(CultureInfo.InvariantCulture, "Damage +{0}%", damage);

    public string GetSpeedString() => string.Format(CultureInfo.InvariantCulture, "Speed +{0}%", speed);

    /// <summary>
    /// One line per stat that is not 0, in the order armour, damage, speed. A list of pairs rather than a map keyed
    /// by sprite: a missing sprite or two stats sharing one must still give every line.
    /// </summary>
    public IReadOnlyList<SpriteString> GetStats()
    {
        var lines = new List<SpriteString>(3);
        if (armor != 0)
        {
            lines.Add(new SpriteString { Sprite = ArmorSprite, Value = GetArmorString() });
        }

        if (damage != 0)
        {
            lines.Add(new SpriteString { Sprite = DamageSprite, Value = GetDamageString() });
        }

        if (speed != 0)
        {
            lines.Add(new SpriteString { Sprite = SpeedSprite, Value = GetSpeedString() });
        }

        return lines;
    }
}
